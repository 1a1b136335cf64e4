using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.UI;

/// <summary>Clips the drawing of its node's subtree to the node's rect, and lets the pointer hit that subtree
/// only inside the rect.</summary>
public sealed class RectMask : Component, IDrawScope
{
    /// <summary>The rect's bounds on the canvas (axis-aligned; the mask assumes no rotation).</summary>
    public RectF CanvasBounds
    {
        get
        {
            var rect = Node.GetComponent<UIRect>();
            if (rect == null) return default;
            var r = rect.Rect;
            var m = Node.LocalToWorld;
            var a = Screen.WorldToCanvas(Vector2.Transform(new Vector2(r.X, r.Y), m));
            var b = Screen.WorldToCanvas(Vector2.Transform(new Vector2(r.XMax, r.YMax), m));
            var x0 = MathF.Min(a.X, b.X);
            var y0 = MathF.Min(a.Y, b.Y);
            return new RectF(x0, y0, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    public bool Contains(Vector2 canvasPoint) => CanvasBounds.Contains(canvasPoint.X, canvasPoint.Y);

    public void BeginDraw(DrawContext context) => context.PushClip(CanvasBounds);

    public void EndDraw(DrawContext context) => context.PopClip();
}
