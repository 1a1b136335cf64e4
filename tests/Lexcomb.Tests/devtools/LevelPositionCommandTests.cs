/*
 * Runs the level-position generator over ContentFixture folders and checks the files it writes,
 * the problems it reports and the global state it leaves behind. Tests that need counts or problem
 * texts call Generate, which returns a summary; tests that need the exit code go through the Run
 * helper and its command-line parsing, where 0 is success, 1 a level that failed and 2 content
 * that cannot be used. The log, network mode, resource loader, preferences store and layer
 * template are static, so a test that depends on one sets or clears it before the run.
 */
using Lexcomb.Authoring;
using Lexcomb.DevTools;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Game;

namespace Lexcomb.Tests.DevTools;

/// <summary>The headless level-editor run through the game's own scene in level-editor mode: one file per level
/// of the list, then it stops; layers that cannot be made are reported instead of looping; a seed repeats a run;
/// a player's preferences are left alone.</summary>
public class LevelPositionCommandTests
{
    /// <summary>
    /// Progress goes to the null writer and problems to the given writer, so a caller judges a run
    /// by its exit code, its error text and the files on disk.
    /// </summary>
    private static int Run(ContentFixture content, TextWriter errors, params string[] extra) =>
        LevelPositionCommand.Run(Lexcomb.CommandLine.Parse(new[] { "--make-level-positions", "--content", content.Root }.Concat(extra).ToArray()),
            TextWriter.Null, errors);

    [Fact]
    public void RunWritesOneFilePerLevelAndStopsAfterTheLast()
    {
        using var content = new ContentFixture(levels: 3);
        // The log is shared by the process, so it is emptied first; messages left by an earlier
        // run would otherwise be counted among the three successful writes below.
        Log.ClearRecent();
        var progress = new StringWriter();
        var summary = LevelPositionCommand.Generate(content.Root, content.Folder["out"], 5, progress);
        Assert.Empty(summary.Problems);
        Assert.Equal(new[] { "1_Position.json", "2_Position.json", "3_Position.json" },
            Directory.GetFiles(content.Folder["out"]).Select(Path.GetFileName).OrderBy(n => n));
        // One line per level and the summary; the generator's progress messages stay in the platform log.
        var lines = progress.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("level 3 (levels/3.txt): 1 layer(s)", lines[2]);
        Assert.StartsWith("made 3 of 3 position files", lines[3]);
        Assert.DoesNotContain("Proccess", progress.ToString());
        // The board's writer wrote each level once: the last level is not set up and written again.
        Assert.Equal(3, Log.Count(LogLevel.Info, "Create File Json Position Success"));
        // Thirty arrangements over three levels come to ten a level. An attempt may fail to give
        // an arrangement, so the number of attempts has only a lower bound.
        Assert.Equal(30, summary.Arrangements);
        Assert.True(summary.Attempts >= summary.Arrangements);
    }

    [Fact]
    public void WrittenFilesPassTheContentCheck()
    {
        using var content = new ContentFixture(levels: 2);
        Assert.Empty(content.Generate(seed: 3).Problems);
        Assert.Empty(ContentCheck.Check(content.Root, out _));
    }

    [Fact]
    public void OutputDefaultsToTheContentsLevelPositionFolder()
    {
        using var content = new ContentFixture(levels: 1);
        // No --out is passed, so the target folder has to be derived from --content alone.
        Assert.Equal(0, Run(content, TextWriter.Null, "--seed", "2"));
        Assert.True(File.Exists(content.Folder["LevelPosition/1_Position.json"]));
    }

    [Fact]
    public void SameSeedWritesTheSameFiles()
    {
        using var content = new ContentFixture();
        LevelPositionCommand.Generate(content.Root, content.Folder["a"], 9);
        LevelPositionCommand.Generate(content.Root, content.Folder["b"], 9);
        // Seed 10 is the control: if the seed were ignored and the output fixed, the two runs with
        // seed 9 would still agree, and only this third run would show it.
        LevelPositionCommand.Generate(content.Root, content.Folder["c"], 10);
        Assert.Equal(File.ReadAllBytes(content.Folder["a/1_Position.json"]), File.ReadAllBytes(content.Folder["b/1_Position.json"]));
        Assert.Equal(File.ReadAllBytes(content.Folder["a/2_Position.json"]), File.ReadAllBytes(content.Folder["b/2_Position.json"]));
        Assert.NotEqual(File.ReadAllBytes(content.Folder["a/1_Position.json"]), File.ReadAllBytes(content.Folder["c/1_Position.json"]));
    }

