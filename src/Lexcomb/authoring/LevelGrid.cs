using System.Numerics;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace Lexcomb.Authoring;

/// <summary>Places the active children of its node in a grid of fixed cells from the top, rows filled right to left
/// (the reading order of the game's Arabic text).</summary>
public sealed class LevelGrid : Component
{
    public int Columns = 5;
    public Vector2 Cell = new(160, 160);
    public Vector2 Spacing = new(28, 28);

    // Hot path: runs every frame; writes a child's position only when it moved.
    public override void OnUpdate()
    {
        var rect = Node.GetComponent<UIRect>();
        if (rect == null) return;
        var width = Columns * Cell.X + (Columns - 1) * Spacing.X;
        var k = 0;
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (!child.ActiveSelf) continue;
            var r = child.GetComponent<UIRect>();
            if (r == null) continue;
            var col = k % Columns;
            var row = k / Columns;
            k++;
            var x = width * 0.5f - Cell.X * 0.5f - col * (Cell.X + Spacing.X);
            var y = -Cell.Y * 0.5f - row * (Cell.Y + Spacing.Y);
            var anchor = new Vector2(0.5f, 1f);
            if (r.AnchorMin != anchor || r.AnchorMax != anchor) r.SetAnchors(anchor, anchor, new Vector2(0.5f, 0.5f));
            var p = new Vector2(x, y);
            if (r.AnchoredPosition != p) r.AnchoredPosition = p;
            if (r.SizeDelta != Cell) r.SizeDelta = Cell;
        }
    }

    /// <summary>The height the grid needs for <paramref name="count"/> cells.</summary>
    public float HeightFor(int count)
    {
        var rows = (count + Columns - 1) / Columns;
        return rows <= 0 ? 0 : rows * Cell.Y + (rows - 1) * Spacing.Y;
    }
}
