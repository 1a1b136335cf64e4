using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using ScreenObjFrameWork;

/// <summary>The letter pictures, the two tile backgrounds and the three level icons.</summary>
public class SpriteManager : SingletonComponent<SpriteManager>
{
    public List<WordImageData> wordsImage = new();

    /// <summary>0 the normal tile background, 1 the selected one.</summary>
    public List<Sprite> blocksSelected = new();

    /// <summary>0 the level the player has reached, 1 a completed level, 2 a locked level.</summary>
    public List<Sprite> levelsIcon = new();

    public List<Sprite> GetLevelsIcon => levelsIcon;

    /// <summary>The first entry whose letter matches ignoring case; logs the miss and returns null.</summary>
    public WordImageData? GetWordsImage(string word)
    {
        var found = FindWordsImage(word);
        if (found == null) Log.Error(string.Format("{0} Can't not Found ", word));
        return found;
    }

    /// <summary>The first entry whose letter matches ignoring case, or null (nothing logged).</summary>
    public WordImageData? FindWordsImage(string word)
    {
        for (var i = 0; i < wordsImage.Count; i++)
            if (string.Equals(wordsImage[i].word, word, StringComparison.OrdinalIgnoreCase)) return wordsImage[i];
        return null;
    }

    public Sprite GetBlock(bool selected) => selected ? blocksSelected[1] : blocksSelected[0];
}
