/*
 * Turns an Arabic string into a single Skia path. The constructor copies the typeface's font data
 * into unmanaged memory and builds a HarfBuzz blob, face and font on top of it; Shape then lets
 * HarfBuzz choose and place the glyphs while Skia supplies their outlines from the same typeface,
 * so glyph indices mean the same to both. The typeface is borrowed and must stay alive while Shape
 * is in use, and Dispose releases the native objects.
 */
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using SkiaSharp;

namespace Lexcomb.Art;

/// <summary>Shapes one right-to-left Arabic run (no digits, no bidi) with HarfBuzz into a Skia outline.</summary>
public sealed class ArabicRun : IDisposable
{
    /// <summary>
    /// The blob points into this memory instead of owning it, so it has to outlive blob, face and
    /// hbFont; Dispose therefore frees it last.
    /// </summary>
    private readonly IntPtr fontData;
    private readonly Blob blob;
    private readonly Face face;
    private readonly HarfBuzzSharp.Font hbFont;
    private readonly SKTypeface typeface;

    public ArabicRun(SKTypeface typeface)
    {
        this.typeface = typeface;
        using var stream = typeface.OpenStream(out var ttcIndex)
            ?? throw new InvalidOperationException($"The font '{typeface.FamilyName}' cannot be opened for shaping.");
        var length = stream.Length;
        fontData = Marshal.AllocHGlobal(length);
        var read = stream.Read(fontData, length);
        if (read != length) throw new InvalidOperationException($"The font '{typeface.FamilyName}' could not be read whole ({read} of {length} bytes).");
        blob = new Blob(fontData, length, MemoryMode.ReadOnly);
        face = new Face(blob, ttcIndex);
        hbFont = new HarfBuzzSharp.Font(face);
        hbFont.SetScale(face.UnitsPerEm, face.UnitsPerEm);
    }

    /// <summary>The outline of <paramref name="text"/> at <paramref name="size"/> pixels, baseline at y = 0, starting at x = 0.</summary>
    public SKPath Shape(string text, float size)
    {
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text);
        buffer.Direction = Direction.RightToLeft;
        buffer.Script = Script.Arabic;
        buffer.Language = new Language("ar");
        hbFont.Shape(buffer);

        using var font = new SKFont(typeface, size);
        // Shaping results are in font units because of SetScale. With 1000 units per em and size
        // 50, the scale is 0.05 and an advance of 600 becomes 30 pixels.
        var scale = size / face.UnitsPerEm;
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var pathB = new SKPathBuilder();
        float x = 0, y = 0;
        for (var i = 0; i < infos.Length; i++)
        {
            // After shaping, Codepoint holds a glyph index, no longer a Unicode value.
            using var glyph = font.GetGlyphPath((ushort)infos[i].Codepoint);
            if (glyph != null)
            {
                // HarfBuzz counts y upwards and Skia downwards, hence the minus for y here and in
                // the advance.
                glyph.Transform(SKMatrix.CreateTranslation(x + positions[i].XOffset * scale, y - positions[i].YOffset * scale));
                pathB.AddPath(glyph);
            }
            x += positions[i].XAdvance * scale;
            y -= positions[i].YAdvance * scale;
        }
        return pathB.Detach();
    }

    public void Dispose()
    {
        hbFont.Dispose();
        face.Dispose();
        blob.Dispose();
        Marshal.FreeHGlobal(fontData);
    }
}
