using System.Runtime.InteropServices;
using Lexcomb.Engine.Rendering;
using SkiaSharp;

namespace Lexcomb.Art;

/// <summary>Packs pictures into atlas pages (shelves, tallest first) and hands out one sprite per picture.</summary>
public static class AtlasPacker
{
    /// <summary>Transparent gap between pictures; its inner pixel repeats the picture's edge so filtering never bleeds.</summary>
    public const int Padding = 2;

    public static (List<Texture> pages, Dictionary<string, Sprite> sprites) Pack(IReadOnlyList<ArtPicture> pictures, int pageSize = 2048)
    {
        var order = new List<ArtPicture>(pictures);
        order.Sort((a, b) => b.Bitmap.Height != a.Bitmap.Height ? b.Bitmap.Height.CompareTo(a.Bitmap.Height) : string.CompareOrdinal(a.Name, b.Name));

        // The gap after each picture and the margin along the page's edges leave room for its repeated edge.
        var packers = new List<ShelfPacker>();
        var placements = new List<List<(ArtPicture pic, ShelfSlot slot)>>();
        foreach (var pic in order)
        {
            int w = pic.Bitmap.Width, h = pic.Bitmap.Height;
            if (packers.Count == 0 || !packers[^1].TryPlace(w, h, out var slot))
            {
                var page = new ShelfPacker(pageSize, pageSize, Padding, Padding);
                if (!page.TryPlace(w, h, out slot))
                    throw new ArgumentException($"The picture '{pic.Name}' ({w}x{h}) is larger than an atlas page ({pageSize}).");
                packers.Add(page);
                placements.Add(new List<(ArtPicture, ShelfSlot)>());
            }
            placements[^1].Add((pic, slot));
        }

        var pages = new List<Texture>();
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (var p = 0; p < placements.Count; p++)
        {
            // The page is cut to the rows its shelves use.
            var texture = new Texture("atlas_" + p, pageSize, packers[p].Bottom) { Static = true };
            foreach (var (pic, slot) in placements[p])
            {
                Blit(pic.Bitmap, texture, slot.X, slot.Y);
                if (!sprites.TryAdd(pic.Name, new Sprite(pic.Name, texture, new RectF(slot.X, slot.Y, slot.Width, slot.Height),
                        pic.BorderLeft, pic.BorderBottom, pic.BorderRight, pic.BorderTop)))
                    throw new ArgumentException($"Two pictures are named '{pic.Name}'.");
            }
            texture.MarkChanged();
            pages.Add(texture);
        }
        return (pages, sprites);
    }

    /// <summary>Copies the picture as straight-alpha RGBA into the page and repeats its edge pixels one pixel outward.</summary>
    private static void Blit(SKBitmap bitmap, Texture page, int x, int y)
    {
        int w = bitmap.Width, h = bitmap.Height;
        var straight = new byte[w * h * 4];
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Pinning keeps the garbage collector from moving the array while Skia writes into it.
        var handle = GCHandle.Alloc(straight, GCHandleType.Pinned);
        try
        {
            if (!bitmap.PeekPixels().ReadPixels(info, handle.AddrOfPinnedObject(), w * 4, 0, 0))
                throw new InvalidOperationException("Reading picture pixels failed.");
        }
        finally
        {
            handle.Free();
        }
        var dst = page.Pixels;
        var stride = page.Width * 4;
        // Runs one row beyond the picture at both ends; the clamp repeats the first and last row
        // there, and the side copies fill the corners. A neighbour does the same, so the two
        // border pixels exactly fill the gap of 2 without overlapping.
        for (var row = -1; row <= h; row++)
        {
            var srcRow = Math.Clamp(row, 0, h - 1);
            var py = y + row;
            if (py < 0 || py >= page.Height) continue;
            var rowStart = py * stride;
            Buffer.BlockCopy(straight, srcRow * w * 4, dst, rowStart + x * 4, w * 4);
            if (x > 0) Buffer.BlockCopy(straight, srcRow * w * 4, dst, rowStart + (x - 1) * 4, 4);
            if (x + w < page.Width) Buffer.BlockCopy(straight, (srcRow * w + w - 1) * 4, dst, rowStart + (x + w) * 4, 4);
        }
    }
}
