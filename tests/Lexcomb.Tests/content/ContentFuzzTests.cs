using System.Globalization;
using Lexcomb.DevTools;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.Content;

/// <summary>Seeded random damage to title lines, level text files and level-position files, fed to the game's
/// level start and to <c>--check-content</c>. Whatever the damage: nothing throws, every rejection names its file,
/// and a level the game refuses leaves the player at the menu with the saved record as it was. A failure prints the
/// seed, what was done and the damaged input, so the case can be replayed (and kept as a regression row below).</summary>
public class ContentFuzzTests
{
    private const int BaseSeed = 7741;

    // Shipped levels copied into the fuzz content as levels 1, 2, 3: one layer; two layers; three layers with an
    // extra word.
    private static readonly int[] Sources = { 1, 45, 86 };

    private static string Shipped(string relative) => File.ReadAllText(Path.Combine(SpineFixture.ContentRoot, relative));

    private static string LevelText(int slot) => Shipped($"levels/{Sources[slot - 1]}.txt");

    private static string PositionText(int slot) => Shipped($"LevelPosition/{Sources[slot - 1]}_Position.json");

    private static string Clip(string text) => text.Length <= 3000 ? text : text[..1500] + $" …({text.Length - 3000} chars)… " + text[^1500..];

    // ---- title lines ----