    [Fact]
    public void SeededLevelDependsOnlyOnItsOwnWords()
    {
        // Each layer draws from its own seeded generator: changing level 1 leaves level 2's file as it was.
        using var content = new ContentFixture();
        LevelPositionCommand.Generate(content.Root, content.Folder["a"], 4);
        // One more word changes how many random numbers level 1 uses. A single generator running
        // through both levels would then reach level 2 in another state and place its words
        // differently.
        content.Folder.Write("levels/1.txt", ContentFixture.Level1 + "قمر\n");
        LevelPositionCommand.Generate(content.Root, content.Folder["b"], 4);
        Assert.NotEqual(File.ReadAllBytes(content.Folder["a/1_Position.json"]), File.ReadAllBytes(content.Folder["b/1_Position.json"]));
        Assert.Equal(File.ReadAllBytes(content.Folder["a/2_Position.json"]), File.ReadAllBytes(content.Folder["b/2_Position.json"]));
    }

    // Level 1's text (null: the file is missing) and the problem it makes.
    public static TheoryData<string?, string> LevelProblems => new()
    {
        // A layer over 25 letters is refused before any placement, as the level start refuses it: 38 letters (more
        // than the template's 37 tiles) and 31 (which the tiles would hold). A first word over 25 letters makes the
        // game's split open with an empty layer 0, so the word is layer 1.
        { "عنوان___ك__كلمة_\nابتثجحخدذرزسشصضطظعغفقكلمنهويابتثجحخدذر\n",
            "levels/1.txt: level 1: the level cannot be set up: layer 1 has 38 letters (at most 25)" },
        { "عنوان___ك__كلمة_\nابتثجحخدذرزسشصضطظعغفقكلمنهويابت\n",
            "levels/1.txt: level 1: the level cannot be set up: layer 1 has 31 letters (at most 25)" },
        // A letter the tiles cannot show.
        { "عنوان___ك__باب noor_\nباب\nnoor\n",
            "levels/1.txt: level 1: the level cannot be set up: the letter n (U+006E) has no letter picture (in the board word noor)" },
        { "عنوان___ك__باب دار_\nباب\nدار\nباب\n", "levels/1.txt: level 1, layer 0: the word باب is repeated" },
        { null, "levels/1.txt: level 1: the level cannot be set up" },
        { "عنوان___ك__باب_\n\n", "levels/1.txt: level 1: the level cannot be set up: the level has no board words" },
    };

    /// <summary>
    /// Only level 1 is spoiled; level 2 keeps the fixture's text, so its file shows that the run
    /// went on. In the two length cases the word is the 28 letters of the alphabet followed by its
    /// first 10 or first 3 again, which gives 38 and 31, both over the limit of 25.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelProblems))]
    public void LevelThatCannotBeMadeIsReportedAndTheRunGoesOn(string? levelText, string expected)
    {
        using var content = new ContentFixture(levels: 2);
        if (levelText == null) File.Delete(content.Folder["levels/1.txt"]);
        else content.Folder.Write("levels/1.txt", levelText);
        var errors = new StringWriter();
        // The cap of 200 attempts bounds the time a layer can take, so a case that slipped past
        // the early checks would end as a reported problem and not hold up the test.
        var summary = LevelPositionCommand.Generate(content.Root, content.Folder["out"], 1, problems: errors, maxAttemptsPerLayer: 200);
        var problem = Assert.Single(summary.Problems);
        // The expected text is compared as a prefix, so a case may give only the stable start of a
        // message, as the missing file does.
        Assert.StartsWith(expected, problem);
        // The same text has to reach the writer once, as a line of its own, so the summary and the
        // error output cannot drift apart.
        Assert.Equal(problem + Environment.NewLine, errors.ToString());
        Assert.False(File.Exists(content.Folder["out/1_Position.json"]));
        Assert.True(File.Exists(content.Folder["out/2_Position.json"]), "the run goes on with the next level");
    }

    [Fact]
    public void FailedLevelMakesTheExitCodeOne()
    {
        using var content = new ContentFixture(levels: 1);
        // The same word stands twice in layer 0, which is enough to fail the level while the
        // configuration stays readable. That separates exit code 1 from the 2 of a bad run.
        content.Folder.Write("levels/1.txt", "عنوان___ك__باب_\nباب\nباب\n");
        var errors = new StringWriter();
        Assert.Equal(1, Run(content, errors, "--out", content.Folder["o"]));
        Assert.Contains("level 1, layer 0", errors.ToString());
    }

