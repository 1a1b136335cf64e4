using System.Globalization;

/// <summary>The level-design rules of <c>--check-content</c>: what makes a level fair to play (no word that a
/// longer word of its layer swallows, no lone scrap of a last layer, no decoy the panel already shows) and what
/// makes the list a curve (levels rise in letters within a pack, packs rise in words and word length, no text or
/// board word worn out by repetition). It also writes the curve, one line a pack.</summary>
public static class LevelDesignRules
{
    /// <summary>The fewest letters the last layer of a level of several layers may hold: a third of a layer's
    /// letter limit, rounded up (9 of 25).</summary>
    public const int MIN_LAST_LAYER_LETTERS = (GameManager.MAX_WORD_ON_ONE_LEXCOMB_CONTAINER + 2) / 3;

    /// <summary>How far a pack's mean word length may fall below the longest mean of the packs before it. Real
    /// sayings and verses do not lengthen their words on demand: a pack of plain proverbs after a pack of poetry
    /// can come out a little shorter, so the curve may dip by this much (letters a word), never more, and the
    /// printed curve marks the packs that use it.</summary>
    public const double WORD_LENGTH_DIP = 0.15;

    /// <summary>The most levels a word may be a board word of.</summary>
    public const int MAX_LEVELS_PER_BOARD_WORD = 3;

    /// <summary>What the rules need of one readable level file.</summary>
    public sealed class Level
    {
        public int ID;
        /// <summary>The level's position in the configuration's list (its pack is position / 10).</summary>
        public int Position;
        /// <summary>The level text file, relative to the content root (for messages).</summary>
        public string File = "";
        /// <summary>The board words cut into the game's layers, extra words included.</summary>
        public List<List<string>> Layers = new();
        /// <summary>The extra words (on the board, never accepted).</summary>
        public HashSet<string> Extras = new(StringComparer.Ordinal);
        /// <summary>The groups' texts, each as its words (vowel marks kept, verse-half marks left out).</summary>
        public List<string[]> Groups = new();

        public IEnumerable<string> Board => Layers.SelectMany(l => l);
        public IEnumerable<string> ToFind => Board.Where(w => !Extras.Contains(w));
        public int Letters => Board.Sum(w => w.Length);
    }

    /// <summary>The rules of one level on its own: prefix pairs on a layer, the last layer's size, the decoys.</summary>
    public static void CheckLevel(Level level, Action<string> problem)
    {
        for (var i = 0; i < level.Layers.Count; i++)
        {
            var layer = level.Layers[i];
            foreach (var shorter in layer)
            {
                if (level.Extras.Contains(shorter)) continue; // never accepted, so it cannot be taken by mistake
                foreach (var longer in layer)
                    if (longer.Length > shorter.Length && longer.StartsWith(shorter, StringComparison.Ordinal))
                        problem($"layer {i}: the word {shorter} starts the word {longer} of the same layer (tracing {longer} takes {shorter} on the way); put them on different layers or give one as a key word");
            }
        }
        if (level.Layers.Count > 1)
        {
            var last = level.Layers[^1].Sum(w => w.Length);
            if (last < MIN_LAST_LAYER_LETTERS)
                problem($"the last layer ({level.Layers.Count - 1}) has {last} letters; in a level of several layers it needs at least {MIN_LAST_LAYER_LETTERS} (a third of {GameManager.MAX_WORD_ON_ONE_LEXCOMB_CONTAINER})");
        }
        var shown = new HashSet<string>(level.Groups.SelectMany(g => g).Select(LocalizationHelper.RemoveDiacritics), StringComparer.Ordinal);
        foreach (var e in level.Extras)
            if (shown.Contains(LocalizationHelper.RemoveDiacritics(e)))
                problem($"the extra word {e} is a word of the groups, which the panel shows; a decoy must be a word of the tiles the panel never shows");
    }

    /// <summary>A group's text as it is compared across the game: its words' plain forms, one space apart.</summary>
    public static string PlainText(string[] group) =>
        string.Join(" ", group.Select(LocalizationHelper.RemoveDiacritics).Where(w => w.Length > 0));

