/*
 * Runs the position-file generator against a small content folder built by a fixture and checks
 * the files, reports and exit codes it leaves. Some tests call Generate directly to inspect its
 * summary, while others go through Run with parsed arguments to check the exit code and the error
 * writer. Tests of bad input overwrite a level or the configuration after the fixture has built
 * the folder and before the command starts, since the command reads them from disk. The tests
 * share no state: each makes its own fixture and disposes of it.
 */
using Lexcomb.Tests.Engine.Storage;

namespace Lexcomb.Tests.Game;

/// <summary>The headless level-editor run: one file per level of the list, then it stops; impossible and repeating
/// layers are reported instead of looping; a seed repeats a run.</summary>
public class LevelPositionCommandTests
{
    [Fact]
    public void RunWritesOneFilePerLevelAndStopsAfterTheLast()
    {
        using var content = new ContentFixture(levels: 3);
        var progress = new StringWriter();
        var summary = LevelPositionCommand.Generate(content.Root, content.Folder["out"], 5, progress, log: _ => { });
        Assert.Empty(summary.Problems);
        // Directory.GetFiles promises no order, so the names are sorted first; comparing the full
        // list also rules out a fourth file.
        Assert.Equal(new[] { "1_Position.json", "2_Position.json", "3_Position.json" },
            Directory.GetFiles(content.Folder["out"]).Select(Path.GetFileName).OrderBy(n => n));
        // Dropping empty entries discards the piece after a final newline, leaving three level
        // lines and one closing line.
        var lines = progress.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("level 3 (levels/3.txt)", lines[2]);
        Assert.StartsWith("made 3 of 3 position files", lines[3]);
        // Thirty over three levels averages ten a level, the same target as in the "0 of 10
        // arrangements" message expected below.
        Assert.Equal(30, summary.Arrangements);
    }

    [Fact]
    public void OutputDefaultsToTheContentsLevelPositionFolder()
    {
        using var content = new ContentFixture(levels: 1);
        // No --out is given, so the folder checked below comes from the content root alone.
        var code = LevelPositionCommand.Run(Lexcomb.CommandLine.Parse(new[] { "--make-level-positions", "--content", content.Root, "--seed", "2" }),
            TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        Assert.True(File.Exists(content.Folder["LevelPosition/1_Position.json"]));
    }

    [Fact]
    public void SameSeedWritesTheSameFiles()
    {
        using var content = new ContentFixture();
        LevelPositionCommand.Generate(content.Root, content.Folder["a"], 9, log: _ => { });
        LevelPositionCommand.Generate(content.Root, content.Folder["b"], 9, log: _ => { });
        // The runs write to separate folders so that the second cannot overwrite the first, and
        // bytes are compared so that any difference in formatting or order counts.
        Assert.Equal(File.ReadAllBytes(content.Folder["a/1_Position.json"]), File.ReadAllBytes(content.Folder["b/1_Position.json"]));
        Assert.Equal(File.ReadAllBytes(content.Folder["a/2_Position.json"]), File.ReadAllBytes(content.Folder["b/2_Position.json"]));
    }

    [Theory]
    // 38 letters for the template's 37 tiles: no attempt can ever succeed. (A first word over 25 letters makes
    // the game's split open with an empty layer 0, so the word is layer 1.)
    [InlineData("عنوان___ك__كلمة_\nابتثجحخدذرزسشصضطظعغفقكلمنهويابتثجحخدذر\n", 200,
        "levels/1.txt: level 1, layer 1: the words ابتثجحخدذرزسشصضطظعغفقكلمنهويابتثجحخدذر could not be placed (0 of 10 arrangements in 200 attempts)")]
    [InlineData("عنوان___ك__باب دار_\nباب\nدار\nباب\n", 200,
        "levels/1.txt: level 1, layer 0: the word باب is repeated")]
    public void LayerThatCannotBeMadeIsReportedAndItsFileNotWritten(string levelText, int maxAttempts, string expected)
    {
        // Only level 1 is spoiled; level 2 stays usable, so its file proves that a failure does
        // not end the run.
        using var content = new ContentFixture(levels: 2);
        content.Folder.Write("levels/1.txt", levelText);
        var summary = LevelPositionCommand.Generate(content.Root, content.Folder["out"], 1, maxAttemptsPerLayer: maxAttempts, log: _ => { });
        var problem = Assert.Single(summary.Problems);
        Assert.StartsWith(expected, problem);
        Assert.False(File.Exists(content.Folder["out/1_Position.json"]));
        Assert.True(File.Exists(content.Folder["out/2_Position.json"]), "the run goes on with the next level");
    }

    [Fact]
    public void FailedLevelMakesTheExitCodeOne()
    {
        using var content = new ContentFixture(levels: 1);
        content.Folder.Write("levels/1.txt", "عنوان___ك__باب_\nباب\nباب\n");
        var errors = new StringWriter();
        // No seed is needed here: a repeated word is reported whatever the random order.
        var code = LevelPositionCommand.Run(Lexcomb.CommandLine.Parse(new[] { "--make-level-positions", "--content", content.Root, "--out", content.Folder["o"] }),
            TextWriter.Null, errors);
        Assert.Equal(1, code);
        Assert.Contains("level 1, layer 0", errors.ToString());
    }

    [Fact]
    public void LevelNameThatWouldLeaveTheOutputFolderIsReported()
    {
        using var content = new ContentFixture(levels: 1);
        content.Folder.Write("config/game.json",
            "{\"allLevel\":[{\"ID\":1,\"textAsset\":\"levels/...txt\"}],\"packsData\":[],\"TOTAL_SHUFFLE_GIRD_ONE_LEVEL\":2}");
        // The level file exists with usable text, so its name is the only thing left to report.
        // Without its extension, "...txt" becomes "..", the parent folder.
        content.Folder.Write("levels/...txt", ContentFixture.Level2);
        var summary = LevelPositionCommand.Generate(content.Root, content.Folder["out"], 1, log: _ => { });
        Assert.Contains("cannot name a position file", Assert.Single(summary.Problems));
        // The search covers the whole content tree, so a file written beside the output folder
        // would be caught too.
        Assert.Empty(Directory.GetFiles(content.Root, "*_Position.json", SearchOption.AllDirectories));
    }

    [Fact]
    public void BrokenConfigurationIsABadRun()
    {
        using var content = new ContentFixture(levels: 1);
        content.Folder.Write("config/game.json", "{\"allLevel\":[");
        var errors = new StringWriter();
        var code = LevelPositionCommand.Run(Lexcomb.CommandLine.Parse(new[] { "--make-level-positions", "--content", content.Root }), TextWriter.Null, errors);
        // An unreadable configuration gives 2, distinct from the 1 returned when a level fails.
        Assert.Equal(2, code);
        Assert.Contains("config/game.json", errors.ToString());
    }
}
