/*
 * Holds the content on disk to its rules by reading it directly, without starting the game. The
 * content folder is located once into a static field, and JSON and level files are opened relative
 * to it. For levels, ReadLevel turns a text file into a Level, failing on format slips; Plain and
 * Layers then reduce words to comparable forms and split the board, and the tests compare the
 * results with the title line and planned counts. The configuration tests walk the JSON lists in
 * order, since position often carries meaning. The template tests do geometry and graph checks on
 * the tile list, whose order is also significant.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lexcomb.Tests.Content;

/// <summary>Checks the shipped content files (levels, configuration, layer template) against each other and
/// against the formats the game reads.</summary>
public class ContentFilesTests
{
    /// <summary>
    /// Must agree with three other places: the numbered files in levels, the allLevel list, and the
    /// pack rows further down, where 30 packs of ten levels give 300.
    /// </summary>
    const int LevelCount = 300;
    const int MaxLettersOnLayer = 25;
    /// <summary>
    /// Only board words are held to this set. A vowel mark is not in it, so a board word carrying
    /// one fails, while words in the title line may carry marks.
    /// </summary>
    const string Letters = "ابتثجحخدذرزسشصضطظعغفقكلمنهويءأإآؤئةى";

    /// <summary>
    /// Runs as part of the type's static initialisation, so a missing content folder fails every
    /// test that reads content, not just one.
    /// </summary>
    static readonly string Root = FindContentRoot();

    /// <summary>
    /// Climbs from the test binaries' folder towards the drive root, so the tests run from any
    /// build output depth and the nearest matching folder wins.
    /// </summary>
    static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // The folder name alone is not enough: the test project has its own content folder,
            // which may lie on the way up. Requiring config/game.json skips it.
            if (File.Exists(Path.Combine(candidate, "config", "game.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("No content/config/game.json above " + AppContext.BaseDirectory);
    }

    static JsonElement ReadJson(string relativePath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, relativePath)));
        // The root element reads from buffers owned by doc, which is disposed on return. Without
        // Clone, callers would get an ObjectDisposedException at their first access.
        return doc.RootElement.Clone();
    }

    // Plain form as the solved-words panel compares words: decompose, drop non-spacing marks, recompose.
    static string Plain(string word)
    {
        var sb = new StringBuilder();
        // Decomposition also splits letters with a built-in hamza or madda, so أ, إ and آ all
        // become ا, ؤ becomes و and ئ becomes ي. Two words that differ only in these count as
        // equal in every test that uses plain forms. ة and ى have no decomposition and stay
        // distinct.
        foreach (var c in word.Normalize(NormalizationForm.FormD))
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark) sb.Append(c);
        return sb.ToString().Normalize(NormalizationForm.FormC);
    }

    // The game's layer split: consecutive words, a new layer when the running total reaches 26 letters.
    static List<List<string>> Layers(IEnumerable<string> words)
    {
        var layers = new List<List<string>>();
        var current = new List<string>();
        var total = 0;
        foreach (var w in words)
        {
            // The total includes w before the test, so the word that would overflow opens the next
            // layer and its length becomes the new total. Lengths 10, 9, 6, 1 run 10, 19, 25, 26:
            // the first three words form one layer of exactly 25 and the fourth starts another
            // with total 1.
            total += w.Length;
            if (total >= MaxLettersOnLayer + 1)
            {
                layers.Add(current);
                current = new List<string>();
                total = w.Length;
            }
            current.Add(w);
        }
        // The last layer is still open when the words run out. With no words the total stays 0 and
        // the result is an empty list, not one empty layer.
        if (total > 0) layers.Add(current);
        return layers;
    }

    /// <summary>
    /// KeyWords, Groups and ExtraWords come from the title line, BoardWords from the lines below
    /// it. All keep the spelling of the file; tests apply Plain where they need it. BoardWords
    /// includes the extra words.
    /// </summary>
    sealed record Level(int Id, string DisplayTitle, string[] KeyWords, string[][] Groups, string[] ExtraWords, string[] BoardWords);

    // Reads a level file the way the game does, failing with the level's name when the title line
    // does not follow the format exactly (a format slip the game would silently turn into lost groups).
    static Level ReadLevel(int id)
    {
        var text = File.ReadAllText(Path.Combine(Root, "levels", id + ".txt"));
        Assert.False(text.StartsWith('\uFEFF'), $"level {id}: byte-order mark");
        // Lines are split on the line feed alone, so a carriage return would stay attached to the
        // end of each word and of the title line.
        Assert.DoesNotContain('\r', text);
        var lines = text.Split('\n');
        var title = lines[0];

        // The separators differ only in length, so the longest must be split first. "T___a b__x
        // y_z w__e" gives title T, key words a and b, groups "x y" and "z w", and extra word e.
        // Without extras it is written "T___a b__x y_z w_".
        var parts = title.Split("___");
        Assert.True(parts.Length == 2, $"level {id}: the title line needs exactly one \"___\"");
        Assert.False(string.IsNullOrWhiteSpace(parts[0]), $"level {id}: empty display title");
        var sections = parts[1].Split("__");
        Assert.True(sections.Length is 2 or 3, $"level {id}: expected key words, groups and optional extra words");

        var groupTexts = sections[1].Split('_');
        // The closing underscore leaves one empty string at the end of the split, which is dropped
        // so that it does not become a group. An empty groups section leaves nothing after that,
        // and the NotEmpty check below catches it.
        if (sections.Length == 2)
        {
            Assert.True(groupTexts[^1] == "", $"level {id}: without extra words the groups must end with \"_\"");
            groupTexts = groupTexts[..^1];
        }
        var keys = sections[0].Split(' ');
        // A lone "/" between two spaces marks where a verse's second half starts; it is no word.
        var groups = groupTexts.Select(g => g.Split(' ').Where(w => w != "/").ToArray()).ToArray();
        var extras = sections.Length == 3 ? sections[2].Split('_') : Array.Empty<string>();
        Assert.NotEmpty(groups);
        // Split keeps empty entries, so a double space shows up here as a word of length zero. An
        // underscore can survive only in a key word, as groups and extras are split on it: four
        // underscores after the title leave the first key word starting with one.
        foreach (var w in keys.Concat(groups.SelectMany(g => g)).Concat(extras))
            Assert.True(w.Length > 0 && !w.Any(char.IsWhiteSpace) && !w.Contains('_'),
                $"level {id}: an empty or malformed word in the title line (double space or stray underscore?)");

        var board = new List<string>();
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            // Metadata lines (sources, glosses) close the file.
            if (lines[i][0] == '@') break;
            Assert.True(lines[i].Trim().Length == lines[i].Length && !lines[i].Any(char.IsWhiteSpace),
                $"level {id}, line {i}: white space in a word line");
            board.Add(lines[i]);
        }
        return new Level(id, parts[0], keys, groups, extras, board.ToArray());
    }

    /// <summary>
    /// One row per level gives each level its own test case, so a broken level does not hide the
    /// results of the others.
    /// </summary>
    public static IEnumerable<object[]> LevelIds() => Enumerable.Range(1, LevelCount).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void LevelBoardWordsUseOnlyTheGameLetters(int id)
    {
        var level = ReadLevel(id);
        // The loop below passes without checking anything when the board is empty, so emptiness
        // has to fail on its own.
        Assert.NotEmpty(level.BoardWords);
        foreach (var w in level.BoardWords)
            foreach (var c in w)
                Assert.True(Letters.Contains(c), $"level {id}: word {w} has U+{(int)c:X4}, which is not a board letter");
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void LevelWordsAndPanelGroupsMatchOnPlainForms(int id)
    {
        var level = ReadLevel(id);
        var groupWords = level.Groups.SelectMany(g => g).Select(Plain).ToHashSet();
        var keys = level.KeyWords.Select(Plain).ToHashSet();
        // Extra words are taken out by their exact spelling, before Plain is applied. The result
        // stays a list, not a set, so that the duplicate check further down can still see two
        // words with one plain form.
        var found = level.BoardWords.Where(w => !level.ExtraWords.Contains(w)).Select(Plain).ToList();

        // From here to the coverage check, the group words must turn out to be the key words plus
        // the found words, with no overlap. For a group "a b c" with key word a, the board must
        // hold b and c, must not hold a, and may hold anything else only as an extra word.
        Assert.All(keys, k => Assert.True(groupWords.Contains(k), $"level {id}: key word {k} is in no group"));
        foreach (var w in found)
        {
            Assert.True(groupWords.Contains(w), $"level {id}: board word {w} is in no group");
            Assert.False(keys.Contains(w), $"level {id}: board word {w} is also given as a key word");
        }
        // Otherwise the panel keeps empty slots after the level is won.
        var covered = keys.Union(found).ToHashSet();
        Assert.All(groupWords, g => Assert.True(covered.Contains(g), $"level {id}: group word {g} is neither a key word nor a board word"));
        // Two board words with one plain form would be written out in the panel by either find.
        Assert.Equal(found.Count, found.Distinct().Count());
        // Extra words are decoys: on the board, and never a word the panel shows (tracing one must not
        // sound wrong for a word the player sees written out).
        foreach (var e in level.ExtraWords)
        {
            Assert.Contains(e, level.BoardWords);
            Assert.DoesNotContain(Plain(e), groupWords);
        }
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void LevelSplitsIntoLayersOfDistinctWordsWithinTheLetterLimit(int id)
    {
        var level = ReadLevel(id);
        // One find marks every copy of a word in the level, so a repeat anywhere (not only within a layer) breaks play.
        Assert.Equal(level.BoardWords.Length, level.BoardWords.Distinct(StringComparer.Ordinal).Count());
        // Has to precede the layer sums: Layers never splits a word, so one of 26 letters would
        // get a layer of its own above the limit, and as the first word it would also close an
        // empty layer before it.
        Assert.All(level.BoardWords, w => Assert.InRange(w.Length, 1, MaxLettersOnLayer));
        var layers = Layers(level.BoardWords);
        Assert.All(layers, l => Assert.InRange(l.Sum(w => w.Length), 1, MaxLettersOnLayer));
    }

    [Theory]
    [InlineData(1, 1, 3, 5)]
    [InlineData(2, 1, 3, 8)]
    [InlineData(3, 2, 4, 20)]
    [InlineData(4, 2, 4, 20)]
    [InlineData(5, 2, 4, 20)]
    [InlineData(6, 2, 4, 20)]
    [InlineData(7, 2, 4, 20)]
    [InlineData(8, 3, 8, 25)]
    [InlineData(9, 3, 8, 25)]
    [InlineData(10, 3, 8, 25)]
    [InlineData(11, 3, 12, 25)]
    [InlineData(12, 4, 15, 25)]
    [InlineData(13, 4, 15, 25)]
    [InlineData(14, 4, 18, 25)]
    [InlineData(15, 4, 18, 25)]
    [InlineData(16, 4, 18, 25)]
    [InlineData(17, 4, 18, 25)]
    [InlineData(18, 4, 18, 25)]
    [InlineData(19, 4, 18, 25)]
    [InlineData(20, 4, 18, 25)]
    [InlineData(21, 4, 18, 25)]
    [InlineData(22, 4, 18, 25)]
    [InlineData(23, 4, 18, 25)]
    [InlineData(24, 4, 18, 25)]
    [InlineData(25, 4, 18, 25)]
    [InlineData(26, 4, 18, 25)]
    [InlineData(27, 4, 18, 25)]
    [InlineData(28, 4, 18, 25)]
    [InlineData(29, 4, 18, 25)]
    [InlineData(30, 4, 18, 25)]
    public void PackLevelsHaveTheirPlannedLayersAndWordCounts(int pack, int layers, int minWords, int maxWords)
    {
        // Packs are numbered from 1 here and own ten consecutive levels: pack 3 covers levels 21
        // to 30.
        for (var id = (pack - 1) * 10 + 1; id <= pack * 10; id++)
        {
            var level = ReadLevel(id);
            Assert.True(Layers(level.BoardWords).Count == layers, $"level {id}: expected {layers} layer(s)");
            // Extra words count towards the range because they are on the board; key words do not.
            Assert.InRange(level.BoardWords.Length, minWords, maxWords);
        }
    }

    [Fact]
    public void NoProverbIsUsedInTwoLevels()
    {
        var seen = new Dictionary<string, int>();
        for (var id = 1; id <= LevelCount; id++)
            foreach (var g in ReadLevel(id).Groups)
            {
                var text = Plain(string.Join(" ", g));
                // Compares whole groups in plain form, so the same text with different vowel
                // marks, or with and without the "/" marker, is still a repeat. Two equal groups
                // within one level fail as well, with the same level number on both sides of the
                // message.
                Assert.False(seen.TryGetValue(text, out var other), $"level {id} repeats \"{text}\" of level {other}");
                seen[text] = id;
            }
    }

    [Fact]
    public void LevelListAndPacksMatchTheLevelFiles()
    {
        var game = ReadJson("config/game.json");
        var levels = game.GetProperty("allLevel").EnumerateArray().ToList();
        Assert.Equal(LevelCount, levels.Count);
        for (var p = 0; p < levels.Count; p++)
        {
            // The list position is tied to the ID: index 0 must hold level 1, so inserting or
            // reordering an entry fails here.
            Assert.Equal(p + 1, levels[p].GetProperty("ID").GetInt32());
            var file = levels[p].GetProperty("textAsset").GetString()!;
            Assert.True(File.Exists(Path.Combine(Root, file)), $"allLevel[{p}]: {file} does not exist");
            // The file's name is shown as the level number and names the position file, so it must be the ID.
            Assert.Equal((p + 1).ToString(CultureInfo.InvariantCulture), Path.GetFileNameWithoutExtension(file));
        }
        // The loop above shows only that listed files exist. The count catches a surplus text file
        // in the folder that no entry lists.
        var onDisk = Directory.GetFiles(Path.Combine(Root, "levels"), "*.txt").Length;
        Assert.Equal(LevelCount, onDisk);

        var packs = game.GetProperty("packsData").EnumerateArray().ToList();
        Assert.Equal(LevelCount / 10, packs.Count);
        for (var i = 0; i < packs.Count; i++)
        {
            // Pack indexes start at 0, unlike level IDs, which start at 1.
            Assert.Equal(i, packs[i].GetProperty("index").GetInt32());
            Assert.Contains("Chapter", packs[i].GetProperty("packName").GetString());
        }
    }

    [Fact]
    public void DefaultPlayerRecordHasEveryFieldAndStartsAtLevelOne()
    {
        string[] fields =
        [
            "gold", "lastLevel", "currentTheme", "boosterShuffle", "boosterWordHintTile", "boosterShowFullWord",
            "levelDaily", "muteSound", "muteMusic", "dayGift", "monthGift", "yearGift", "dayChallenge",
            "monthChallenge", "yearChallenge", "newLevelDailyChallenge", "ProgressEarnReward", "wordHintTileShowPosition",
        ];
        var game = ReadJson("config/game.json");
        var record = game.GetProperty("dataDefaultFirstPlayGame");
        // Compares names in document order, so a missing, added, renamed or merely moved field
        // fails. A new field must be put in the array above at the same position as in the JSON.
        Assert.Equal(fields, record.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.InRange(record.GetProperty("lastLevel").GetInt32(), 1, LevelCount);
        Assert.True(record.GetProperty("gold").GetInt32() >= 0);

        var gifts = game.GetProperty("rewardDailyGifts").EnumerateArray().Select(e => e.GetInt32()).ToList();
        Assert.NotEmpty(gifts);
        Assert.All(gifts, g => Assert.True(g > 0));
    }

    [Fact]
    public void BoosterRowsComeInTheOrderTheManagerAddressesThem()
    {
        var rows = ReadJson("config/boosters.json").EnumerateArray().ToList();
        // The exact sequence is required, so the row at index i has type i + 1; a swapped, missing
        // or additional row fails.
        Assert.Equal(new[] { 1, 2, 3 }, rows.Select(r => r.GetProperty("boosterType").GetInt32()).ToArray());
        Assert.All(rows, r => Assert.True(r.GetProperty("cost").GetInt32() > 0));
    }

    [Fact]
    public void EveryAchievementTypeHasALadderOfRisingSteps()
    {
        var ladders = ReadJson("config/achievements.json").EnumerateArray().ToList();
        Assert.Equal(Enumerable.Range(1, 10), ladders.Select(l => l.GetProperty("achievementsType").GetInt32()));
        foreach (var ladder in ladders)
        {
            var type = ladder.GetProperty("achievementsType").GetInt32();
            Assert.False(string.IsNullOrWhiteSpace(ladder.GetProperty("nameAchievement").GetString()));
            Assert.True(ladder.GetProperty("goldReward").GetInt32() > 0, $"ladder {type}: no gold reward");
            var steps = ladder.GetProperty("achievementObjects").EnumerateArray().ToList();
            Assert.NotEmpty(steps);
            // Starting from 0 forces the first target to be at least 1, and each later one must be
            // strictly greater than the one before.
            var previousTarget = 0;
            for (var i = 0; i < steps.Count; i++)
            {
                var s = steps[i];
                Assert.Equal(type, s.GetProperty("achievementsType").GetInt32());
                // The claim moves a record to the step at `level`, so it must name the next step.
                Assert.Equal(i + 1, s.GetProperty("level").GetInt32());
                var target = s.GetProperty("numRequestComplete").GetInt32();
                Assert.True(target > previousTarget, $"ladder {type}: step {i} target {target} does not rise");
                previousTarget = target;
                // The stored progress must lie below the target, so no step begins already
                // complete. The rising check above guarantees a target of at least 1, which keeps
                // this range valid.
                Assert.InRange(s.GetProperty("numCurrentAchievement").GetInt32(), 0, target - 1);
                // One character from the Arabic letter range is enough, so digits and punctuation
                // may be mixed in, but text without any Arabic letter fails.
                Assert.Contains(s.GetProperty("inforAchievement").GetString()!, c => c is >= '\u0621' and <= '\u064A');
            }
        }
    }

    // ---- layer template ----

    sealed record Tile(int X, int Y, double PosX, double PosY, int[] Neighbours);

    static (double ColumnStep, double RowStep, List<Tile> Tiles) ReadTemplate()
    {
        var t = ReadJson("LayerTemplate.json");
        // Keeps the tiles in file order. Neighbours holds indexes into this list, and the
        // centre-outwards test depends on the order too, so sorting or filtering here would break
        // both.
        var tiles = t.GetProperty("tiles").EnumerateArray().Select(e => new Tile(
            e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(),
            e.GetProperty("posX").GetDouble(), e.GetProperty("posY").GetDouble(),
            e.GetProperty("neighbours").EnumerateArray().Select(n => n.GetInt32()).ToArray())).ToList();
        return (t.GetProperty("columnStep").GetDouble(), t.GetProperty("rowStep").GetDouble(), tiles);
    }

    /// <summary>
    /// The six steps on a hexagonal grid with slanted coordinates. Each has its opposite in the
    /// list, which the symmetry check needs. Moving one column also shifts half a row, so the pairs
    /// (1, 0) and (1, -1) lie half a row to either side, whereas (1, 1) would be one and a half
    /// rows away and does not touch.
    /// </summary>
    static readonly (int dx, int dy)[] NeighbourOffsets = [(0, 1), (1, 0), (1, -1), (0, -1), (-1, 0), (-1, 1)];

    [Fact]
    public void TemplateHasEnoughTilesWithUniquePairs()
    {
        var (_, _, tiles) = ReadTemplate();
        Assert.True(tiles.Count >= 30, $"{tiles.Count} tiles");
        // Pairs are value tuples, so Distinct compares their coordinates and two tiles on one spot
        // are caught.
        Assert.Equal(tiles.Count, tiles.Select(t => (t.X, t.Y)).Distinct().Count());
    }

    [Fact]
    public void TemplateNeighboursAreSymmetricAndLieInTheSixColumnDirections()
    {
        var (columnStep, rowStep, tiles) = ReadTemplate();
        for (var i = 0; i < tiles.Count; i++)
        {
            var a = tiles[i];
            Assert.Equal(a.Neighbours.Length, a.Neighbours.Distinct().Count());
            foreach (var n in a.Neighbours)
            {
                // Comes before n is used as an index, so a bad entry fails as a range error
                // instead of an exception from the list.
                Assert.InRange(n, 0, tiles.Count - 1);
                Assert.NotEqual(i, n);
                var b = tiles[n];
                Assert.True(b.Neighbours.Contains(i), $"tile {i} lists {n} but not the other way round");
                var offset = (b.X - a.X, b.Y - a.Y);
                Assert.Contains(offset, NeighbourOffsets);
                // The drawn position must agree with the pair: straight up/down or a diagonal, never level.
                Assert.Equal(columnStep * offset.Item1, b.PosX - a.PosX, 0.05);
                // Dividing by 2.0 keeps the half row; integer division would turn 1 / 2 into 0.
                // For the offset (1, -1) the expected difference is -0.5 times rowStep. The 0.05
                // allows for rounded positions in the template.
                Assert.Equal(rowStep * (offset.Item2 + offset.Item1 / 2.0), b.PosY - a.PosY, 0.05);
                // Diagonal neighbours differ by only half a row, so this also demands a rowStep of
                // more than about 2.
                Assert.True(Math.Abs(b.PosY - a.PosY) > 1.0, $"tile {n} is level with tile {i}");
            }
            // A touching tile missing from the list would make a word's trail impossible to draw there.
            var expected = tiles.Select((t, k) => (t, k))
                .Where(p => NeighbourOffsets.Contains((p.t.X - a.X, p.t.Y - a.Y))).Select(p => p.k).OrderBy(k => k);
            // Both sides are sorted because the order within a neighbour list carries no rule.
            // Tiles at the rim simply have fewer than six entries.
            Assert.Equal(expected, a.Neighbours.OrderBy(k => k));
        }
    }

    [Fact]
    public void TemplateListsTilesFromTheCentreOutwardsAndItsFirstTilesAreConnected()
    {
        var (_, _, tiles) = ReadTemplate();
        // Distances are measured from the point (0, 0), so the template must be centred there,
        // with tile 0 on it.
        var distances = tiles.Select(t => Math.Sqrt(t.PosX * t.PosX + t.PosY * t.PosY)).ToList();
        Assert.Equal(0, distances[0], 0.01);
        // The slack of 0.01 lets tiles at the same distance follow each other in either order
        // despite rounding.
        for (var i = 1; i < distances.Count; i++)
            Assert.True(distances[i] >= distances[i - 1] - 0.01, $"tile {i} is nearer the centre than tile {i - 1}");

        // A layer can hold from 1 to 25 letters, so each prefix of the tile list in that range is
        // tested separately; a connected set of 25 does not imply that its first 10 are connected.
        for (var n = 1; n <= MaxLettersOnLayer; n++)
        {
            // Searches outwards from tile 0, following only links to tiles below n. Add returns
            // false for a tile already seen, so each is queued once and the search ends although
            // links run both ways. Nothing outside the prefix can enter, so a count of n means the
            // whole prefix was reached.
            var reached = new HashSet<int> { 0 };
            var queue = new Queue<int>(reached);
            while (queue.Count > 0)
                foreach (var k in tiles[queue.Dequeue()].Neighbours)
                    if (k < n && reached.Add(k)) queue.Enqueue(k);
            Assert.True(reached.Count == n, $"the first {n} tiles are not connected");
        }
    }
}
