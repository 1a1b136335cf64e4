/// <summary>The saved player record; the field order is the key order of the saved JSON object.</summary>
[Serializable]
public class DataInGame
{
    public int gold;
    public int lastLevel;
    public int currentTheme;
    public int boosterShuffle;
    public int boosterWordHintTile;
    public int boosterShowFullWord;
    public int levelDaily;
    public bool muteSound;
    public bool muteMusic;
    public int dayGift;
    public int monthGift;
    public int yearGift;
    public int dayChallenge;
    public int monthChallenge;
    public int yearChallenge;
    public bool newLevelDailyChallenge;
    public int ProgressEarnReward;
    public int wordHintTileShowPosition;
}
