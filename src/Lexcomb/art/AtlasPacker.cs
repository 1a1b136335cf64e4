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

        var placements = new List<List<(ArtPicture pic, int x, int y)>>();
        var current = new List<(ArtPicture, int, int)>();
        int shelfX = Padding, shelfY = Padding, shelfH = 0;
        foreach (var pic in order)
        {
            int w = pic.Bitmap.Width, h = pic.Bitmap.Height;
            if (w + 2 * Padding > pageSize || h + 2 * Padding > pageSize)
                throw new ArgumentException($"The picture '{pic.Name}' ({w}x{h}) is larger than an atlas page ({pageSize}).");
            if (shelfX + w + Padding > pageSize)
            {
                shelfX = Padding;
                shelfY += shelfH + Padding;
                shelfH = 0;
            }
            if (shelfY + h + Padding > pageSize)
            {
                placements.Add(current);
                current = new List<(ArtPicture, int, int)>();
                shelfX = Padding;
                shelfY = Padding;
                shelfH = 0;
            }
            current.Add((pic, shelfX, shelfY));
            shelfX += w + Padding;
            shelfH = Math.Max(shelfH, h);
        }
        if (current.Count > 0) placements.Add(current);

        var pages = new List<Texture>();
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (var p = 0; p < placements.Count; p++)
        {
            var height = 0;
            foreach (var (pic, _, y) in placements[p]) height = Math.Max(height, y + pic.Bitmap.Height + Padding);
            var texture = new Texture("atlas_" + p, pageSize, height) { Static = true };
            foreach (var (pic, x, y) in placements[p])
            {
                Blit(pic.Bitmap, texture, x, y);
                if (!sprites.TryAdd(pic.Name, new Sprite(pic.Name, texture, new RectF(x, y, pic.Bitmap.Width, pic.Bitmap.Height),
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
