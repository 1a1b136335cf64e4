/*
 * Checks a content folder in one pass and collects the problems it finds as text lines instead of
 * stopping at the first. Run calls Check, which makes one Checker, lets CheckAll fill its lists
 * and counters, and reads the results off it afterwards. CheckAll loads the layer template first
 * because the playability check needs it, then the configuration, which supplies the list of
 * levels. Each level's text file is then checked on its own and yields facts; those facts feed
 * that level's playability check and, once the loop is over, the rules that compare levels with
 * one another. A file that cannot be read is normally recorded as a problem and its dependent
 * checks are skipped, so the rest of the content is still covered.
 */
using System.Globalization;
using Lexcomb.Art;
using Lexcomb.Authoring;
using Lexcomb.Engine.Storage;

namespace Lexcomb.DevTools;

/// <summary>The program's <c>--check-content</c>: checks the level files, the position files, the configuration
/// and the layer template against each other and reports every problem on a line of its own, naming the file,
/// the level and what is wrong.</summary>
public static class ContentCheck
{
    /// <summary>Checks the content root; prints the problems (exit 1) or a one-line summary (exit 0).</summary>
    public static int Run(string contentRoot, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        var problems = Check(contentRoot, out var summary, out var curve);
        var output = stdout ?? Console.Out;
        if (problems.Count == 0) output.WriteLine(summary);
        // The difficulty curve, one line a pack, read at a glance whether or not the content passes.
        foreach (var line in curve) output.WriteLine(line);
        if (problems.Count == 0) return 0;
        // Problems go to the error stream and the summary and curve to standard output, so the two
        // can be redirected apart. The total comes last, after one line per problem.
        var errors = stderr ?? Console.Error;
        foreach (var p in problems) errors.WriteLine(p);
        errors.WriteLine(problems.Count.ToString(CultureInfo.InvariantCulture) + " content problem(s)");
        return 1;
    }

    /// <summary>Every problem found under <paramref name="contentRoot"/>, one line each.</summary>
    public static List<string> Check(string contentRoot, out string summary) => Check(contentRoot, out summary, out _);

    /// <summary>Every problem found under <paramref name="contentRoot"/>, and the difficulty curve of the level
    /// list, one line a pack (letters, words, mean word length, layers).</summary>
    public static List<string> Check(string contentRoot, out string summary, out List<string> curve)
    {
        var run = new Checker(contentRoot);
        run.CheckAll();
        // The counters are read only after CheckAll returns. If it stopped early at the
        // configuration they cover just the template, but Run prints this line only when there are
        // no problems.
        summary = string.Format(CultureInfo.InvariantCulture,
            "content ok: {0} levels, {1} packs, {2} layers, {3} arrangements traced, template of {4} tiles",
            run.levelCount, run.packCount, run.layerCount, run.variantCount, run.tileCount);
        // The curve is filled by the last comparison across levels, so it is empty when the
        // configuration was refused.
        curve = run.curve;
        return run.problems;
    }

    /// <summary>One entry of the level list: its ID and the level text file, relative to the content root.</summary>
    private sealed record LevelEntry(int ID, string textAsset);

    private const string ConfigFile = Lexcomb.Authoring.GameConfig.Marker;

    /// <summary>
    /// Holds the state of one check. The lists and counters only grow and are never reset, so an
    /// instance serves for a single CheckAll.
    /// </summary>
    private sealed class Checker
    {
        private readonly string root;
        public readonly List<string> problems = new();
        public readonly List<string> curve = new();
        /// <summary>
        /// Facts of the levels that could be read as levels, in list order. A level whose file
        /// yields no facts is absent, so an index here need not match its place in the
        /// configuration; Position carries that.
        /// </summary>
        private readonly List<LevelDesignRules.Level> designed = new();
        /// <summary>
        /// levelCount counts files that open, even if their content then fails to parse; layerCount
        /// grows only for levels that parsed far enough to have layers.
        /// </summary>
        public int levelCount, packCount, layerCount, variantCount, tileCount;
        /// <summary>
        /// Stays null when the template could not be loaded, and is handed to the playability check
        /// in that state.
        /// </summary>
        private LayerTemplate? template;

