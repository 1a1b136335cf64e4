using System.Numerics;
using Lexcomb.Authoring;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using Lexcomb.Engine.UserInput;
using Lexcomb.Tests.game;

namespace Lexcomb.Tests.authoring;

/// <summary>A player who leaves the board while its layers are still opening, and comes back, gets a whole board:
/// the layer in play in front with every letter shown and its hint rows up, the others waiting behind it, and a
/// word traced on it is taken.</summary>
public class LeavingDuringTheOpeningTests
{
    // Level 111 has four layers; its opening runs about 4.5 s. The moments fall in the first layer's pop-in, its
    // fade to the back, a middle layer's opening and the front layer's opening. The cover keeps the gear out of
    // reach until the opening is over, so the way out is the back key; the way in is the menu's play button, once,
    // or twice with the second opening cut short the same way.
    public static TheoryData<string, float> WaysBackAndMoments()
    {
        var data = new TheoryData<string, float>();
        foreach (var how in new[] { "once", "twice" })
            foreach (var seconds in new[] { 0.3f, 1.0f, 2.4f, 4.0f })
                data.Add(how, seconds);
        return data;
    }

    [Theory]
    [MemberData(nameof(WaysBackAndMoments))]
    public void LeavingMidOpeningAndComingBackGivesAPlayableBoard(string how, float seconds)
    {
        using var s = new ShippedLevelScene(111, runToPlay: false);
        s.Advance(seconds);
        LeaveAndComeBack(s);
        if (how == "twice")
        {
            s.Advance(0.5f);
            LeaveAndComeBack(s);
        }
        s.RunToPlay();
        // Whatever tweens the layers and rows still had have run out.
        s.Advance(1.5f);

        Assert.Equal(111, s.Game.GetCurrentLevelData!.ID);
        AssertWholeBoard(s);
        s.AssertATracedWordIsTaken();
    }

    [Fact]
    public void ALevelStartedFromTheListAfterLeavingOneWithLayersWaitingShowsItsHintRows()
    {
        // Level 111's three waiting layers have their hint rows faded out; the rows are pooled, and level 1 takes
        // the first of them for its only layer.
        using var s = new ShippedLevelScene(111);
        Lexcomb.Engine.Storage.Preferences.SetInt("LevelCompleted_1", 1);
        var world = s.F.World;
        var game = world.Screens.currentScreen!.Node;
        Click(s, game.Find("SettingsButton")!);
        s.Advance(0.3f);
        Click(s, game.Find("SettingsDrop/SettingsColumn/ChaptersButton")!);
        s.Advance(0.5f);
        var levels = (LevelsScreenObj)world.Screens.currentScreen!;
        var pack = levels.expandableListHandler!.listItemPlaceholders[0].Node.GetChild(0).GetComponent<PackItem>()!;
        Click(s, pack.Node.Find("Header")!);
        s.Advance(1f);
        Click(s, pack.levelItems[0].Node);
        Assert.Equal("game", world.Screens.CurrentScreenId);
        s.RunToPlay();
        s.Advance(1.5f);

        Assert.Equal(1, s.Game.GetCurrentLevelData!.ID);
        AssertWholeBoard(s);
    }

    private static void LeaveAndComeBack(ShippedLevelScene s)
    {
        var world = s.F.World;
        Assert.NotEqual(GameState.NONE, s.Board.gameState);
        world.Host.PressKey(Key.Back);
        s.Step();
        Assert.Equal("menu", world.Screens.CurrentScreenId);
        s.Advance(0.5f);
        Click(s, world.Screens.currentScreen!.Node.Find("PlayButton")!);
        Assert.Equal("game", world.Screens.CurrentScreenId);
    }

    private static void Click(ShippedLevelScene s, Node node)
    {
        s.F.World.Host.Click(GameWorld.CanvasCenterOf(node));
        s.Step();
    }

    /// <summary>The board as a finished opening leaves it.</summary>
    internal static void AssertWholeBoard(ShippedLevelScene s)
    {
        var board = s.Board;
        var layers = board.GetLexcombContainersInLevel;
        Assert.Same(layers[0], s.Layer);
        Assert.False(s.Game.coverImage!.Node.ActiveSelf, "the cover still keeps touches off the board");
        var scale = board.ScaleContainer;
        for (var i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            var fader = layer.GetGroupFader;
            Assert.True(layer.Node.ActiveInHierarchy, $"layer {i} is not on the board");
            Assert.Equal(1f, fader.Alpha, 3);
            Assert.Equal(i > 0, layer.IsWaiting);
            Assert.Equal(i == 0, fader.Interactable);
            Assert.Equal(i * LexcombContainer.WaitingStep, layer.GetRectT.AnchoredPosition.Y, 1);
            Assert.Equal(0f, layer.GetRectT.AnchoredPosition.X, 1);
            Assert.Equal(scale * MathF.Pow(0.96f, i), layer.Node.LocalScale.X, 3);
            Assert.Equal(scale * MathF.Pow(0.96f, i), layer.Node.LocalScale.Y, 3);
            foreach (var tile in layer.GetLexcombObjsInGame)
            {
                if (tile.isCompleted) continue;
                Assert.True(tile.Node.ActiveInHierarchy, $"a tile of layer {i} is hidden");
                Assert.Equal(Vector2.One, new Vector2(tile.Node.LocalScale.X, tile.Node.LocalScale.Y));
                Assert.Equal(i == 0, tile.wordImage!.Node.ActiveInHierarchy);
            }
            var rows = layer.wordHintLayer;
            Assert.True(rows != null, $"layer {i} has no hint rows");
            foreach (var row in rows.rowObjs)
            {
                Assert.Equal(i == 0, row.ActiveInHierarchy);
                if (i == 0) Assert.Equal(1f, row.GetComponent<GroupFader>()?.Alpha ?? 1f, 3);
            }
        }
        Assert.Same(layers[0].wordHintLayer, s.Hints.currentWordHintLayer);
    }
}
