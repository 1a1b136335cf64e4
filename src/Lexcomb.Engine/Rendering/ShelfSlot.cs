namespace Lexcomb.Engine.Rendering;

/// <summary>Where a <see cref="ShelfPacker"/> put a rectangle (pixels, origin top-left); handed back to free it.</summary>
public readonly struct ShelfSlot
{
    internal ShelfSlot(int x, int y, int width, int height, int shelf, int slotWidth)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Shelf = shelf;
        SlotWidth = slotWidth;
    }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The shelf's index on its page.</summary>
    internal int Shelf { get; }

    /// <summary>The width taken on the shelf: the rectangle and its gap.</summary>
    internal int SlotWidth { get; }
}
