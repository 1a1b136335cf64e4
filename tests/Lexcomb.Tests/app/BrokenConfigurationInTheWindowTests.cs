using Lexcomb.Tests.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.App;

/// <summary>A window run reads its configuration while the window opens: a broken configuration is still named, the
/// run fails, and the saved progress stays as it was.</summary>
[Trait("Category", "Process")]
[Collection(DisplayCollection.Name)]
public class BrokenConfigurationInTheWindowTests
{
    [SkippableWindowFact]
    public void ABrokenConfigurationIsNamedAndTheSavedProgressKept()
    {
        using var content = new TempFolder();
        content.Write("config/game.json", "{\"allLevel\":[],\"packsData\":[],\"storeUrl\":\"ftp://example.org/app\"}");
        using var data = new TempFolder();
        const string saved = "{\"ints\":{\"LevelCompleted_1\":1},\"strings\":{}}";
        data.Write("preferences.json", saved);

        var run = GameProcess.Run(["--content", content.Path, "--data-dir", data.Path, "--no-sound", "--quit-after", "5"], TimeSpan.FromSeconds(60));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("game.json", run.Output);
        Assert.Contains("storeUrl", run.Output);
        Assert.Equal(saved, File.ReadAllText(data["preferences.json"]));
        Assert.Empty(Directory.GetFiles(data.Path, "preferences.json.corrupt-*"));
    }
}