    /// <summary>The rules across levels (each text once, each board word in at most three levels) and the curve;
    /// <paramref name="problem"/> gets the file and the message, <paramref name="curve"/> one line a pack.</summary>
    public static void CheckAcross(IReadOnlyList<Level> levels, int levelsPerPack, Action<string, string> problem, List<string> curve)
    {
        var ordered = levels.OrderBy(l => l.Position).ToList();
        var texts = new Dictionary<string, Level>(StringComparer.Ordinal);
        var boardLevels = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        foreach (var level in ordered)
        {
            foreach (var g in level.Groups)
            {
                var text = PlainText(g);
                if (texts.TryGetValue(text, out var first))
                    problem(level.File, first == level
                        ? $"level {level.ID}: the text «{text}» comes twice in the level"
                        : $"level {level.ID}: the text «{text}» is already the text of level {first.ID} ({first.File}); a text appears once in the game");
                else texts[text] = level;
            }
            foreach (var w in level.Board.Distinct(StringComparer.Ordinal))
            {
                if (!boardLevels.TryGetValue(w, out var ids)) boardLevels[w] = ids = new List<int>();
                if (ids.Count >= MAX_LEVELS_PER_BOARD_WORD)
                    problem(level.File, $"level {level.ID}: the board word {w} is already a board word of levels {string.Join(", ", ids)}; a word is a board word in at most {MAX_LEVELS_PER_BOARD_WORD} levels (give it as a key word here)");
                ids.Add(level.ID);
            }
        }

        var packs = ordered.GroupBy(l => l.Position / levelsPerPack).OrderBy(g => g.Key).ToList();
        double? wordsBefore = null;
        var longestBefore = 0.0;
        var longestPack = 0;
        foreach (var pack in packs)
        {
            var list = pack.ToList();
            var number = pack.Key + 1;
            var name = string.Format(CultureInfo.InvariantCulture, "pack {0} (levels {1}-{2})", number, list[0].ID, list[^1].ID);
            for (var k = 1; k < list.Count; k++)
                if (list[k].Letters < list[k - 1].Letters)
                    problem(list[k].File, $"level {list[k].ID}: {list[k].Letters} letters, fewer than the {list[k - 1].Letters} of level {list[k - 1].ID} before it in {name}; within a pack levels rise in letters");
            var words = list.Average(l => l.ToFind.Count());
            var found = list.Sum(l => l.ToFind.Count());
            var length = found == 0 ? 0 : (double)list.Sum(l => l.ToFind.Sum(w => w.Length)) / found;
            if (wordsBefore is double before && words < before - 1e-9)
                problem(Lexcomb.Authoring.GameConfig.Marker, string.Format(CultureInfo.InvariantCulture,
                    "{0}: {1:0.0} words a level, fewer than the {2:0.0} of the pack before; words per level never fall from pack to pack", name, words, before));
            var dip = longestBefore - length;
            if (pack != packs[0] && dip > WORD_LENGTH_DIP + 1e-9)
                problem(Lexcomb.Authoring.GameConfig.Marker, string.Format(CultureInfo.InvariantCulture,
                    "{0}: mean word length {1:0.00}, {2:0.00} below the {3:0.00} of pack {4}; word length rises across packs (a dip of at most {5:0.00} is allowed)",
                    name, length, dip, longestBefore, longestPack, WORD_LENGTH_DIP));
            var layers = list.Select(l => l.Layers.Count).ToList();
            var letters = list.Select(l => l.Letters).ToList();
            var counts = list.Select(l => l.ToFind.Count()).ToList();
            curve.Add(string.Format(CultureInfo.InvariantCulture,
                "{0}: letters {1}, words {2} ({3:0.0} a level), mean word length {4:0.00}{5}, layers {6}",
                name, Range(letters), Range(counts), words, length,
                pack != packs[0] && dip > 1e-9 ? string.Format(CultureInfo.InvariantCulture, " (a dip of {0:0.00} below pack {1})", dip, longestPack) : "",
                Range(layers)));
            wordsBefore = words;
            if (length > longestBefore)
            {
                longestBefore = length;
                longestPack = number;
            }
        }
    }

    private static string Range(List<int> values)
    {
        var min = values.Min();
        var max = values.Max();
        return min == max ? min.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, "{0}-{1}", min, max);
    }
}
