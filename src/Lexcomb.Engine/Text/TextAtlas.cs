using Lexcomb.Engine.Rendering;

namespace Lexcomb.Engine.Text;

/// <summary>Packs label images onto shared texture pages (shelves of rows) so that many labels draw from a few
/// textures; freed rectangles are cleared and reused. A page starts small and doubles, its images kept in place,
/// as labels arrive, up to <see cref="PageSize"/>.</summary>
public sealed class TextAtlas
{
    /// <summary>Empty pixels kept between images so filtering never reads a neighbour.</summary>
    private const int Gap = 2;

    private readonly List<Page> pages = new();

    public TextAtlas(int pageSize = 2048, int initialPageSize = 256)
    {
        PageSize = pageSize;
        InitialPageSize = Math.Min(initialPageSize, pageSize);
    }

    /// <summary>The atlas every label shares.</summary>
    public static TextAtlas Shared { get; } = new();

    /// <summary>The largest a page grows to; a larger image gets a texture of its own.</summary>
    public int PageSize { get; }

    /// <summary>The size a new page starts at (larger when its first image needs it).</summary>
    public int InitialPageSize { get; }

    public IReadOnlyList<Texture> Pages
    {
        get
        {
            var list = new List<Texture>(pages.Count);
            foreach (var p in pages) list.Add(p.Texture);
            return list;
        }
    }

    /// <summary>Number of images held now.</summary>
    public int RegionCount { get; private set; }

    /// <summary>Copies an image (RGBA8, rows top-down) into a free rectangle and returns it.</summary>
    public AtlasRegion Add(byte[] pixels, int width, int height)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        return Add((ReadOnlySpan<byte>)pixels, width, height);
    }

    /// <summary>Copies an image (RGBA8, rows top-down, the first width × height × 4 bytes) into a free rectangle.</summary>
    public AtlasRegion Add(ReadOnlySpan<byte> pixels, int width, int height)
    {
        if (pixels.Length < width * height * 4) throw new ArgumentException("Pixel buffer is smaller than the size.", nameof(pixels));
        var region = Allocate(width, height);
        var tex = region.Texture;
        for (var row = 0; row < height; row++)
            pixels.Slice(row * width * 4, width * 4).CopyTo(tex.Pixels.AsSpan(((region.Y + row) * tex.Width + region.X) * 4));
        tex.MarkChanged(new PixelRect(region.X, region.Y, width, height));
        RegionCount++;
        return region;
    }

    /// <summary>Gives a rectangle back: its pixels are cleared and the space is reused by later images.</summary>
    public void Free(AtlasRegion region)
    {
        if (region.IsFreed) return;
        region.IsFreed = true;
        RegionCount--;
        var page = region.PageData;
        var tex = page.Texture;
        for (var row = 0; row < region.Height; row++)
            Array.Clear(tex.Pixels, ((region.Y + row) * tex.Width + region.X) * 4, region.Width * 4);
        tex.MarkChanged(new PixelRect(region.X, region.Y, region.Width, region.Height));
        var shelf = page.Shelves[region.Shelf];
        if (region.X + region.SlotWidth == shelf.NextX) shelf.NextX = region.X;
        else shelf.Free.Add((region.X, region.SlotWidth));
        // Merge a free slot that now touches the shelf's open end.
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
        // Empty shelves at the top of the page give their rows back: a new shelf of any height can start there.
        var shelves = page.Shelves;
        while (!page.Dedicated && shelves.Count > 0 && IsEmpty(shelves[^1]))
        {
            page.NextY = shelves[^1].Y;
            shelves.RemoveAt(shelves.Count - 1);
        }
        page.Used--;
        if (page.Used == 0 && page.Dedicated)
        {
            pages.Remove(page);
            tex.Discard();
        }
    }

    private AtlasRegion Allocate(int width, int height)
    {
        var w = width + Gap;
        var h = height + Gap;
        if (w > PageSize || h > PageSize)
        {
            var own = new Page(new Texture($"text-atlas-{pages.Count}", width, height), dedicated: true);
            own.Shelves.Add(new Shelf(0, height) { NextX = width });
            pages.Add(own);
            own.Used++;
            return new AtlasRegion(own, 0, 0, 0, width, height, width);
        }
        foreach (var page in pages)
        {
            if (page.Dedicated) continue;
            var r = TryAllocate(page, width, height, w, h);
            if (r != null) return r;
        }
        // A full page doubles (its images stay where they are) before another page is started.
        foreach (var page in pages)
        {
            if (page.Dedicated) continue;
            while (page.Texture.Width < PageSize)
            {
                var size = Math.Min(PageSize, page.Texture.Width * 2);
                page.Texture.Grow(size, size);
                var r = TryAllocate(page, width, height, w, h);
                if (r != null) return r;
            }
        }
        var start = InitialPageSize;
        while (start < PageSize && (start < w || start < h)) start = Math.Min(PageSize, start * 2);
        var fresh = new Page(new Texture($"text-atlas-{pages.Count}", start, start), dedicated: false);
        pages.Add(fresh);
        return TryAllocate(fresh, width, height, w, h)!;
    }

    private AtlasRegion? TryAllocate(Page page, int width, int height, int w, int h)
    {
        for (var s = 0; s < page.Shelves.Count; s++)
        {
            var shelf = page.Shelves[s];
            // A shelf in use much taller than the image would waste its height; an empty one is better taken than
            // growing the page.
            if (shelf.Height < h || (shelf.Height > h * 2 + 8 && !IsEmpty(shelf))) continue;
            for (var i = 0; i < shelf.Free.Count; i++)
            {
                var (x, fw) = shelf.Free[i];
                if (fw < w) continue;
                if (fw - w > 0) shelf.Free[i] = (x + w, fw - w); else shelf.Free.RemoveAt(i);
                page.Used++;
                return new AtlasRegion(page, s, x, shelf.Y, width, height, w);
            }
            if (shelf.NextX + w <= page.Texture.Width)
            {
                var x = shelf.NextX;
                shelf.NextX += w;
                page.Used++;
                return new AtlasRegion(page, s, x, shelf.Y, width, height, w);
            }
        }
        if (page.NextY + h > page.Texture.Height) return null;
        var created = new Shelf(page.NextY, h);
        page.NextY += h;
        page.Shelves.Add(created);
        created.NextX = w;
        page.Used++;
        return new AtlasRegion(page, page.Shelves.Count - 1, 0, created.Y, width, height, w);
    }

    private static bool IsEmpty(Shelf shelf) => shelf.NextX == 0 && shelf.Free.Count == 0;

    internal sealed class Page
    {
        public Page(Texture texture, bool dedicated)
        {
            Texture = texture;
            Dedicated = dedicated;
        }

        public Texture Texture { get; }

        public bool Dedicated { get; }

        public List<Shelf> Shelves { get; } = new();

        public int NextY { get; set; }

        public int Used { get; set; }
    }

    internal sealed class Shelf
    {
        public Shelf(int y, int height)
        {
            Y = y;
            Height = height;
        }

        public int Y { get; }

        public int Height { get; }

        public int NextX { get; set; }

        public List<(int X, int Width)> Free { get; } = new();
    }
}
