using Lexcomb.Engine.Storage;

/// <summary>One level: its text file, its words and their state, and its saved completion.</summary>
[Serializable]
public class LevelData
{
    public string levelName = "";
    public int ID;
    public TextAsset? textAsset;
    public TextAsset? positionAsset;
    public List<WordData> wordsInLevel = new();
    public bool levelCompleted;

    /// <summary>Where the level text file was looked for (for messages when it is missing).</summary>
    [NonSerialized] public string? textAssetPath;

    /// <summary>The level text file as read by <see cref="SetUp"/>: its title parts, board words, sources and
    /// glosses. Null until the first set-up.</summary>
    [NonSerialized] public LevelFile? file;

    public bool IsLevelCompleted => Preferences.GetInt(string.Format("LevelCompleted_{0}", ID), 0) != 0;

    /// <summary>Reads the level text file: the title line, then one word per line, then the metadata lines.</summary>
    public void SetUp()
    {
        var panel = SolvedWordsManager.Instance;
        if (wordsInLevel.Count > 0)
        {
            panel.getWordsData(levelName);
            return;
        }
        if (textAsset == null || string.IsNullOrEmpty(textAsset.Text))
            throw new LevelFileException(textAsset?.FullPath ?? textAssetPath ?? $"level {ID}", (textAsset == null ? "the level text file is missing" : "the level text file is empty") + $" (level {ID})");
        var editor = GameManager.Instance.GetMakeLevelPosition;
        file = LevelFile.Parse(textAsset.Text);
        levelName = file.TitleLine;
        if (!editor) panel.getWordsData(levelName);
        foreach (var word in file.BoardWords)
        {
            wordsInLevel.Add(new WordData
            {
                word = word,
                hintShow = 0,
                completed = false,
                isIgnored = !editor && panel.checkIsIgnord(word),
            });
        }
    }

    internal static string RemoveWhiteSpace(string line)
    {
        var sb = new System.Text.StringBuilder(line.Length);
        foreach (var ch in line)
            if (!char.IsWhiteSpace(ch)) sb.Append(ch);
        return sb.ToString();
    }

    /// <summary>Marks every unfound copy of the word found, saving the record after each.</summary>
    public void FoundWord(string word)
    {
        foreach (var w in wordsInLevel)
        {
            if (w.completed || !string.Equals(w.word, word, StringComparison.Ordinal)) continue;
            w.completed = true;
            SaveFoundWord();
        }
    }

    public void SaveFoundWord()
    {
        Preferences.SetString(string.Format("LevelData_{0}", ID), JsonArray.ToJson(wordsInLevel.ToArray()));
    }

    public void ClearData()
    {
        ResetWords();
        SaveFoundWord();
    }

    public void ClearDataWhenReplay()
    {
        ResetWords();
        SaveFoundWord();
    }

    /// <summary>Every level play starts with no word found: a stored record is only reset, never read back.</summary>
    public void LoadFoundWord()
    {
        var saved = Preferences.GetString(string.Format("LevelData_{0}", ID), "");
        if (string.IsNullOrEmpty(saved))
        {
            ResetWords();
            return;
        }
        ClearDataWhenReplay();
    }

    public void Save()
    {
        if (GameManager.Instance.DailyChallengeMode) return;
        levelCompleted = true;
        Preferences.SetInt(string.Format("LevelCompleted_{0}", ID), 1);
    }

    private void ResetWords()
    {
        foreach (var w in wordsInLevel)
        {
            w.hintShow = 0;
            w.completed = false;
        }
    }
}
