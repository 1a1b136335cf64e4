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

    /// <summary><paramref name="count"/> + <paramref name="value"/>, held to 0 … int.MaxValue: gold and booster
    /// stocks saturate instead of wrapping round to a negative number.</summary>
    public static int AddSaturated(int count, int value) => (int)Math.Clamp((long)count + value, 0, int.MaxValue);
}
