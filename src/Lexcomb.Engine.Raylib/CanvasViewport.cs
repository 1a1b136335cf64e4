using System.Numerics;
using Lexcomb.Engine.Rendering;

namespace Lexcomb.Engine.Raylib;

/// <summary>Where the canvas sits in the window: a letterboxed, pixel-aligned rectangle (window pixels, y down).</summary>
public readonly record struct CanvasViewport(float X, float Y, float Width, float Height, float CanvasWidth, float CanvasHeight)
{
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => CanvasWidth > 0 ? Width / CanvasWidth : 0f;

    /// <summary>Fits content of the given size into an area, as large as it goes with the aspect kept, centred.</summary>
    public static CanvasViewport Fit(RectF area, float contentWidth, float contentHeight)
    {
        if (area.Width <= 0 || area.Height <= 0 || contentWidth <= 0 || contentHeight <= 0)
            return new CanvasViewport(area.X, area.Y, 0, 0, contentWidth, contentHeight);
        var scale = MathF.Min(area.Width / contentWidth, area.Height / contentHeight);
        var w = MathF.Max(1, MathF.Round(contentWidth * scale));
        var h = MathF.Max(1, MathF.Round(contentHeight * scale));
        var x = MathF.Round(area.X + (area.Width - w) * 0.5f);
        var y = MathF.Round(area.Y + (area.Height - h) * 0.5f);
        return new CanvasViewport(x, y, w, h, contentWidth, contentHeight);
    }

    /// <summary>A window point (y down) as a canvas point (origin bottom-left, y up); points off the canvas map outside it.</summary>
    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - X) * CanvasWidth / Width, CanvasHeight - (window.Y - Y) * CanvasHeight / Height);

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(X + canvas.X * Width / CanvasWidth, Y + (CanvasHeight - canvas.Y) * Height / CanvasHeight);

    /// <summary>A canvas rectangle (origin bottom-left) as a window rectangle (origin top-left).</summary>
    public RectF CanvasToWindow(RectF canvas)
    {
        var sx = Width / CanvasWidth;
        var sy = Height / CanvasHeight;
        return new RectF(X + canvas.X * sx, Y + (CanvasHeight - canvas.YMax) * sy, canvas.Width * sx, canvas.Height * sy);
    }
}
