/*
 * Ties one image's fixed pixel rectangle to its atlas page, and derives texture coordinates from
 * the page texture's current size on each read.
 */
using Lexcomb.Engine.Rendering;

namespace Lexcomb.Engine.Text;

/// <summary>A rectangle of an atlas page held by one image (pixels, origin top-left).</summary>
public sealed class AtlasRegion
{
    internal AtlasRegion(TextAtlas.Page page, int shelf, int x, int y, int width, int height, int slotWidth)
    {
        PageData = page;
        Shelf = shelf;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        SlotWidth = slotWidth;
    }

    internal TextAtlas.Page PageData { get; }

    internal int Shelf { get; }

    internal int SlotWidth { get; }

    public Texture Texture => PageData.Texture;

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Setting this leaves the bounds and coordinates readable as before.
    /// </summary>
    public bool IsFreed { get; internal set; }

    /// <summary>
    /// The cast keeps the fraction: X 64 on a 256-pixel-wide texture gives 0.25, where integer
    /// division would give 0.
    /// </summary>
    public float U0 => X / (float)Texture.Width;

    public float V0 => Y / (float)Texture.Height;

    public float U1 => (X + Width) / (float)Texture.Width;

    public float V1 => (Y + Height) / (float)Texture.Height;
}
