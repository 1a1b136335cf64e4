using Lexcomb.Engine.Hosting;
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

    /// <summary>The atlas every label of the current root shares.</summary>
    public static TextAtlas Shared => EngineServices.Current.TextAtlas;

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
        if (page.Shelves == null)
        {
            pages.Remove(page);
            tex.Discard();
            return;
        }
        page.Shelves.Free(region.Slot);
    }

    private AtlasRegion Allocate(int width, int height)
    {
        if (width + Gap > PageSize || height + Gap > PageSize)
        {
            var own = new Page(new Texture($"text-atlas-{pages.Count}", width, height), shelves: null);
            pages.Add(own);
            return new AtlasRegion(own, new ShelfSlot(0, 0, width, height) { SlotWidth = width });
        }
        foreach (var page in pages)
            if (page.Shelves != null && page.Shelves.TryPlace(width, height, out var slot)) return new AtlasRegion(page, slot);
        // A full page doubles (its images stay where they are) before another page is started.
        foreach (var page in pages)
        {
            if (page.Shelves == null) continue;
            while (page.Texture.Width < PageSize)
            {
                var size = Math.Min(PageSize, page.Texture.Width * 2);
                page.Texture.Grow(size, size);
                page.Shelves.Grow(size, size);
                if (page.Shelves.TryPlace(width, height, out var slot)) return new AtlasRegion(page, slot);
            }
        }
        var start = InitialPageSize;
        while (start < PageSize && (start < width + Gap || start < height + Gap)) start = Math.Min(PageSize, start * 2);
        var fresh = new Page(new Texture($"text-atlas-{pages.Count}", start, start), new ShelfPacker(start, start, Gap));
        pages.Add(fresh);
        if (!fresh.Shelves!.TryPlace(width, height, out var first))
            throw new InvalidOperationException($"An image of {width}x{height} does not fit an empty page of {start}.");
        return new AtlasRegion(fresh, first);
    }

    /// <summary>A texture page: shelves of images, or one image too large for a shared page (no shelves).</summary>
    internal sealed class Page
    {
        public Page(Texture texture, ShelfPacker? shelves)
        {
            Texture = texture;
            Shelves = shelves;
        }

        public Texture Texture { get; }

        public ShelfPacker? Shelves { get; }
    }
}
