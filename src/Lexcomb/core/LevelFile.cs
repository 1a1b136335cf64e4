using System.Globalization;

/// <summary>One level text file read into its parts: the title line (display title, key words, groups with their
/// verse halves, extra words), the board word lines, and the metadata lines after them (sources and glosses).
/// The one reader of level text: the level set-up, the solved-words panel, the level editor and the content check
/// all read through it. It never fails: what does not follow the format is read the forgiving way the game always
/// read it and listed in <see cref="Problems"/>, which the content check reports.</summary>
public sealed class LevelFile
{
    /// <summary>Separates the display title from the rest of the title line.</summary>
    public const string TITLE_SEPARATOR = "___";

    /// <summary>Separates key words, groups and extra words.</summary>
    public const string SECTION_SEPARATOR = "__";

    /// <summary>Inside a group, a word of its own between two spaces: the verse's second half starts after it.</summary>
    public const string HALF_SEPARATOR = "/";

    /// <summary>Starts a metadata line; a board word never starts with it.</summary>
    public const char METADATA_MARK = '@';

    public const string SOURCE_KEY = "source";

    public const string GLOSS_KEY = "gloss";

    /// <summary>The title line (line 0), unchanged.</summary>
    public string TitleLine { get; private set; } = "";

    /// <summary>The part of the title line before the first "___": shown in the header.</summary>
    public string DisplayTitle { get; private set; } = "";

    /// <summary>Key words as written (vowel marks included).</summary>
    public List<string> KeyWords { get; } = new();

    /// <summary>Each group's words as written, without the half separator.</summary>
    public List<List<string>> Groups { get; } = new();

    /// <summary>Per group, the index of the first word of the verse's second half, or -1 for a group of one piece
    /// (a proverb, or a verse written without the separator).</summary>
    public List<int> HalfStarts { get; } = new();

    public List<string> ExtraWords { get; } = new();

    /// <summary>The board words in file order: every non-empty line after the title that is not metadata, with its
    /// white space removed.</summary>
    public List<string> BoardWords { get; } = new();

    /// <summary>Line number (from 0) of each board word, for messages.</summary>
    public List<int> BoardLines { get; } = new();

    /// <summary>The "@source" texts in file order: none, or one per group in group order.</summary>
    public List<string> Sources { get; } = new();

    /// <summary>The "@gloss" lines: a rare word of the level and its one-line meaning.</summary>
    public List<LevelGloss> Glosses { get; } = new();

    /// <summary>False when the title line has no "___" and "__" structure to read words from.</summary>
    public bool TitleHasWords { get; private set; }