        public Checker(string root) => this.root = root;

        private void Problem(string file, string what) => problems.Add(file + ": " + what);

        /// <summary>
        /// Puts the level ID between file and finding, as in "levels/12.txt: level 12: the display
        /// title is empty".
        /// </summary>
        private void Problem(string file, int level, string what) =>
            problems.Add(file + ": level " + level.ToString(CultureInfo.InvariantCulture) + ": " + what);

        public void CheckAll()
        {
            CheckTemplate();
            // The game's own reader of config/game.json, boosters.json and achievements.json: what it refuses,
            // the game would not start with.
            GameConfig config;
            try
            {
                // Without a configuration there is no level list to walk, so a refusal ends the
                // check with the template's problems and this one. Exception types outside the
                // filter are not turned into problems and reach the caller.
                config = GameConfig.Load(new ResourceLoader(root));
            }
            catch (Exception e) when (e is ConfigException or ArgumentException or IOException or UnauthorizedAccessException)
            {
                problems.Add(Relative(e.Message));
                return;
            }
            var total = config.TOTAL_SHUFFLE_GIRD_ONE_LEVEL;
            if (total < 1) Problem(ConfigFile, $"TOTAL_SHUFFLE_GIRD_ONE_LEVEL is {total}; at least 1 is needed");
            CheckLevelList(config);
            CheckPacks(config);
            // p is the place in the list, not the level ID. Levels and LevelFiles run in parallel,
            // so the same p must index both.
            for (var p = 0; p < config.Levels.Count; p++)
            {
                var level = new LevelEntry(config.Levels[p].ID, config.LevelFiles[p]);
                var path = Path.Combine(root, level.textAsset);
                // CheckLevelFile catches only InvalidDataException, so this probe is what keeps a
                // missing or forbidden file from ending the whole check with an exception.
                if (level.textAsset.Length == 0 || Unreadable(path) != null) continue; // reported with the level list
                levelCount++;
                var facts = CheckLevelFile(level);
                if (facts == null) continue;
                facts.Position = p;
                designed.Add(facts);
                // The layers are flattened into one list of board words, in layer order, which is
                // the form the playability check takes.
                CheckPlayable(level, facts.Layers.SelectMany(l => l).ToList(), total);
            }
            // Runs after the loop because it compares levels with one another and needs the facts
            // of all that parsed. It reports through the same Problem methods.
            LevelDesignRules.CheckAcross(designed, GameManager.MAX_LEVEL_IN_PACK, Problem, curve);
            CheckStrayPositionFiles(config);
        }

        private void CheckTemplate()
        {
            const string file = "LayerTemplate.json";
            try
            {
                template = LayerTemplate.Load(Path.Combine(root, file));
            }
            catch (InvalidDataException e)
            {
                // A message that opens with the full path is shortened to the bare file name: with
                // the root "data", "data/LayerTemplate.json: bad" becomes "LayerTemplate.json:
                // bad".
                problems.Add(e.Message.StartsWith(Path.Combine(root, file), StringComparison.Ordinal)
                    ? file + e.Message[Path.Combine(root, file).Length..]
                    : e.Message);
                template = null;
                return;
            }
            tileCount = template.Count;
            if (template.Count == 0) Problem(file, "the template has no tiles");
            // Maps each tile name to the first index that bears it. TryAdd keeps that first index,
            // so if tiles 2, 5 and 9 share a name the reports pair 2 with 5 and 2 with 9.
            var names = new Dictionary<(int, int), int>();
            for (var i = 0; i < template.Count; i++)
            {
                var t = template.tiles[i];
                if (!names.TryAdd((t.x, t.y), i)) Problem(file, $"tiles {names[(t.x, t.y)]} and {i} are both named ({t.x}, {t.y})");
                // Neighbourhood must be mutual. A one-way link is reported once, from the tile
                // that has it, since the other tile's own list does not mention it.
                foreach (var j in t.neighbours)
                {
                    if (j == i) Problem(file, $"tile {i} is its own neighbour");
                    else if (Array.IndexOf(template.tiles[j].neighbours, i) < 0)
                        Problem(file, $"tile {i} has neighbour {j}, but tile {j} does not have tile {i}");
                }
            }
        }

