/*
 * Plays a level of three layers in ShippedLevelScene to check how the layers behind the current
 * one look and where the counter sits. The first test clears a whole layer by tracing words and
 * compares all remaining layers before and after through AssertLayers. The second sets up several
 * screen shapes and compares rectangles, which CanvasRect first brings into one coordinate system.
 */
using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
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
        // A snapshot taken at the start keeps the indices fixed while the layer in play moves on.
        var layers = s.Board.GetLexcombContainersInLevel.ToList();
        Assert.Equal(3, layers.Count);
        s.Advance(1f);
        AssertLayers(s, layers, 0);

        // Finding every word of the first layer brings the second forward and moves the third a step up.
        while (s.Layer == layers[0] && s.Game.Play) s.TraceAWord();
        // The new layer counts as forward only when the board is idle and its group takes touches.
        // The extra second after this lets the movement settle before positions are measured.
        s.Run(() => s.Board.gameState == GameState.NONE && s.Layer!.GetGroupFader.Interactable, 5f, "the second layer never came forward");
        s.Advance(1f);
        AssertLayers(s, layers, 1);
    }

    // The plain phone, the notched phone's screen and safe area, the tablet.
    public static TheoryData<int, int, float, float> Screens => new() { { 1080, 1920, 0, 1920 }, { 1080, 2340, 40, 2220 }, { 1536, 2048, 0, 2048 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheLayerCounterStaysClearOfTheBoosterTip(int width, int height, float safeBottom, float safeHeight)
    {
        // The screen set-up is shared static state. It must be in place before the scene is built,
        // and it is reset in the finally block, after the scene has been disposed, so that later
        // tests do not inherit it.
        Screen.Configure(width, height, new RectF(0, safeBottom, width, safeHeight));
        try
        {
            // A fresh record: the first word found brings the first booster tip, on a level of three layers.
            using var s = new ShippedLevelScene(81);
            s.TraceAWord();
            var caption = s.Game.helpCaption!.Node;
            s.Run(() => caption.ActiveInHierarchy, 3f, "no booster tip after the first word");
            var counter = s.Board.layerCounter!.Node;
            Assert.True(counter.ActiveInHierarchy, "the layer counter is hidden on a level of three layers");
            var tip = CanvasRect(caption);
            var count = CanvasRect(counter);
            var strip = CanvasRect(s.F.World.Scene.Root.GetComponentInChildren<GameScreenObj>(true)!.Node.Find("SelectedWordStrip")!);
            Assert.False(Overlap(tip, count), $"the tip {tip} covers the layer counter {count}");
            Assert.False(Overlap(strip, count), $"the selected-word strip {strip} covers the layer counter {count}");
            Assert.True(count.X >= 0 && count.XMax <= Screen.CanvasWidth && count.Y >= 0 && count.YMax <= Screen.CanvasHeight, $"the layer counter {count} leaves the screen");
        }
        finally
        {
            Screen.Reset();
        }
    }

    /// <summary>
    /// Takes two opposite corners and sorts them, so the result does not depend on which way the
    /// axes run: corners (300, 900) and (100, 800) give x 100, y 800, width 200, height 100. The
    /// node must carry a UIRect.
    /// </summary>
    private static RectF CanvasRect(Node node)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        node.GetComponent<UIRect>()!.GetWorldCorners(c);
        var a = Screen.WorldToCanvas(c[0]);
        var b = Screen.WorldToCanvas(c[2]);
        return new RectF(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// Strict comparisons let rectangles touch: one ending at x = 100 and one starting there do not
    /// overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Layers before inPlay are finished and not looked at. Height is counted from the layer in
    /// play, so the third layer stands two steps up at first and one step up once the second is in
    /// play. The total in the counter text is fixed, so this suits levels of three layers only.
    /// </summary>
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
                // Tiles already played out are passed over, since they need not show the letter or
                // tint of their layer.
                if (tile.isCompleted) continue;
                Assert.Equal(!waiting, tile.wordImage!.Node.ActiveInHierarchy);
                Assert.Equal(waiting ? LexcombContainer.WaitingTint : Color.White, tile.GetLexcombImage!.Color);
            }
        }
    }
}
