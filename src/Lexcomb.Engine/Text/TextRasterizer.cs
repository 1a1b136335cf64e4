using System.Buffers;
using SkiaSharp;

namespace Lexcomb.Engine.Text;

/// <summary>Draws a text layout's glyph runs with Skia into straight-alpha RGBA pixels (white glyphs, tinted when drawn).</summary>
public static class TextRasterizer
{
    /// <summary>Texture pixels per UI unit used for label images.</summary>
    public const float PixelsPerUnit = 1f;

    /// <summary>Room around the layout box for glyph parts that reach past the advance or the line box.</summary>
    public static int PaddingFor(float fontSize) => (int)MathF.Ceiling(fontSize * 0.25f * PixelsPerUnit) + 1;

    /// <summary>The image size (pixels) of a layout: its box plus padding on every side.</summary>
    public static (int Width, int Height) ImageSize(TextLayout layout)
    {
        var pad = PaddingFor(layout.Key.FontSize);
        return ((int)MathF.Ceiling(layout.Width * PixelsPerUnit) + pad * 2, (int)MathF.Ceiling(layout.Height * PixelsPerUnit) + pad * 2);
    }

    /// <summary>Renders the layout; each line is placed by <paramref name="lineOffsetX"/> (alignment within the widest
    /// line). Returns RGBA8 rows top to bottom, straight alpha.</summary>
    public static byte[] Render(TextLayout layout, Func<TextLine, float> lineOffsetX, SKColor color, out int width, out int height)
    {
        var pooled = RenderPooled(layout, lineOffsetX, color, out width, out height);
        var pixels = pooled.AsSpan(0, width * height * 4).ToArray();
        ArrayPool<byte>.Shared.Return(pooled);
        return pixels;
    }

    /// <summary>Like <see cref="Render"/>, into an array rented from <see cref="ArrayPool{T}.Shared"/> (possibly
    /// longer than the image) that the caller returns once the pixels are copied: a label that changes often (the
    /// word being dragged) then allocates no image buffer per change.</summary>
    public static byte[] RenderPooled(TextLayout layout, Func<TextLine, float> lineOffsetX, SKColor color, out int width, out int height)
    {
        (width, height) = ImageSize(layout);
        var pad = PaddingFor(layout.Key.FontSize);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"Skia could not create a {width}×{height} surface for text.");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(pad, pad);
        canvas.Scale(PixelsPerUnit);
        using var font = new SKFont(layout.Key.Font.Typeface, layout.Key.FontSize)
        {
            Edging = SKFontEdging.Antialias,
            Subpixel = true,
            Hinting = SKFontHinting.None,
        };
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        var glyphs = layout.Glyphs;
        foreach (var line in layout.Lines)
        {
            if (line.GlyphCount == 0) continue;
            using var builder = new SKTextBlobBuilder();
            var ids = new ushort[line.GlyphCount];
            var pos = new SKPoint[line.GlyphCount];
            var dx = lineOffsetX(line);
            for (var i = 0; i < line.GlyphCount; i++)
            {
                var g = glyphs[line.FirstGlyph + i];
                ids[i] = g.GlyphId;
                // HarfBuzz offsets point up, Skia's y points down.
                pos[i] = new SKPoint(dx + g.X, line.Baseline - g.Y);
            }
            builder.AddPositionedRun(ids, font, pos);
            using var blob = builder.Build();
            if (blob != null) canvas.DrawText(blob, 0, 0, paint);
        }
        canvas.Flush();
        var pixels = ArrayPool<byte>.Shared.Rent(width * height * 4);
        // Read back unpremultiplied: textures hold straight alpha.
        var readInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
                if (!surface.ReadPixels(readInfo, (IntPtr)p, width * 4, 0, 0))
                    throw new InvalidOperationException("Skia could not read back the text pixels.");
        }
        return pixels;
    }
}
