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

    /// <summary>Why the level text file could not be read (its permissions, not UTF-8), or null.</summary>
    [NonSerialized] public string? textProblem;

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
        if (textAsset == null && textProblem != null)
            throw new LevelFileException(textAssetPath ?? $"level {ID}", textProblem + $" (level {ID})");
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
        Preferences.SetString(FoundWordsKey, JsonArray.ToJson(wordsInLevel.ToArray()));
    }

    /// <summary>Where the level's found words are kept: a normal play and the daily challenge on the same level
    /// keep theirs apart, so neither resumes, nor forgets on its win, the words found in the other.</summary>
    public string FoundWordsKey => FoundWordsKeyOf(ID, GameManager.TryGet(out var game) && game.DailyChallengeMode);

    /// <summary>The found-word key of level <paramref name="id"/> in a normal play or in the daily challenge.</summary>
    public static string FoundWordsKeyOf(int id, bool dailyChallenge) =>
        string.Format(dailyChallenge ? "DailyLevelData_{0}" : "LevelData_{0}", id);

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

    /// <summary>Takes the level's saved words back: which were found and how many letters hints revealed, so a
    /// level left halfway resumes where it was. No record: every word starts unfound. A record that no longer fits
    /// the level (other words, or unreadable) is reported, left as it is, and the level starts afresh. Before the
    /// level's words are read there is nothing to take them into, and nothing changes.</summary>
    public void LoadFoundWord()
    {
        if (wordsInLevel.Count == 0) return;
        var key = FoundWordsKey;
        var saved = Preferences.GetString(key, "");
        if (string.IsNullOrEmpty(saved))
        {
            ResetWords();
            return;
        }
        var problem = ReadFoundWords(saved, out var records);
        if (problem != null)
        {
            Lexcomb.Engine.Platform.Log.Warning($"The saved words of level {ID} (key \"{key}\") do not fit the level: {problem}. "
                + "The level starts with no word found; the saved record is left as it is.");
            ResetWords();
            return;
        }
        for (var i = 0; i < wordsInLevel.Count; i++)
        {
            var w = wordsInLevel[i];
            w.completed = records[i].completed && !w.isIgnored;
            w.hintShow = records[i].hintShow;
        }
    }

    /// <summary>Why a saved record does not fit the level's words, or null when it does.</summary>
    private string? ReadFoundWords(string saved, out WordData[] records)
    {
        try
        {
            records = JsonArray.FromJson<WordData>(saved);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            records = Array.Empty<WordData>();
            return "it does not read (" + e.Message + ")";
        }
        if (records.Length != wordsInLevel.Count)
            return $"it holds {records.Length} words, the level has {wordsInLevel.Count}";
        for (var i = 0; i < records.Length; i++)
        {
            var r = records[i];
            if (r == null) return $"word {i + 1} is missing";
            if (!string.Equals(r.word, wordsInLevel[i].word, StringComparison.Ordinal))
                return $"word {i + 1} is \"{r.word}\", the level's is \"{wordsInLevel[i].word}\"";
            var length = wordsInLevel[i].word.Length;
            if (r.hintShow < 0 || r.hintShow > length)
                return $"word {i + 1} has {r.hintShow} letters revealed of {length}";
        }
        return null;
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