    [Fact]
    public void DamagedTitleLinesSplitWithoutThrowingAndTheHeaderAgreesWithThePanel()
    {
        using var game = new SpineFixture();
        var titles = Enumerable.Range(1, 100).Select(i => Shipped($"levels/{i}.txt").Split('\n')[0]).ToArray();
        for (var i = 0; i < 400; i++)
        {
            var m = new ContentMutator(BaseSeed + i);
            var title = m.Title(titles[i % titles.Length]);
            try
            {
                game.Panel.getWordsData(title);
                Assert.Equal(game.Manager.getTitle(title), game.Panel.levelTitle);
                Assert.All(game.Panel.wordsGroups, Assert.NotNull);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"{m.Describe()}\ntitle: {Clip(title)}\n{e}");
            }
        }
    }

    // ---- the game's level start ----

    /// <summary>The real scene with the three fuzz levels as text assets (no fallback to the shipped position files).</summary>
    private sealed class LevelStart : IDisposable
    {
        public readonly SpineFixture Game = new(saved: new DataInGame { gold = 200, lastLevel = 3, yearGift = 2026, monthGift = 3, dayGift = 14 });

        public LevelStart()
        {
            for (var slot = 1; slot <= Sources.Length; slot++) Game.AddLevel(LevelText(slot));
            LexcombContainerManager.Instance.resourceText = _ => null;
            Game.Advance(0.5f);
        }

        /// <summary>Starts level <paramref name="slot"/> with these files as the level-select screen would, and
        /// checks the outcome; null when the level started, else the rejection message.</summary>
        public string? Start(int slot, string text, string? position)
        {
            var manager = Game.Manager;
            manager.allLevel[slot - 1] = new LevelData
            {
                ID = slot,
                textAsset = new TextAsset(slot.ToString(CultureInfo.InvariantCulture), text, $"content/levels/{slot}.txt"),
                textAssetPath = $"content/levels/{slot}.txt",
                positionAsset = position == null ? null : new TextAsset($"{slot}_Position", position, $"content/LevelPosition/{slot}_Position.json"),
            };
            var data = Preferences.GetString("Data");
            var found = Preferences.GetString($"LevelData_{slot}");
            Log.ClearRecent();

            manager.PlayGameSelectedLevel(slot);
            Game.Advance(0.4f);

            var errors = Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            if (Game.World.Screens.CurrentScreenId == "menu")
            {
                Assert.False(manager.Play, "refused, yet the game is in play");
                Assert.True(errors.Count > 0, "the player was left at the menu without a word why");
                foreach (var e in errors)
                    Assert.True(e.Contains($"levels/{slot}.txt", StringComparison.Ordinal) || e.Contains($"{slot}_Position", StringComparison.Ordinal),
                        $"the rejection does not name the file: {e}");
                Assert.Equal(data, Preferences.GetString("Data"));
                Assert.Equal(found, Preferences.GetString($"LevelData_{slot}"));
                return errors[0];
            }
            Assert.Equal("game", Game.World.Screens.CurrentScreenId);
            Assert.True(errors.Count == 0, "the level started, then failed: " + string.Join("\n", errors));
            Game.World.Screens.Show("menu");
            Game.Advance(0.1f);
            return null;
        }

        public void Dispose() => Game.Dispose();
    }

    public static TheoryData<string> Kinds => new() { "level", "position" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DamagedFilesNeitherCrashTheLevelStartNorTouchTheSavedRecord(string kind)
    {
        using var start = new LevelStart();
        var refused = 0;
        const int cases = 120;
        for (var i = 0; i < cases; i++)
        {
            var m = new ContentMutator(BaseSeed + (kind == "level" ? 10_000 : 20_000) + i);
            var slot = 1 + i % Sources.Length;
            var text = kind == "level" ? m.Level(LevelText(slot)) : LevelText(slot);
            var position = kind == "position" ? m.Position(PositionText(slot)) : PositionText(slot);
            try
            {
                if (start.Start(slot, text, position) != null) refused++;
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"level {slot} ({kind}), {m.Describe()}\n{kind} file: {Clip(kind == "level" ? text : position)}\n{e}");
            }
        }
        // Most damage must be caught: a fuzz whose every case plays on tests nothing.
        Assert.True(refused > cases / 3, $"only {refused} of {cases} damaged {kind} files were refused");
    }

    // The first word's cells of layer 0, arrangement 0 of level <paramref name="slot"/>'s position file, edited.
    private static string EditFirstWord(int slot, Func<string, string> edit)
    {
        var layers = JsonArray.FromJson<string>(PositionText(slot));
        var arrangements = JsonArray.FromJson<string>(layers[0]);
        var words = JsonArray.FromJson<string>(arrangements[0]);
        words[0] = edit(words[0]);
        arrangements[0] = JsonArray.ToJson(words);
        layers[0] = JsonArray.ToJson(arrangements);
        return JsonArray.ToJson(layers);
    }

    // Cases the fuzz (or its review) found, each once a crash or a level that started and then broke: a name, the
    // level, its damaged text or position file (null: as shipped), and what the rejection must say.
    public static TheoryData<string, int, string?, string?, string> Regressions => new()
    {
        { "a board word in Latin letters", 1, LevelText(1).Replace("\nنور\n", "\nNaN\nنور\n", StringComparison.Ordinal), null,
            "the letter N (U+004E) has no letter picture (in the board word NaN)" },
        { "a cell number of the wrong type", 3, null, EditFirstWord(3, w => w.Replace("\"letterPosition\":", "\"letterPosition\":{},\"_\":", StringComparison.Ordinal)),
            "layer 0, arrangement 0: word 0 does not parse" },
        { "a null where a layer should be", 1, null, "{\"private_ad\":[null]}", "layer 0 does not parse" },
        { "a null cell", 1, null, EditFirstWord(1, _ => "{\"private_ad\":[null]}"), "layer 0, arrangement 0: word 0: cell 0 is null" },
        { "a cell letter without a picture", 1, null, EditFirstWord(1, w => w.Replace("\"letter\":\"ا\"", "\"letter\":\"x\"", StringComparison.Ordinal)),
            "the word العلم has the letter x in place of ا at 0" },
    };

    [Theory]
    [MemberData(nameof(Regressions))]
    public void FoundCasesAreRefusedAtTheLevelStart(string name, int slot, string? text, string? position, string problem)
    {
        using var start = new LevelStart();
        var refusal = start.Start(slot, text ?? LevelText(slot), position ?? PositionText(slot));
        Assert.NotNull(refusal);
        Assert.True(refusal!.Contains(problem, StringComparison.Ordinal), $"{name}: {refusal}");
    }

    // ---- --check-content ----

    /// <summary>A content root of the three fuzz levels, the shipped template and a one-pack configuration.</summary>
    private sealed class CheckRoot : IDisposable
    {
        public readonly TempFolder Folder = new();

        public CheckRoot()
        {
            var entries = string.Join(",", Enumerable.Range(1, Sources.Length).Select(i => $"{{\"ID\":{i},\"textAsset\":\"levels/{i}.txt\"}}"));
            Folder.Write("config/game.json",
                $"{{\"allLevel\":[{entries}],\"packsData\":[{{\"packName\":\"Chapter 1\",\"index\":0}}],\"TOTAL_SHUFFLE_GIRD_ONE_LEVEL\":10}}");
            File.Copy(Path.Combine(SpineFixture.ContentRoot, "LayerTemplate.json"), Folder["LayerTemplate.json"]);
            for (var slot = 1; slot <= Sources.Length; slot++) Restore(slot);
        }

        public void Restore(int slot)
        {
            Folder.Write($"levels/{slot}.txt", LevelText(slot));
            Folder.Write($"LevelPosition/{slot}_Position.json", PositionText(slot));
        }

        public void Dispose() => Folder.Dispose();
    }

    // As a file holds it: UTF-8, a lone surrogate half written as U+FFFD.
    private static void Write(CheckRoot root, string file, string text) =>
        File.WriteAllText(root.Folder[file], text, new System.Text.UTF8Encoding(false, false));

    private static readonly string[] ContentFiles =
        { "config/game.json", "LayerTemplate.json", "levels/1.txt", "levels/2.txt", "levels/3.txt",
          "LevelPosition/1_Position.json", "LevelPosition/2_Position.json", "LevelPosition/3_Position.json" };

    // Checks the content; every problem line names a content file. Returns the exit code.
    private static int Check(string root, string what)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code;
        try
        {
            code = ContentCheck.Run(root, stdout, stderr);
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"{what}\n{e}");
        }
        AssertProblemsNameFiles(code, stdout.ToString(), stderr.ToString(), what);
        return code;
    }

    private static readonly System.Text.RegularExpressions.Regex CurveLine = new(@"^pack \d+ \(levels \d+-\d+\): letters ");

    private static void AssertProblemsNameFiles(int code, string stdout, string stderr, string what)
    {
        Assert.True(code is 0 or 1, $"exit {code}\n{what}");
        if (code == 0)
        {
            Assert.StartsWith("content ok:", stdout.Trim());
            return;
        }
        // The difficulty curve goes to stdout, one "pack N (levels …)" line a pack; it is no problem line.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r'))
            .Where(l => !CurveLine.IsMatch(l)).ToList();
        Assert.EndsWith("content problem(s)", lines[^1]);
        foreach (var line in lines.Take(lines.Count - 1))
            Assert.True(ContentFiles.Any(f => line.StartsWith(f + ": ", StringComparison.Ordinal)), $"the problem does not start with its file: {line}\n{what}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DamagedFilesAreReportedByTheContentCheckWithTheirFile(string kind)
    {
        using var root = new CheckRoot();
        Assert.Equal(0, Check(root.Folder.Path, "the undamaged fuzz content"));
        var refused = 0;
        const int cases = 300;
        for (var i = 0; i < cases; i++)
        {
            var m = new ContentMutator(BaseSeed + (kind == "level" ? 30_000 : 40_000) + i);
            var slot = 1 + i % Sources.Length;
            var file = kind == "level" ? $"levels/{slot}.txt" : $"LevelPosition/{slot}_Position.json";
            var damaged = kind == "level" ? m.Level(LevelText(slot)) : m.Position(PositionText(slot));
            Write(root, file, damaged);
            if (Check(root.Folder.Path, $"{file}, {m.Describe()}\n{Clip(damaged)}") == 1) refused++;
            root.Restore(slot);
        }
        Assert.True(refused > cases / 2, $"only {refused} of {cases} damaged {kind} files were reported");
    }

    // Cases the fuzz found that once crashed the check: the level, its damaged position file, the report's line.
    public static TheoryData<string, int, string, string> CheckRegressions => new()
    {
        { "a null cell", 1, EditFirstWord(1, _ => "{\"private_ad\":[null]}"),
            "LevelPosition/1_Position.json: level 1: layer 0, arrangement 0: word 0: cell 0 is null" },
    };

    [Theory]
    [MemberData(nameof(CheckRegressions))]
    public void FoundCasesAreReportedByTheContentCheck(string name, int slot, string position, string line)
    {
        using var root = new CheckRoot();
        Write(root, $"LevelPosition/{slot}_Position.json", position);
        var stderr = new StringWriter();
        Assert.Equal(1, ContentCheck.Run(root.Folder.Path, new StringWriter(), stderr));
        Assert.True(stderr.ToString().Split('\n').Any(l => l.StartsWith(line, StringComparison.Ordinal)), $"{name}: {stderr}");
    }

    [Fact]
    [Trait("Category", "Process")]
    public void TheExecutableReportsDamagedFilesWithTheirFile()
    {
        using var root = new CheckRoot();
        using var data = new TempFolder();
        for (var i = 0; i < 6; i++)
        {
            var m = new ContentMutator(BaseSeed + 50_000 + i);
            var slot = 1 + i % Sources.Length;
            var level = i % 2 == 0;
            var file = level ? $"levels/{slot}.txt" : $"LevelPosition/{slot}_Position.json";
            var damaged = level ? m.Level(LevelText(slot)) : m.Position(PositionText(slot));
            Write(root, file, damaged);
            var run = GameProcess.Run(new[] { "--content", root.Folder.Path, "--check-content", "--data-dir", data.Path }, TimeSpan.FromSeconds(60));
            var what = $"{file}, {m.Describe()}\n{Clip(damaged)}\nit printed:\n{run.Output}";
            Assert.DoesNotContain("Unhandled exception", run.Output);
            // stdout and stderr arrive interleaved: the summary goes to stdout, the problems to stderr.
            AssertProblemsNameFiles(run.ExitCode, run.ExitCode == 0 ? run.Output : "", run.Output, what);
            root.Restore(slot);
        }
    }
}
