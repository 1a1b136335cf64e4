/*
 * Derives far edges and centres from the stored corner and size, for hit tests and clipping.
 */
namespace Lexcomb.Engine.Rendering;

/// <summary>An axis-aligned rectangle given by its minimum corner and size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public float CenterX => X + Width * 0.5f;
    public float CenterY => Y + Height * 0.5f;

    public bool Contains(float px, float py) => px >= X && px <= XMax && py >= Y && py <= YMax;

    /// <summary>
    /// Disjoint inputs give zero size, not negative: X spans 0–10 and 20–30 yield x0 = 20, x1 = 10,
    /// width 0.
    /// </summary>
    public RectF Intersect(RectF o)
    {
        var x0 = Math.Max(X, o.X);
        var y0 = Math.Max(Y, o.Y);
        var x1 = Math.Min(XMax, o.XMax);
        var y1 = Math.Min(YMax, o.YMax);
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