        private void CheckLevelList(GameConfig config)
        {
            var listed = new HashSet<string>(StringComparer.Ordinal);
            for (var p = 0; p < config.Levels.Count; p++)
            {
                var level = new LevelEntry(config.Levels[p].ID, config.LevelFiles[p]);
                if (level.textAsset.Length == 0)
                {
                    Problem(ConfigFile, level.ID, "the entry names no level text file");
                    continue;
                }
                // Full paths put the configuration's relative names and the folder scan's results
                // in the same form. The path is added before the file is probed, so an unreadable
                // file is not also reported as unlisted.
                listed.Add(Path.GetFullPath(Path.Combine(root, level.textAsset)));
                var why = Unreadable(Path.Combine(root, level.textAsset));
                // The name must equal the ID written in plain digits: a file named 007 for level 7
                // is reported, because "007" is not "7".
                if (why == Missing) Problem(ConfigFile, level.ID, $"the level text file {level.textAsset} does not exist");
                else if (why != null) Problem(level.textAsset, level.ID, "the file " + why);
                else if (Path.GetFileNameWithoutExtension(level.textAsset) != level.ID.ToString(CultureInfo.InvariantCulture))
                    Problem(level.textAsset, level.ID, $"the file is named {Path.GetFileNameWithoutExtension(level.textAsset)}, but the game finds the position file by the ID {level.ID}");
            }
            if (config.Levels.Count == 0) Problem(ConfigFile, "the level list is empty");
            var folder = Path.Combine(root, "levels");
            // An absent folder adds nothing here, as each listed file it should hold has already
            // been reported as missing.
            if (!Directory.Exists(folder)) return;
            string[] files;
            try
            {
                files = Directory.GetFiles(folder, "*.txt");
            }
            catch (UnauthorizedAccessException)
            {
                Problem("levels/", "the folder cannot be read: permission denied");
                return;
            }
            // Directory.GetFiles promises no order, so sorting keeps the report the same from run
            // to run.
            foreach (var f in files.OrderBy(f => f, StringComparer.Ordinal))
                if (!listed.Contains(Path.GetFullPath(f)))
                    Problem("levels/" + Path.GetFileName(f), "the file is not in the configuration's level list");
        }

        private void CheckPacks(GameConfig config)
        {
            packCount = config.Packs.Count;
            // Integer division rounded up. If a pack held 10 levels, 20 levels would need (20 + 9)
            // / 10 = 2 packs and 21 would need 3; an empty list needs none.
            var expected = (config.Levels.Count + GameManager.MAX_LEVEL_IN_PACK - 1) / GameManager.MAX_LEVEL_IN_PACK;
            if (config.Packs.Count != expected)
                Problem(ConfigFile, $"{config.Packs.Count} packs for {config.Levels.Count} levels; {expected} are needed ({GameManager.MAX_LEVEL_IN_PACK} levels a pack)");
            for (var i = 0; i < config.Packs.Count; i++)
            {
                var pack = config.Packs[i];
                if (pack.index != i) Problem(ConfigFile, $"pack {i} has index {pack.index}, expected {i}");
                if (!pack.packName.Contains("Chapter", StringComparison.Ordinal))
                    Problem(ConfigFile, $"pack {i} is named \"{pack.packName}\", which lacks \"Chapter\"");
            }
        }

