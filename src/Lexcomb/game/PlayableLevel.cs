using System.Globalization;
using System.Text;

/// <summary>Whether a level can be played to its end, checked before anything of it is set up: its text holds no
/// control or format characters, it has board words
/// and stays within the size a level may have, every letter has a picture, no layer holds more letters than a
/// layer can, and its position file lays every layer out in every arrangement with each word's cells, letter by
/// letter, on tiles of the layer template, no tile used twice and each letter on a neighbour of the one before.
/// The level start stops at the first problem; the content check lists them all.</summary>
public static class PlayableLevel
{
    /// <summary>The most board words a level may have.</summary>
    public const int MAX_BOARD_WORDS = 1000;

    /// <summary>The most letters the board words of a level may have together (200 full layers).</summary>
    public const int MAX_LETTERS = 5000;

    /// <summary>One problem: what is wrong, and whether it lies in the position file (else in the level text).</summary>
    public readonly record struct Problem(bool InPositionFile, string What);

    /// <summary>What a check found: its layers, and how many arrangements were traced whole.</summary>
    public readonly record struct Counts(int Layers, int ArrangementsTraced);

    /// <summary>Checks the level. <paramref name="levelText"/> is the level text file's text (its characters are
    /// checked; null when the caller has checked them with <see cref="CharacterProblem"/>). <paramref name="report"/>
    /// hears each problem and returns whether to go on; <paramref name="template"/> null skips the placement of cells
    /// on tiles (the template did not load).</summary>
    public static Counts Check(string? levelText, IReadOnlyList<string> boardWords, string? positionText, ILayerTiles? template, int variants,
        Func<char, bool> hasPicture, Func<Problem, bool> report)
    {
        bool Text(string what) => report(new Problem(false, what));
        bool Position(string what) => report(new Problem(true, what));

        if (levelText != null && CharacterProblem(levelText) is { } character && !Text(character)) return default;
        if (boardWords.Count == 0 && !Text("the level has no board words")) return default;
        if (boardWords.Count > MAX_BOARD_WORDS
            && !Text($"the level has {boardWords.Count} board words; a level has at most {MAX_BOARD_WORDS}")) return default;
        var letters = 0;
        foreach (var w in boardWords) letters += w.Length;
        if (letters > MAX_LETTERS && !Text($"the level has {letters} letters; a level has at most {MAX_LETTERS}")) return default;
        var missing = new SortedDictionary<char, string>();
        foreach (var w in boardWords)
            foreach (var c in w)
                if (!hasPicture(c)) missing.TryAdd(c, w);
        foreach (var (c, w) in missing)
            if (!Text($"the letter {c} (U+{(int)c:X4}) has no letter picture (in the board word {w})")) return default;

        var layers = LayersOf(boardWords);
        for (var i = 0; i < layers.Count; i++)
        {
            var n = 0;
            foreach (var w in layers[i]) n += w.Length;
            if (n > GameManager.MAX_WORD_ON_ONE_LEXCOMB_CONTAINER
                && !Text($"layer {i} has {n} letters (at most {GameManager.MAX_WORD_ON_ONE_LEXCOMB_CONTAINER})")) return new Counts(layers.Count, 0);
        }

        var traced = 0;
        var counts = () => new Counts(layers.Count, traced);
        if (string.IsNullOrEmpty(positionText))
        {
            Position("the position file is missing");
            return counts();
        }
        if (!TryParse(positionText, out string[] layerTexts, out var bad))
        {
            Position("the position file does not parse: " + bad);
            return counts();
        }
        if (layerTexts.Length != layers.Count
            && !Position($"the file has {layerTexts.Length} layer entries, the level has {layers.Count} layers")) return counts();
        // The counts of every layer first, then the tracing: a file of another shape says so before any cell.
        var layerArrangements = new string[Math.Min(layerTexts.Length, layers.Count)][];
        for (var i = 0; i < layerArrangements.Length; i++)
        {
            if (!TryParse(layerTexts[i], out string[] arrangements, out bad))
            {
                layerArrangements[i] = [];
                if (!Position($"layer {i} does not parse: " + bad)) return counts();
                continue;
            }
            layerArrangements[i] = arrangements;
            if (arrangements.Length != variants
                && !Position($"layer {i} has {arrangements.Length} arrangements, {variants} are needed")) return counts();
        }
        var tiles = template == null ? null : TileIndex(template);
        for (var i = 0; i < layerArrangements.Length; i++)
            for (var v = 0; v < layerArrangements[i].Length; v++)
            {
                var what = CheckArrangement(layerArrangements[i][v], layers[i], template, tiles);
                if (what == null) traced++;
                else if (!Position($"layer {i}, arrangement {v}: {what}")) return counts();
            }
        return counts();
    }

