using HarfBuzzSharp;

namespace Lexcomb.Engine.Text;

/// <summary>Shapes one run of text in one direction with HarfBuzz (no bidi: that is done before).</summary>
public static class TextShaper
{
    [ThreadStatic] private static HarfBuzzSharp.Buffer? buffer;

    /// <summary>Shapes already-visual text left to right as it stands. Stretches of Arabic in it (letters or their
    /// presentation forms, as a visual-order conversion writes them) are read back to their letters and shaped right to
    /// left, which draws the same letters in the same places with the font's own joined glyphs: many Arabic fonts
    /// lack glyphs for the presentation-form code points. Clusters are indices into <paramref name="text"/>.</summary>
    public static float ShapeVisual(GameFont font, float fontSize, string text, int start, int length, float penX, List<ShapedGlyph> output)
    {
        var end = start + length;
        var i = start;
        while (i < end)
        {
            var arabic = IsArabic(text[i]);
            var j = i + 1;
            while (j < end && IsArabic(text[j]) == arabic) j++;
            penX = arabic
                ? ShapeVisualArabic(font, fontSize, text, i, j - i, penX, output)
                : Shape(font, fontSize, text, i, j - i, false, true, penX, output);
            i = j;
        }
        return penX;
    }

    /// <summary>Arabic letters, marks and presentation forms (not digits or punctuation shared with other scripts).</summary>
    public static bool IsArabic(char c) =>
        (c >= '\u0610' && c <= '\u061A') || (c >= '\u0620' && c <= '\u065F') || (c >= '\u066E' && c <= '\u06D3') ||
        (c >= '\u06D5' && c <= '\u06FF') || (c >= '\uFB50' && c <= '\uFDFF') || (c >= '\uFE70' && c <= '\uFEFC');

    private static float ShapeVisualArabic(GameFont font, float fontSize, string text, int start, int length, float penX, List<ShapedGlyph> output)
    {
        // Right to left on screen is the reading order: walk the visual stretch backwards.
        var logical = new System.Text.StringBuilder(length + 4);
        var source = new List<int>(length + 4);
        for (var k = start + length - 1; k >= 0 && k >= start; k--)
        {
            var c = text[k];
            var letters = c >= '\uFB50' ? c.ToString().Normalize(System.Text.NormalizationForm.FormKC) : null;
            if (letters == null) { logical.Append(c); source.Add(k); continue; }
            // A vowel mark's presentation form stands for the mark on a space or a tatweel; the mark belongs on the
            // letter before it, so only the mark is read back and HarfBuzz places it there.
            var mark = HasMark(letters);
            foreach (var l in letters)
            {
                if (mark && (l == ' ' || l == '\u0640')) continue;
                logical.Append(l);
                source.Add(k);
            }
        }
        var s = logical.ToString();
        var first = output.Count;
        penX = Shape(font, fontSize, s, 0, s.Length, true, false, penX, output);
        for (var g = first; g < output.Count; g++)
            output[g] = output[g] with { Cluster = source[output[g].Cluster] };
        return penX;
    }

    private static bool HasMark(string text)
    {
        foreach (var c in text)
            if (System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.NonSpacingMark) return true;
        return false;
    }

    /// <summary>Shapes <paramref name="text"/>[start, start+length) with the surrounding text as context and appends
    /// the glyphs in visual order (left to right), their clusters being indices into <paramref name="text"/>.
    /// Positions start at <paramref name="penX"/> (UI units at <paramref name="fontSize"/>); returns the pen after
    /// the run. With <paramref name="plainScript"/> the script is not guessed (already-visual text).</summary>
    public static float Shape(GameFont font, float fontSize, string text, int start, int length, bool rightToLeft,
        bool plainScript, float penX, List<ShapedGlyph> output)
    {
        if (length <= 0) return penX;
        var buf = buffer ??= new HarfBuzzSharp.Buffer();
        buf.ClearContents();
        buf.AddUtf16(text.AsSpan(), start, length);
        buf.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        if (plainScript) buf.Script = Script.Common;
        buf.GuessSegmentProperties();
        font.ShapingFont.Shape(buf);
        var infos = buf.GetGlyphInfoSpan();
        var positions = buf.GetGlyphPositionSpan();
        var scale = fontSize / font.UnitsPerEm;
        for (var i = 0; i < infos.Length; i++)
        {
            ref readonly var p = ref positions[i];
            output.Add(new ShapedGlyph((ushort)infos[i].Codepoint, (int)infos[i].Cluster,
                penX + p.XOffset * scale, p.YOffset * scale, p.XAdvance * scale));
            penX += p.XAdvance * scale;
        }
        return penX;
    }
}
