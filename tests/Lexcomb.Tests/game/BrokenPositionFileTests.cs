using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.game;

public class BrokenPositionFileTests
{
    private static string Variants(int count) => JsonArray.ToJson(Enumerable.Repeat(JsonArray.ToJson(Array.Empty<string>()), count).ToArray());

    public static TheoryData<string?, string> Files => new()
    {
        { null, "missing" },
        { "{\"private_ad\":[", "does not parse" },
        { JsonArray.ToJson(new[] { Variants(10) }), "1 layer entries for 2 layers" },
        { JsonArray.ToJson(new[] { Variants(10), Variants(3) }), "layer 1 has 3 arrangements, 10 are needed" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void ABrokenPositionFileIsNamedAndThePlayerStaysAtTheMenuWithNothingSaved(string? text, string problem)
    {
        using var game = new SpineFixture();
        var level = game.AddLevel("T___K__باب_\n" + new string('ب', 20) + "\n" + new string('ت', 10) + "\n");
        level.positionAsset = text == null ? null : new TextAsset("1_Position", text, "content/LevelPosition/1_Position.json");
        LexcombContainerManager.Instance.resourceText = _ => null;
        game.Advance(0.5f);
        var before = Preferences.GetString("Data");

        game.Manager.PlayGameLastLevel();
        game.Advance(1f);

        var error = Log.Recent.Single(e => e.Level == LogLevel.Error);
        Assert.Contains("1_Position", error.Message);
        Assert.Contains("level 1", error.Message);
        Assert.Contains(problem, error.Message);
        Assert.Equal("menu", game.World.Screens.CurrentScreenId);
        Assert.Equal(GameManager.LevelRefusedText, ToastNotice.Instance.LastText);
        Assert.False(game.Manager.Play);
        Assert.Equal(before, Preferences.GetString("Data"));
        Assert.Equal("", Preferences.GetString("LevelData_1"));
    }
}
