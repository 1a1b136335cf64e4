using Lexcomb.Engine.Hosting;
using SkiaSharp;

namespace Lexcomb.Engine.Text;

/// <summary>Text images by (text, font, size, width, direction, alignment): built once, shared while referenced,
/// their atlas space freed when the last label lets go. The colour is applied as a tint when drawing, so a colour
/// change never rebuilds an image.</summary>
public sealed class TextImageCache
{
    private readonly Dictionary<(TextLayoutKey, HorizontalAlignment), TextImage> images = new();

    public TextImageCache(TextAtlas atlas)
    {
        Atlas = atlas;
    }

    /// <summary>The current root's cache, over its <see cref="TextAtlas.Shared"/> atlas.</summary>
    public static TextImageCache Shared => EngineServices.Current.TextImages;

    public TextAtlas Atlas { get; }

    public int Count => images.Count;

    /// <summary>Number of images rasterized since start (tests read it to see that nothing is rebuilt).</summary>
    public int BuildCount { get; private set; }

    /// <summary>Takes a reference to the image for the key, building it if no one holds it.</summary>
    public TextImage Acquire(TextLayoutKey key, HorizontalAlignment alignment, TextLayout? layout = null)
    {
        if (!images.TryGetValue((key, alignment), out var image))
        {
            layout ??= TextLayout.Build(key);
            AtlasRegion? region = null;
            if (layout.Glyphs.Count > 0 && layout.Width > 0)
            {
                var width = layout.Width;
                var pixels = TextRasterizer.RenderPooled(layout, line => AlignOffset(alignment, width, line.Width), SKColors.White, out var w, out var h);
                region = Atlas.Add(pixels.AsSpan(0, w * h * 4), w, h);
                System.Buffers.ArrayPool<byte>.Shared.Return(pixels);
            }
            image = new TextImage(this, key, alignment, layout, region, TextRasterizer.PaddingFor(key.FontSize));
            images.Add((key, alignment), image);
            BuildCount++;
        }
        image.References++;
        return image;
    }

    /// <summary>Drops a reference; the last one frees the image's atlas space.</summary>
    public void Release(TextImage? image)
    {
        if (image == null || image.References <= 0) return;
        image.References--;
        if (image.References > 0) return;
        images.Remove((image.Key, image.Alignment));
        if (image.Region != null) Atlas.Free(image.Region);
    }

    /// <summary>The x offset of a line of the given width inside a box of <paramref name="boxWidth"/>.</summary>
    public static float AlignOffset(HorizontalAlignment alignment, float boxWidth, float lineWidth) => alignment switch
    {
        HorizontalAlignment.Left => 0,
        HorizontalAlignment.Center => (boxWidth - lineWidth) * 0.5f,
        _ => boxWidth - lineWidth,
    };
}
