namespace Lexcomb.Engine.Rendering;

/// <summary>Where a <see cref="ShelfPacker"/> put a rectangle (pixels, origin top-left); handed back to free it.</summary>
public readonly record struct ShelfSlot(int X, int Y, int Width, int Height)
{
    /// <summary>The shelf's index on its page.</summary>
    internal int Shelf { get; init; }

    /// <summary>The width taken on the shelf: the rectangle and its gap.</summary>
    internal int SlotWidth { get; init; }
}