    [Fact]
    public void FileThatCannotBeWrittenStopsTheRunAtThatLevel()
    {
        using var content = new ContentFixture(levels: 2);
        // A directory that already has the output file's name makes the write fail without any
        // change of access rights.
        Directory.CreateDirectory(content.Folder["out/1_Position.json"]);
        var summary = LevelPositionCommand.Generate(content.Root, content.Folder["out"], 1);
        Assert.Contains("cannot be written", Assert.Single(summary.Problems));
        // Unlike a level that cannot be made, a failed write ends the run: level 2 is sound, yet
        // it gets no file.
        Assert.False(File.Exists(content.Folder["out/2_Position.json"]), "the run stops at the level it could not write");
    }

    [Fact]
    public void WithoutNetworkTheRunStopsAtTheMenu()
    {
        using var content = new ContentFixture(levels: 1);
        // The mode is static, so the finally block sets it back even when an assertion throws; a
        // mode left at Offline would stop the runs of later tests at the menu too.
        Network.Mode = NetworkMode.Offline;
        try
        {
            var summary = LevelPositionCommand.Generate(content.Root, content.Folder["out"], 1);
            Assert.Contains("no network reachability", Assert.Single(summary.Problems));
            Assert.Equal(0, summary.FilesWritten);
        }
        finally
        {
            Network.Mode = NetworkMode.Auto;
        }
    }

    [Fact]
    public void LevelFileOutsideTheContentIsABadRunThatWritesNothing()
    {
        using var content = new ContentFixture(levels: 1);
        // The file name is two dots followed by .txt, so without its extension the path reads
        // levels/.., which is a step up to the parent folder.
        content.Folder.Write("config/game.json",
            "{\"allLevel\":[{\"ID\":1,\"textAsset\":\"levels/...txt\"}],\"packsData\":[],\"TOTAL_SHUFFLE_GIRD_ONE_LEVEL\":2}");
        // The file really exists, so the refusal cannot be put down to a missing level.
        content.Folder.Write("levels/...txt", ContentFixture.Level2);
        var errors = new StringWriter();
        Assert.Equal(2, Run(content, errors, "--out", content.Folder["out"]));
        Assert.Contains("levels/..", errors.ToString());
        // The search covers the whole content root and not just the --out folder, so a file
        // written to the default place would be found as well.
        Assert.Empty(Directory.GetFiles(content.Root, "*_Position.json", SearchOption.AllDirectories));
    }

    [Fact]
    public void PlayersPreferencesAreLeftAlone()
    {
        using var content = new ContentFixture(levels: 1);
        var store = PreferencesStore.InMemory();
        // The store is installed after the fixture is built, so it is the one in force when the
        // run begins and the one that has to be back afterwards.
        Preferences.Store = store;
        store.SetString("Data", "{\"gold\":777,\"lastLevel\":4}");
        LevelPositionCommand.Generate(content.Root, content.Folder["out"], 1);
        Assert.Same(store, Preferences.Store);
        Assert.Equal("{\"gold\":777,\"lastLevel\":4}", store.GetString("Data"));
        // Comparing Data alone would miss a new entry, so the key for the level just generated is
        // looked up separately.
        Assert.False(store.HasKey("LevelData_1"));
    }

    [Fact]
    public void CallersContentNetworkAndLayerTemplateAreLeftAlone()
    {
        using var content = new ContentFixture(levels: 1);
        // This loader points at a folder other than the content, so the run has to use a loader of
        // its own to find the levels and then put this very instance back.
        var loader = new ResourceLoader(content.Folder["elsewhere"]);
        Resources.Loader = loader;
        Network.Mode = NetworkMode.Auto;
        GameWorld.LayerTemplate = null;
        LevelPositionCommand.Generate(content.Root, content.Folder["out"], 1);
        Assert.Same(loader, Resources.Loader);
        Assert.Equal(NetworkMode.Auto, Network.Mode);
        Assert.Null(GameWorld.LayerTemplate);
    }

    [Fact]
    public void BrokenConfigurationIsABadRun()
    {
        using var content = new ContentFixture(levels: 1);
        // The JSON breaks off inside the level list, so there is no level to go on with: the whole
        // run gets exit code 2 and the message names the file.
        content.Folder.Write("config/game.json", "{\"allLevel\":[");
        var errors = new StringWriter();
        Assert.Equal(2, Run(content, errors));
        Assert.Contains("config/game.json", errors.ToString());
    }
}
