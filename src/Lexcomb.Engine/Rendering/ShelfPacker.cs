namespace Lexcomb.Engine.Rendering;

/// <summary>Places rectangles on one atlas page in shelves: rows as tall as the rectangle that opened them, filled
/// left to right. Every rectangle keeps <see cref="Gap"/> free pixels to its right and below it, and the page keeps
/// <see cref="Margin"/> free along its left and top edge, so filtering (or an edge repeated one pixel outward) never
/// reaches a neighbour. Freed space is reused: an emptied shelf takes a rectangle of any height that fits, and
/// emptied shelves at the bottom of the stack give their rows back. The page can grow; what is placed stays put.</summary>
public sealed class ShelfPacker
{
    private readonly List<Shelf> shelves = new();

    public ShelfPacker(int width, int height, int gap, int margin = 0)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A page of {width}x{height} holds nothing.");
        if (gap < 0 || margin < 0) throw new ArgumentOutOfRangeException(nameof(gap), "The gap and margin cannot be negative.");
        Width = width;
        Height = height;
        Gap = gap;
        Margin = margin;
        Bottom = margin;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Gap { get; }

    public int Margin { get; }

    /// <summary>The first row below the last shelf (its gap included): the height the page's content needs.</summary>
    public int Bottom { get; private set; }

    /// <summary>Rectangles placed and not freed.</summary>
    public int Count { get; private set; }

    /// <summary>Whether a rectangle of this size could stand on an empty page of the packer's size.</summary>
    public bool FitsEmptyPage(int width, int height) =>
        Margin + width + Gap <= Width && Margin + height + Gap <= Height;

    /// <summary>Finds room for a rectangle: the first shelf with space (skipping a shelf in use much taller than
    /// the rectangle, which would waste its height), else a new shelf below the last. False when the page is full.</summary>
    public bool TryPlace(int width, int height, out ShelfSlot slot)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width), $"A rectangle of {width}x{height}.");
        var w = width + Gap;
        var h = height + Gap;
        for (var s = 0; s < shelves.Count; s++)
        {
            var shelf = shelves[s];
            if (shelf.Height < h || (shelf.Height > h * 2 + 8 && !IsEmpty(shelf))) continue;
            var free = shelf.Free;
            for (var i = 0; i < free.Count; i++)
            {
                var (x, fw) = free[i];
                if (fw < w) continue;
                if (fw > w) free[i] = (x + w, fw - w);
                else free.RemoveAt(i);
                return Placed(s, x, shelf.Y, width, height, w, out slot);
            }
            if (shelf.NextX + w <= Width)
            {
                var x = shelf.NextX;
                shelf.NextX += w;
                return Placed(s, x, shelf.Y, width, height, w, out slot);
            }
        }
        if (Bottom + h > Height || Margin + w > Width)
        {
            slot = default;
            return false;
        }
        var created = new Shelf(Bottom, h) { NextX = Margin + w };
        Bottom += h;
        shelves.Add(created);
        return Placed(shelves.Count - 1, Margin, created.Y, width, height, w, out slot);
    }

    /// <summary>Gives a placed rectangle's space back (each slot once: the caller keeps track).</summary>
    public void Free(in ShelfSlot slot)
    {
        if ((uint)slot.Shelf >= (uint)shelves.Count || shelves[slot.Shelf].Y != slot.Y)
            throw new ArgumentException($"The slot at {slot.X},{slot.Y} is not on this page's shelves.", nameof(slot));
        Count--;
        var shelf = shelves[slot.Shelf];
        if (slot.X + slot.SlotWidth == shelf.NextX) shelf.NextX = slot.X;
        else shelf.Free.Add((slot.X, slot.SlotWidth));
        // A free run that now touches the shelf's open end joins it.
        for (var merged = true; merged;)
        {
            merged = false;
            for (var i = 0; i < shelf.Free.Count; i++)
            {
                var (x, w) = shelf.Free[i];
                if (x + w != shelf.NextX) continue;
                shelf.NextX = x;
                shelf.Free.RemoveAt(i);
                merged = true;
                break;
            }
        }
        // Empty shelves at the bottom of the stack give their rows back: a shelf of any height can start there.
        while (shelves.Count > 0 && IsEmpty(shelves[^1]))
        {
            Bottom = shelves[^1].Y;
            shelves.RemoveAt(shelves.Count - 1);
        }
    }

    /// <summary>Makes the page larger; placed rectangles keep their places.</summary>
    public void Grow(int width, int height)
    {
        if (width < Width || height < Height) throw new ArgumentException($"A page grows, it does not shrink: {Width}x{Height} to {width}x{height}.");
        Width = width;
        Height = height;
    }

    private bool Placed(int shelf, int x, int y, int width, int height, int slotWidth, out ShelfSlot slot)
    {
        Count++;
        slot = new ShelfSlot(x, y, width, height) { Shelf = shelf, SlotWidth = slotWidth };
        return true;
    }

    private bool IsEmpty(Shelf shelf) => shelf.NextX == Margin && shelf.Free.Count == 0;

    private sealed class Shelf
    {
        public Shelf(int y, int height)
        {
            Y = y;
            Height = height;
        }

        public int Y { get; }

        /// <summary>The shelf's rows, its gap included.</summary>
        public int Height { get; }

        public int NextX { get; set; }

        public List<(int X, int Width)> Free { get; } = new();
    }
}
