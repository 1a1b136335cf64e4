using Lexcomb.Engine.Rendering;
using Lexcomb.Tests.game;

namespace Lexcomb.Tests.board;

/// <summary>The layers waiting behind the one in play show as plain darker hexes, a step up each, and a counter
/// names the layer in play.</summary>
public class WaitingLayersTests
{
    [Fact]
    public void WaitingLayersShowNoLettersAndTheCounterFollowsTheLayerInPlay()
    {
        // Level 81 has three layers.
        using var s = new ShippedLevelScene(81);
        var layers = s.Board.GetLexcombContainersInLevel.ToList();
        Assert.Equal(3, layers.Count);
        s.Advance(1f);
        AssertLayers(s, layers, 0);

        // Finding every word of the first layer brings the second forward and moves the third a step up.
        while (s.Layer == layers[0] && s.Game.Play) s.TraceAWord();
        s.Run(() => s.Board.gameState == GameState.NONE && s.Layer!.GetGroupFader.Interactable, 5f, "the second layer never came forward");
        s.Advance(1f);
        AssertLayers(s, layers, 1);
    }

    private static void AssertLayers(ShippedLevelScene s, List<LexcombContainer> layers, int inPlay)
    {
        Assert.Same(layers[inPlay], s.Layer);
        var counter = s.Board.layerCounter!;
        Assert.True(counter.Node.ActiveInHierarchy, "the layer counter is hidden on a level of three layers");
        Assert.Equal($"{inPlay + 1}/3", counter.Text);
        for (var i = inPlay; i < layers.Count; i++)
        {
            var layer = layers[i];
            var waiting = i > inPlay;
            Assert.Equal(waiting, layer.IsWaiting);
            Assert.Equal((i - inPlay) * LexcombContainer.WaitingStep, layer.GetRectT.AnchoredPosition.Y, 1);
            foreach (var tile in layer.GetLexcombObjsInGame)
            {
                if (tile.isCompleted) continue;
                Assert.Equal(!waiting, tile.wordImage!.Node.ActiveInHierarchy);
                Assert.Equal(waiting ? LexcombContainer.WaitingTint : Color.White, tile.GetLexcombImage!.Color);
            }
        }
    }
}
