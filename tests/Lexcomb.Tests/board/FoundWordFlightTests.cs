using Lexcomb.DevTools;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using Lexcomb.Tests.game;

namespace Lexcomb.Tests.board;

/// <summary>A found word's tiles fly to their hint slots over everything, never smaller than the hint tile they
/// land on, and go back to their slots on the board once landed.</summary>
public class FoundWordFlightTests
{
    private static float WorldSize(Node node) => node.GetComponent<UIRect>()!.Size.X * MathF.Abs(node.LossyScale.X);

    [Fact]
    public void FoundTilesFlyOverEverythingAtAReadableSizeAndLandWithAPop()
    {
        using var s = new ShippedLevelScene(3);
        var path = AutoplayBot.FindWord(s.Layer!)!;
        var homes = path.Select(t => t.Node.Parent).ToList();
        var boardSize = WorldSize(path[0].Node);
        s.Down(path[0]);
        foreach (var t in path.Skip(1)) s.Drag(t);
        s.Up();
        var targets = path.Select(t => t.Target!).ToList();
        Assert.All(targets, Assert.NotNull);
        var hintSize = WorldSize(targets[0]);

        var effects = EffectManager.Instance.Node;
        var flew = new bool[path.Count];
        var smallest = float.MaxValue;
        var popped = false;
        for (var frame = 0; frame < 120; frame++)
        {
            s.Step();
            for (var i = 0; i < path.Count; i++)
            {
                var t = path[i];
                if (!t.InFlight) continue;
                flew[i] = true;
                Assert.Same(effects, t.Node.Parent);
                smallest = Math.Min(smallest, WorldSize(t.Node));
            }
            var text = targets[0].GetComponent<WordHintTile>()!.rectText!;
            if (text.Node.LocalScale.X > 1.1f) popped = true;
        }
        Assert.All(flew, Assert.True);
        // The effects layer is drawn over the screens and the header: after the safe area that holds them.
        var canvas = effects.Parent!.Parent!;
        Assert.True(effects.Parent!.SiblingIndex > canvas.Find("SafeArea")!.SiblingIndex, "the flight is drawn under the screens");
        Assert.True(smallest >= hintSize * 0.95f, $"a tile shrank to {smallest / hintSize:0.00} of the hint tile in flight");
        Assert.True(hintSize < boardSize * 0.6f, "the fixture's hint tiles are not smaller than the board's tiles");
        Assert.True(popped, "the hint tile took its letter without a pop");
        for (var i = 0; i < path.Count; i++)
        {
            Assert.Same(homes[i], path[i].Node.Parent);
            Assert.False(path[i].Node.ActiveSelf);
            Assert.True(targets[i].GetComponent<WordHintTile>()!.completedObj!.ActiveSelf);
        }
    }
}
