/*
 * Ties a packed slot to its atlas page, so labels can draw it and TextAtlas can later clear and
 * reclaim it.
 */
using Lexcomb.Engine.Rendering;

namespace Lexcomb.Engine.Text;

/// <summary>A rectangle of an atlas page held by one image (pixels, origin top-left).</summary>
public sealed class AtlasRegion
{
    internal AtlasRegion(TextAtlas.Page page, ShelfSlot slot)
    {
        PageData = page;
        Slot = slot;
    }

    internal TextAtlas.Page PageData { get; }

    internal ShelfSlot Slot { get; }

    public Texture Texture => PageData.Texture;

    public int X => Slot.X;

    public int Y => Slot.Y;

    public int Width => Slot.Width;

    public int Height => Slot.Height;

    /// <summary>
    /// Set by TextAtlas.Free, which ignores a region already marked, so the slot is given back
    /// once.
    /// </summary>
    public bool IsFreed { get; internal set; }

    /// <summary>
    /// Computed on read because the page can grow: X 64 gives 0.25 at width 256, but 0.125 at 512.
    /// </summary>
    public float U0 => X / (float)Texture.Width;

    public float V0 => Y / (float)Texture.Height;

    public float U1 => (X + Width) / (float)Texture.Width;

    public float V1 => (Y + Height) / (float)Texture.Height;
}
