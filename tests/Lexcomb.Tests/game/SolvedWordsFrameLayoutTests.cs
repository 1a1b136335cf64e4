using System.Numerics;
using Lexcomb.Authoring;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace Lexcomb.Tests.game;

/// <summary>The game screen's top half on shipped levels: the solved-words frame stands as tall as the level's lines
/// (within its minimum and maximum), and the selected-word strip and the board sit under it without a gap left
/// by a fixed-height frame and without overlapping it.</summary>
public class SolvedWordsFrameLayoutTests
{
    // Level 1: two short lines; 130: the longest title, more lines than the frame holds at full size.
    [Theory]
    [InlineData(1)]
    [InlineData(130)]
    [InlineData(12)]
    public void TheFrameFitsTheLinesAndTheStripAndBoardFollowIt(int level)
    {
        using var s = new ShippedLevelScene(level);
        var screen = s.F.World.Scene.Root.GetComponentInChildren<GameScreenObj>(true)!.Node;
        var frame = CanvasRect(screen.Find("SolvedWordsFrame")!);
        var strip = CanvasRect(screen.Find("SelectedWordStrip")!);
        var board = CanvasRect(screen.Find("Board")!);

        // The lines as drawn (scaled when there are more than fit): the lowest edge of any line of any group.
        var lines = s.F.Panel.Node.Children.Where(g => !g.IsDestroyed && g.ActiveSelf)
            .SelectMany(g => g.Children.Where(l => !l.IsDestroyed && l.ActiveSelf)).Select(CanvasRect).ToList();
        Assert.NotEmpty(lines);
        var linesBottom = lines.Min(l => l.Y);
        var linesTop = lines.Max(l => l.YMax);

        Assert.True(linesTop <= frame.YMax && linesBottom >= frame.Y, $"lines {linesBottom}..{linesTop} outside the frame {frame.Y}..{frame.YMax}");
        // No more than the frame's padding and a little slack is left under the last line, unless the frame is at
        // its minimum height.
        var below = linesBottom - frame.Y;
        if (frame.Height > GameScreenBuilder.PanelMinHeight + 0.5f)
            Assert.True(below <= GameScreenBuilder.PanelPadding, $"{below} units empty under the last line of a {frame.Height}-unit frame");
        Assert.InRange(frame.Height, GameScreenBuilder.PanelMinHeight - 0.5f, GameScreenBuilder.PanelHeight + 0.5f);
        // The lines read from the right: scaled down or not, they start at the frame's right padding.
        var rightGap = frame.XMax - lines.Max(l => l.XMax);
        Assert.True(rightGap <= 31f, $"the lines start {rightGap} units in from the frame's right edge");

        // Top to bottom without overlaps: frame, strip, board; the layer in play inside the board.
        Assert.True(strip.YMax < frame.Y, $"strip top {strip.YMax} over the frame's bottom {frame.Y}");
        Assert.True(board.YMax < strip.Y, $"board top {board.YMax} over the strip's bottom {strip.Y}");
        Assert.True(strip.YMax > frame.Y - 40, $"the strip stands {frame.Y - strip.YMax} units under the frame");
        var tiles = s.Layer!.lexcombObjsInGame.Select(t => CanvasRect(t.Node)).ToList();
        Assert.All(tiles, t => Assert.True(t.YMax <= board.YMax + 0.5f && t.Y >= board.Y - 0.5f, $"a tile at {t.Y}..{t.YMax} leaves the board {board.Y}..{board.YMax}"));
        // The first level's help caption, over the top of the board, stays clear of the tiles.
        var caption = CanvasRect(screen.Find("HelpCaption")!);
        Assert.All(tiles, t => Assert.True(t.YMax <= caption.Y || t.Y >= caption.YMax, $"a tile at {t.Y}..{t.YMax} under the help caption {caption.Y}..{caption.YMax}"));
    }

    private static RectF CanvasRect(Node node)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        node.GetComponent<UIRect>()!.GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in c)
        {
            var q = Screen.WorldToCanvas(p);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