        // What the design rules need of the level file (its layers of board words, its extra words and groups),
        // or null when the file cannot be read as a level.
        private LevelDesignRules.Level? CheckLevelFile(LevelEntry level)
        {
            var file = level.textAsset;
            var id = level.ID;
            string text;
            try
            {
                text = ResourceLoader.ReadText(Path.Combine(root, file));
            }
            catch (InvalidDataException e)
            {
                Problem(file, id, Relative(e.Message));
                return null;
            }
            // The mark is sought in the raw bytes, so the finding does not depend on whether the
            // decoded text still has it.
            if (File.ReadAllBytes(Path.Combine(root, file)).AsSpan().StartsWith("\uFEFF"u8)) Problem(file, id, "the file starts with a byte-order mark");
            if (PlayableLevel.CharacterProblem(text) is { } character) Problem(file, id, character);
            if (text.Contains('\r')) Problem(file, id, "the file has carriage returns (lines must end with a line feed only)");
            // A leading mark is dropped so that it cannot become part of the title's first word
            // and cause follow-on problems. Line numbers do not shift.
            var read = LevelFile.Parse(text.TrimStart('\uFEFF'));
            var lines = text.Split('\n');
            foreach (var p in read.Problems) Problem(file, id, p);
            // Without words in the title there is nothing to hold the board against, so the level
            // also skips the design rules and the playability check.
            if (!read.TitleHasWords) return null;
            if (read.DisplayTitle.Trim().Length == 0) Problem(file, id, "the display title is empty");
            var keys = read.KeyWords;
            var groups = read.Groups;
            var extras = read.ExtraWords;
            if (groups.Count == 0) Problem(file, id, "the title line has no groups");
            foreach (var w in keys.Concat(groups.SelectMany(g => g)).Concat(extras))
                if (w.Length == 0 || w.Any(char.IsWhiteSpace))
                {
                    Problem(file, id, "the title line has an empty or malformed word (a double space or a stray \"_\"?)");
                    break;
                }

            var board = read.BoardWords;
            for (var k = 0; k < board.Count; k++)
            {
                // BoardLines gives, for each board word, its zero-based index in lines. Comparing
                // lengths shows what the parser removed: a raw line of 4 characters that gives a
                // word of 3 had white space in it.
                var i = read.BoardLines[k];
                if (board[k].Length == 0) Problem(file, id, $"line {i} holds only white space (a word of no letters)");
                else if (board[k].Length != lines[i].Length) Problem(file, id, $"line {i} has white space inside or around the word");
            }

            // Words of titles and board agree on plain forms.
            var plainGroups = new HashSet<string>(groups.SelectMany(g => g).Select(LocalizationHelper.RemoveDiacritics), StringComparer.Ordinal);
            var plainKeys = new HashSet<string>(keys.Where(k => k.Length > 0).Select(LocalizationHelper.RemoveDiacritics), StringComparer.Ordinal);
            var extraSet = new HashSet<string>(extras, StringComparer.Ordinal);
            var plainBoard = new HashSet<string>(StringComparer.Ordinal);
            foreach (var w in board)
            {
                if (w.Length == 0) continue;
                var plain = LocalizationHelper.RemoveDiacritics(w);
                // Extra words need not be in the title's groups. They also stay out of plainBoard,
                // so a group word that is on the board only as an extra word is still reported as
                // unfilled below.
                if (extraSet.Contains(w)) continue;
                if (!plainBoard.Add(plain)) Problem(file, id, $"the board word {w} comes twice (as a plain form)");
                if (!plainGroups.Contains(plain)) Problem(file, id, $"the board word {w} is not a word of the title's groups");
                else if (plainKeys.Contains(plain)) Problem(file, id, $"the board word {w} is also a key word (already written out in the panel)");
                else
                    foreach (var g in groups.SelectMany(g => g))
                        if (string.Equals(LocalizationHelper.RemoveDiacritics(g), plain, StringComparison.Ordinal)
                            && !string.Equals(LocalizationHelper.LettersAsWritten(g), w, StringComparison.Ordinal))
                        {
                            // The panel reveals the title's letters, the hint tiles the board's: they must be the same.
                            Problem(file, id, $"the board word {w} is written {LocalizationHelper.LettersAsWritten(g)} in the title (hamza or madda differ)");
                            break;
                        }
            }
            foreach (var k in plainKeys)
                if (!plainGroups.Contains(k)) Problem(file, id, $"the key word {k} is not a word of the title's groups");
            // The reverse of the board loop: with group words a, b and c, key word a and board
            // word b, it is c that gets reported.
            foreach (var g in plainGroups)
                if (!plainKeys.Contains(g) && !plainBoard.Contains(g))
                    Problem(file, id, $"the group word {g} is neither a key word nor a board word (its slots could never fill)");
            foreach (var e in extras)
                if (e.Length > 0 && !board.Contains(e, StringComparer.Ordinal))
                    Problem(file, id, $"the extra word {e} is not on the board");

            var layers = LevelPositionCommand.LayersOf(read);
            for (var i = 0; i < layers.Count; i++)
            {
                // The set is new for each layer, so this loop finds a repeat within one layer but
                // not the same word in two layers.
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var w in layers[i])
                    if (!seen.Add(w)) Problem(file, id, $"layer {i} repeats the word {w}");
            }
            layerCount += layers.Count;
            // Position is left for CheckAll to set, since only the caller knows the level's place
            // in the list.
            var facts = new LevelDesignRules.Level { ID = id, File = file, Layers = layers, Groups = groups.Select(g => g.ToArray()).ToList() };
            foreach (var e in extras)
                if (e.Length > 0) facts.Extras.Add(e);
            LevelDesignRules.CheckLevel(facts, what => Problem(file, id, what));
            return facts;
        }