    /// <summary>The first problem of the level, or null when it can be played.</summary>
    public static Problem? FirstProblem(string levelText, IReadOnlyList<string> boardWords, string? positionText, ILayerTiles? template, int variants, Func<char, bool> hasPicture)
    {
        Problem? first = null;
        Check(levelText, boardWords, positionText, template, variants, hasPicture, p =>
        {
            first = p;
            return false;
        });
        return first;
    }

    /// <summary>Null when every character of a level text can stand in it; else the first that cannot: a control
    /// character other than the line feed and carriage return, or a format character (direction marks, overrides
    /// and isolates, a zero-width space, a byte-order mark past the start) other than the zero-width joiner and
    /// non-joiner, which only steer how letters join. Such characters would reorder or hide what the panel shows.
    /// A byte-order mark that starts the file is not part of its text.</summary>
    public static string? CharacterProblem(string levelText)
    {
        foreach (var r in levelText.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(r);
            if ((category == UnicodeCategory.Control && r.Value is not ('\n' or '\r'))
                || (category == UnicodeCategory.Format && r.Value is not (0x200C or 0x200D)))
                return $"the file holds the control character U+{r.Value:X4}; a level text holds letters, spaces and line feeds only";
        }
        return null;
    }

    /// <summary>The board words cut into layers the way the game cuts them (a new layer whenever the running total
    /// would reach 26 letters).</summary>
    public static List<List<string>> LayersOf(IReadOnlyList<string> boardWords)
    {
        var words = new List<WordData>(boardWords.Count);
        foreach (var w in boardWords) words.Add(new WordData { word = w });
        var layers = new List<List<string>>();
        foreach (var layer in GameManager.SplitIntoLayers(words)) layers.Add(layer.ConvertAll(w => w.word));
        return layers;
    }

    private static Dictionary<(int, int), int> TileIndex(ILayerTiles template)
    {
        var index = new Dictionary<(int, int), int>();
        for (var t = 0; t < template.Count; t++) index.TryAdd((template.GetX(t), template.GetY(t)), t);
        return index;
    }

    private static bool TryParse<T>(string? text, out T[] items, out string problem)
    {
        try
        {
            items = JsonArray.FromJson<T>(text ?? throw new FormatException("a null in place of its text"));
            problem = "";
            return true;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            items = [];
            problem = e.Message;
            return false;
        }
    }

    // Null when the arrangement lays out the layer and every word can be traced; else what is wrong with it.
    private static string? CheckArrangement(string text, List<string> words, ILayerTiles? template, Dictionary<(int, int), int>? tiles)
    {
        if (!TryParse(text, out string[] wordTexts, out var bad)) return "does not parse: " + bad;
        if (wordTexts.Length != words.Count) return $"{wordTexts.Length} words, the layer has {words.Count}";
        var used = new Dictionary<int, string>();
        for (var k = 0; k < words.Count; k++)
        {
            var word = words[k];
            if (!TryParse(wordTexts[k], out LexcombCell[] cells, out bad)) return $"word {k} does not parse: " + bad;
            var missing = Array.IndexOf(cells, null);
            if (missing >= 0) return $"word {k}: cell {missing} is null";
            if (cells.Length > 0 && !string.Equals(cells[0].keyWord, word, StringComparison.Ordinal))
                return $"word {k} should be {word} but its cells belong to {cells[0].keyWord}";
            if (cells.Length != word.Length) return $"the word {word} has {cells.Length} cells for {word.Length} letters";
            var previous = -1;
            for (var j = 0; j < cells.Length; j++)
            {
                var c = cells[j];
                if (!string.Equals(c.keyWord, word, StringComparison.Ordinal))
                    return $"word {k} should be {word} but its cell {j} belongs to {c.keyWord}";
                if (c.letter != word[j].ToString()) return $"the word {word} has the letter {c.letter} in place of {word[j]} at {j}";
                if (template == null || tiles == null) continue;
                if (!tiles.TryGetValue((c.x, c.y), out var tile))
                    return $"the word {word}: cell {j} names ({c.x}, {c.y}), which is not a tile of the template";
                if (!used.TryAdd(tile, word)) return $"the word {word}: cell {j} stands on ({c.x}, {c.y}), which {used[tile]} already uses";
                if (previous >= 0 && !Contains(template.GetNeighbours(previous), tile))
                    return $"the word {word} cannot be traced: letters {j - 1} and {j} stand on ({template.GetX(previous)}, {template.GetY(previous)}) and ({c.x}, {c.y}), which are not neighbours";
                previous = tile;
            }
        }
        return null;
    }

    private static bool Contains(IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == value) return true;
        return false;
    }
}