    /// <summary>Everything that does not follow the format, one message each (without the file's name).</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Reads a whole level text file. Lines are split at line feeds only.</summary>
    public static LevelFile Parse(string text)
    {
        var file = new LevelFile();
        var lines = text.Split('\n');
        file.ReadTitle(lines[0]);
        var metadataFrom = -1;
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            if (line[0] == METADATA_MARK)
            {
                if (metadataFrom < 0) metadataFrom = i;
                file.ReadMetadata(line, i);
                continue;
            }
            var word = LevelData.RemoveWhiteSpace(line);
            if (metadataFrom >= 0)
                file.Problems.Add($"line {i}: the board word {word} comes after the metadata lines (they close the file)");
            file.BoardWords.Add(word);
            file.BoardLines.Add(i);
        }
        file.CheckWords();
        return file;
    }

    /// <summary>Reads a title line alone (no board words, no metadata).</summary>
    public static LevelFile ParseTitle(string title)
    {
        var file = new LevelFile();
        file.ReadTitle(title);
        return file;
    }

    /// <summary>The display title of a title line: the part before the first "___", or the whole line.</summary>
    public static string DisplayTitleOf(string title)
    {
        var i = title.IndexOf(TITLE_SEPARATOR, StringComparison.Ordinal);
        return i < 0 ? title : title.Substring(0, i);
    }

    /// <summary>The distinct sources in first-seen order.</summary>
    public List<string> DistinctSources()
    {
        var list = new List<string>();
        foreach (var s in Sources)
            if (!list.Contains(s, StringComparer.Ordinal)) list.Add(s);
        return list;
    }

    // Every split is literal, left to right, empty pieces kept: old files read exactly as they always did.
    private void ReadTitle(string title)
    {
        TitleLine = title;
        var pieces = title.Split(TITLE_SEPARATOR);
        DisplayTitle = pieces[0];
        if (pieces.Length < 2)
        {
            Problems.Add("the title line has no \"___\" before its key words");
            return;
        }
        if (pieces.Length > 2) Problems.Add("the title line has more than one \"___\"");
        var sections = pieces[1].Split(SECTION_SEPARATOR);
        if (sections.Length < 2)
        {
            Problems.Add("the title line has no \"__\" before its groups");
            return;
        }
        if (sections.Length > 3) Problems.Add("the title line has more than three sections");
        TitleHasWords = true;
        KeyWords.AddRange(sections[0].Split(' '));
        var groupTexts = new List<string>(sections[1].Split('_'));
        // Without an extra-words section, the groups end with a trailing "_": the last piece is dropped.
        if (sections.Length == 2)
        {
            if (groupTexts[^1].Length != 0)
                Problems.Add($"without extra words the groups must end with \"_\"; the group \"{groupTexts[^1]}\" would be lost");
            groupTexts.RemoveAt(groupTexts.Count - 1);
        }
        foreach (var text in groupTexts) ReadGroup(text);
        if (sections.Length >= 3) ExtraWords.AddRange(sections[2].Split('_'));
    }

    private void ReadGroup(string text)
    {
        var words = new List<string>();
        var half = -1;
        var tokens = text.Split(' ');
        for (var t = 0; t < tokens.Length; t++)
        {
            if (tokens[t] != HALF_SEPARATOR)
            {
                words.Add(tokens[t]);
                continue;
            }
            if (t == 0 || t == tokens.Length - 1)
                Problems.Add($"the group \"{text}\" has a \"/\" at its {(t == 0 ? "start" : "end")}; it stands between a verse's two halves");
            else if (half >= 0)
                Problems.Add($"the group \"{text}\" has more than one \"/\"; a verse has two halves");
            else half = words.Count;
        }
        Groups.Add(words);
        HalfStarts.Add(half);
    }

    private void ReadMetadata(string line, int lineNumber)
    {
        var body = line.Substring(1).Trim();
        var space = body.IndexOf(' ');
        var key = space < 0 ? body : body.Substring(0, space);
        var value = space < 0 ? "" : body.Substring(space + 1).Trim();
        var where = "line " + lineNumber.ToString(CultureInfo.InvariantCulture) + ": ";
        switch (key)
        {
            case SOURCE_KEY:
                if (value.Length == 0) Problems.Add(where + "the @source line names no source");
                else Sources.Add(value);
                break;
            case GLOSS_KEY:
                var colon = value.IndexOf(':');
                var word = colon < 0 ? "" : value.Substring(0, colon).Trim();
                var meaning = colon < 0 ? "" : value.Substring(colon + 1).Trim();
                if (word.Length == 0 || meaning.Length == 0 || word.Contains(' '))
                    Problems.Add(where + "a gloss is written \"@gloss WORD: MEANING\" (one word, a colon, its meaning)");
                else Glosses.Add(new LevelGloss(word, meaning));
                break;
            default:
                Problems.Add(where + $"unknown metadata key \"@{key}\" (known: @{SOURCE_KEY}, @{GLOSS_KEY})");
                break;
        }
    }

    // Rules that need the whole file: slashes and marks where they cannot stand, the source count, glossed words.
    private void CheckWords()
    {
        foreach (var group in Groups)
            foreach (var w in group)
                if (w.Contains('/'))
                {
                    Problems.Add($"the group word \"{w}\" holds a \"/\"; the half separator stands alone between two spaces");
                    break;
                }
        foreach (var w in KeyWords)
            if (w.Contains('/')) Problems.Add($"the key word \"{w}\" holds a \"/\"; only groups are split into halves");
        foreach (var w in ExtraWords)
            if (w.Contains('/')) Problems.Add($"the extra word \"{w}\" holds a \"/\"; only groups are split into halves");
        for (var i = 0; i < BoardWords.Count; i++)
        {
            var w = BoardWords[i];
            if (w.Contains('/')) Problems.Add($"line {BoardLines[i]}: the board word {w} holds a \"/\"");
            if (HasMarks(w))
                Problems.Add($"line {BoardLines[i]}: the board word {w} carries vowel marks; board words are written plain (marks belong in the title line)");
        }
        if (Sources.Count != 0 && Sources.Count != Groups.Count)
            Problems.Add($"{Sources.Count} @source line(s) for {Groups.Count} group(s): give none, or one per group in group order");
        if (Glosses.Count == 0) return;
        var words = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in KeyWords) words.Add(LocalizationHelper.RemoveDiacritics(w));
        foreach (var g in Groups)
            foreach (var w in g) words.Add(LocalizationHelper.RemoveDiacritics(w));
        foreach (var w in BoardWords) words.Add(LocalizationHelper.RemoveDiacritics(w));
        foreach (var gloss in Glosses)
            if (!words.Contains(LocalizationHelper.RemoveDiacritics(gloss.Word)))
                Problems.Add($"the glossed word {gloss.Word} is not a word of the level");
    }

    /// <summary>True when the text holds a combining mark (a vowel mark, tanween, shadda, sukun, a hamza or madda
    /// written as a mark).</summary>
    public static bool HasMarks(string text)
    {
        foreach (var c in text)
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) return true;
        return false;
    }
}
