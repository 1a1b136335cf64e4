using System.Globalization;
using System.Text;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.App;

/// <summary>The real game given bad arguments and paths: it stops at once with the exit code and one line that
/// names what is wrong; and an autoplay range that runs past the content ends at its last level.</summary>
[Trait("Category", "Process")]
public sealed class CommandLineRunTests
{
    public enum BadPath
    {
        DataDirIsAFile,
        PreferencesIsAFolder,
        LogIsAFolder,
        ScreenshotsIsAFile,
    }

    public static TheoryData<BadPath> BadPaths => new() { BadPath.DataDirIsAFile, BadPath.PreferencesIsAFolder, BadPath.LogIsAFolder, BadPath.ScreenshotsIsAFile };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void APathThatCannotServeStopsTheGameWithALineNamingItAndTheCause(BadPath bad)
    {
        using var dir = new TempFolder();
        var data = dir["data"];
        Directory.CreateDirectory(data);
        string path;
        string cause;
        var args = new List<string> { "--headless", "--fast", "--quit-after", "1", "--data-dir", data };
        switch (bad)
        {
            case BadPath.DataDirIsAFile:
                path = dir.Write("plain-file", "x");
                args[^1] = path;
                cause = "is a file, not a folder";
                break;
            case BadPath.PreferencesIsAFolder:
                path = Path.Combine(data, PreferencesStore.FileName);
                Directory.CreateDirectory(path);
                cause = "is a folder, not a file";
                break;
            case BadPath.LogIsAFolder:
                path = Path.Combine(data, "lexcomb.log");
                Directory.CreateDirectory(path);
                cause = "is a folder, not a file";
                break;
            default:
                path = dir.Write("shots", "x");
                args.AddRange(["--screenshots", path]);
                cause = "is a file, not a folder";
                break;
        }

        var run = GameProcess.Run(args, TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}:\n{run.Output}");
        var line = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, line);
        Assert.Contains(cause, line);
    }

    [Theory]
    [InlineData("NaN", "--quit-after", "NaN")]
    [InlineData("Infinity", "--quit-after", "Infinity")]
    [InlineData("nosuch", "--device", "nosuch")]
    public void ABadValueIsABadArgumentEvenHeadless(string named, params string[] args)
    {
        var run = GameProcess.Run(["--headless", "--fast", .. args], TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains(named, run.Output.Split('\n')[0]);
    }

    /// <summary>How many levels the shipped content has.</summary>
    private static int Levels =>
        System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(SpineFixture.ContentRoot, Lexcomb.Authoring.GameConfig.Marker)))!["allLevel"]!.AsArray().Count;

    /// <summary>A save at the given level, the ones before it completed.</summary>
    private static void SaveAtLevel(string folder, int lastLevel)
    {
        var ints = new StringBuilder();
        for (var id = 1; id < lastLevel; id++)
            ints.Append(CultureInfo.InvariantCulture, $"{(id > 1 ? "," : "")}\"LevelCompleted_{id}\":1");
        var record = $"{{\\\"gold\\\":500,\\\"lastLevel\\\":{lastLevel},\\\"yearGift\\\":2100,\\\"monthGift\\\":1,\\\"dayGift\\\":1}}";
        File.WriteAllText(SavedState.MainFile(folder), $"{{\"ints\":{{{ints}}},\"strings\":{{\"Data\":\"{record}\"}}}}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAutoplayRangePastTheContentEndsAtItsLastLevel(bool range)
    {
        using var dir = new TempFolder();
        var last = Levels;
        // From the second-to-last level to 50 past the last, or no range from the last level.
        SaveAtLevel(dir.Path, range ? last - 1 : last);
        string[] autoplay = range ? ["--autoplay", $"{last - 1}-{last + 50}"] : ["--autoplay"];

        var run = GameProcess.Run(["--headless", "--fast", .. autoplay, "--data-dir", dir.Path], TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        var log = File.ReadAllText(Path.Combine(dir.Path, "lexcomb.log"));
        Assert.Equal(1, log.Split($"[Autoplay] Level {last} won.").Length - 1);
        Assert.Equal(last, SavedState.Read(dir.Path).LastLevel);
    }

    [Fact]
    public void AnAutoplayRangeWhollyPastTheContentIsABadArgument()
    {
        using var dir = new TempFolder();
        var range = $"{Levels + 1}-{Levels + 10}";
        var run = GameProcess.Run(["--headless", "--fast", "--autoplay", range, "--data-dir", dir.Path], TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("--autoplay " + range, run.Output);
        Assert.Contains($"{Levels} levels", run.Output);
    }

    [Fact]
    public void AnAutoplayRunWithASeedDrawsTheSameGiftEachTime()
    {
        // The daily gift the bot takes is drawn from the shared random source: the gold after levels 1-2 shows it.
        int Gold(int seed)
        {
            using var dir = new TempFolder();
            var run = GameProcess.Run(["--headless", "--fast", "--autoplay", "1-2", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir.Path], TimeSpan.FromSeconds(60));
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
            return SavedState.Read(dir.Path).Gold;
        }

        var first = Gold(1);
        Assert.Equal(new[] { first, first }, new[] { Gold(1), Gold(1) });
        // Seeds 1 and 3 draw different gifts, so the seed is what the draw follows.
        Assert.NotEqual(first, Gold(3));
    }

    [Theory]
    [InlineData("{\"strings\":{\"Data\": broken")]
    [InlineData("{\"ints\":{\"LevelCompleted_1\":1},\"strings\":{\"Data\":\"{\\\"gold\\\":777,\\\"lastLevel\\\":2}\"}}")]
    public void TheLevelEditorLeavesThePlayersSavedFilesAsTheyAre(string saved)
    {
        // A broken save is the player's to recover: the editor neither sets it aside nor reads it.
        using var dir = new TempFolder();
        var data = dir["data"];
        Directory.CreateDirectory(data);
        var main = SavedState.MainFile(data);
        File.WriteAllText(main, saved);
        File.WriteAllText(main + ".bak", saved);
        using var content = new Lexcomb.Tests.Game.ContentFixture(levels: 1);

        var run = GameProcess.Run(["--make-level-positions", "--content", content.Root, "--out", dir["out"], "--seed", "1", "--data-dir", data],
            TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.True(File.Exists(Path.Combine(dir["out"], "1_Position.json")), run.Output);
        Assert.Equal(new[] { "preferences.json", "preferences.json.bak" },
            Directory.GetFiles(data, "preferences.json*").Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal(saved, File.ReadAllText(main));
        Assert.Equal(saved, File.ReadAllText(main + ".bak"));
    }

    // A content run logs thousands of generator progress lines: they belong on the editor's console, not in the
    // player's log, which they used to rotate away.
    [Fact]
    public void TheLevelEditorLogsToItsConsoleAndLeavesThePlayersLogAlone()
    {
        using var dir = new TempFolder();
        var data = dir["data"];
        Directory.CreateDirectory(data);
        var log = Path.Combine(data, "lexcomb.log");
        const string playersLog = "2027-01-01 10:00:00 info: the player's own line\n";
        File.WriteAllText(log, playersLog);
        using var content = new Lexcomb.Tests.Game.ContentFixture(levels: 2);

        var run = GameProcess.Run(["--make-level-positions", "--content", content.Root, "--out", dir["out"], "--seed", "1", "--data-dir", data],
            TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.True(File.Exists(Path.Combine(dir["out"], "2_Position.json")), run.Output);
        Assert.Equal(playersLog, File.ReadAllText(log));
        Assert.Equal(new[] { "lexcomb.log" }, Directory.GetFiles(data, "lexcomb.log*").Select(Path.GetFileName));
        Assert.Contains(LayerPositionMaker.PROGRESS_MESSAGE, run.Output);
        Assert.Contains("Create File Json Position Success", run.Output);
    }

    // A level the editor refuses is named once on the console, by its file and cause (the game's own log line
    // used to come out too, so every refusal was said twice).
    [Fact]
    public void TheLevelEditorNamesARefusedLevelOnceWithItsFileAndCause()
    {
        using var dir = new TempFolder();
        using var content = new Lexcomb.Tests.Game.ContentFixture(levels: 2);
        content.Folder.Write("levels/1.txt", "عنوان___ك__باب noor_\nباب\nnoor\n");

        var run = GameProcess.Run(["--make-level-positions", "--content", content.Root, "--out", dir["out"], "--seed", "1", "--data-dir", dir["data"]],
            TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}:\n{run.Output}");
        var line = Assert.Single(run.Output.Split('\n'), l => l.Contains("noor"));
        Assert.StartsWith("levels/1.txt: level 1: ", line);
        Assert.Contains("has no letter picture", line);
        Assert.True(File.Exists(Path.Combine(dir["out"], "2_Position.json")), run.Output);
    }
}