        // The same check the level start runs (every problem here, the first one there), then the counts.
        private void CheckPlayable(LevelEntry level, List<string> board, int total)
        {
            var id = level.ID;
            // The position file is found by the level's ID alone, which is why CheckLevelList
            // insists that the text file carries the same number.
            var positionFile = "LevelPosition/" + id.ToString(CultureInfo.InvariantCulture) + LevelPositionFile.SUFFIX;
            var path = Path.Combine(root, positionFile);
            string? text = null;
            try
            {
                text = ResourceLoader.ReadText(path);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                // Reported by the check as a missing position file.
            }
            catch (InvalidDataException e)
            {
                Problem(positionFile, id, Relative(e.Message));
                return;
            }
            var counts = PlayableLevel.Check(null, board, text, template, total, c => ArtLibrary.ArabicLetters.IndexOf(c) >= 0, p =>
            {
                // A finding is filed under whichever of the two files it concerns, so the report
                // names the one to edit.
                Problem(p.InPositionFile ? positionFile : level.textAsset, id, p.What);
                return true;
            });
            variantCount += counts.ArrangementsTraced;
        }

        /// <summary>
        /// Serves both as the end of a message and as the value CheckLevelList compares with to
        /// tell an absent file from one that cannot be opened.
        /// </summary>
        private const string Missing = "does not exist";

        // Null when the file can be opened; else why not, as the end of a sentence naming it.
        private static string? Unreadable(string path)
        {
            // Opening the file, rather than asking whether it exists, also brings out permission
            // errors. The two not-found exceptions derive from IOException, so their catch has to
            // stand before the general one.
            try
            {
                using var handle = File.OpenHandle(path);
                return null;
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                return Missing;
            }
            catch (UnauthorizedAccessException)
            {
                return "cannot be read: permission denied";
            }
            catch (IOException e)
            {
                return "cannot be read: " + e.Message;
            }
        }

        // A message naming a file under the root, with the file named relative to the root.
        private string Relative(string message) =>
            message.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? message[(root.Length + 1)..] : message;

        private void CheckStrayPositionFiles(GameConfig config)
        {
            // Looks only for surplus files; a level that lacks its position file is reported by
            // CheckPlayable.
            var folder = Path.Combine(root, "LevelPosition");
            if (!Directory.Exists(folder)) return;
            var ids = new HashSet<string>(config.Levels.Select(l => l.ID.ToString(CultureInfo.InvariantCulture) + LevelPositionFile.SUFFIX), StringComparer.Ordinal);
            string[] files;
            try
            {
                // No name pattern is given, so any file in this folder that is not a listed
                // level's position file is reported, whatever its extension.
                files = Directory.GetFiles(folder);
            }
            catch (UnauthorizedAccessException)
            {
                Problem("LevelPosition/", "the folder cannot be read: permission denied");
                return;
            }
            foreach (var f in files.OrderBy(f => f, StringComparer.Ordinal))
                if (!ids.Contains(Path.GetFileName(f)))
                    Problem("LevelPosition/" + Path.GetFileName(f), "no level of the list has this position file");
        }
    }
}
