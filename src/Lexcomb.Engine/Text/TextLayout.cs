using SkiaSharp;

namespace Lexcomb.Engine.Text;

/// <summary>Text measured and broken into lines: shaped glyphs per line in visual order, lines top to bottom.
/// Sizes are in UI units at the key's font size; baselines are measured down from the top.</summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = new();
    private readonly List<ShapedGlyph> glyphs = new();

    private TextLayout(TextLayoutKey key)
    {
        Key = key;
    }

    public TextLayoutKey Key { get; }

    public IReadOnlyList<TextLine> Lines => lines;

    public IReadOnlyList<ShapedGlyph> Glyphs => glyphs;

    /// <summary>The widest line's width.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>Distance from a line's top to its baseline.</summary>
    public float Ascent { get; private set; }

    public float Descent { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Lays out <paramref name="key"/>'s text: bidi runs, shaping per run, breaking at spaces to the width.</summary>
    public static TextLayout Build(TextLayoutKey key)
    {
        var layout = new TextLayout(key);
        layout.Run();
        return layout;
    }

    private void Run()
    {
        var text = Key.Text ?? string.Empty;
        using (var skFont = new SKFont(Key.Font.Typeface, Key.FontSize))
        {
            var m = skFont.Metrics;
            // Some fonts store the descender with the wrong sign; the line box takes the magnitudes.
            Ascent = Math.Max(Math.Abs(m.Ascent), Key.FontSize * 0.5f);
            Descent = Math.Abs(m.Descent);
            LineHeight = (Ascent + Descent + Math.Max(0, m.Leading)) * Key.LineSpacing;
        }
        var advances = new float[text.Length];
        var runs = new List<BidiRun>();
        var scratch = new List<ShapedGlyph>();
        var paragraphStart = 0;
        while (true)
        {
            var newline = text.IndexOf('\n', paragraphStart);
            var paragraphEnd = newline < 0 ? text.Length : newline;
            var end = paragraphEnd > paragraphStart && text[paragraphEnd - 1] == '\r' ? paragraphEnd - 1 : paragraphEnd;
            LayParagraph(text, paragraphStart, end, paragraphEnd, advances, runs, scratch);
            if (newline < 0) break;
            paragraphStart = newline + 1;
        }
        Height = lines.Count == 0 ? 0 : LineHeight * (lines.Count - 1) + Ascent + Descent;
    }

    private void LayParagraph(string text, int start, int end, int lineEnd, float[] advances, List<BidiRun> runs, List<ShapedGlyph> scratch)
    {
        if (end <= start)
        {
            AddLine(text, start, lineEnd - start, start, 0, runs);
            return;
        }
        // Advance of each character, from the paragraph shaped in its bidi runs (clusters point at characters).
        GetRuns(text, start, end - start, runs);
        foreach (var run in runs)
        {
            scratch.Clear();
            ShapeRun(text, run, 0, scratch);
            foreach (var g in scratch) advances[g.Cluster] += g.Advance;
        }
        if (!Key.Wraps)
        {
            AddLine(text, start, lineEnd - start, start, end - start, runs);
            return;
        }
        var lineStart = start;
        var i = start;
        while (lineStart < end)
        {
            // Take words while the line's width without trailing spaces fits; a lone word too wide stays whole.
            var lineBreak = -1;
            var visibleEnd = lineStart;
            float width = 0;
            i = lineStart;
            while (i < end)
            {
                var wordEnd = i;
                float wordWidth = 0;
                while (wordEnd < end && text[wordEnd] != ' ') wordWidth += advances[wordEnd++];
                var spacesEnd = wordEnd;
                float spaceWidth = 0;
                while (spacesEnd < end && text[spacesEnd] == ' ') spaceWidth += advances[spacesEnd++];
                if (wordEnd > i && lineBreak >= 0 && width + wordWidth > Key.MaxWidth + 0.01f) break;
                width += wordWidth;
                visibleEnd = wordEnd;
                lineBreak = spacesEnd;
                if (spacesEnd >= end) break;
                width += spaceWidth;
                i = spacesEnd;
            }
            var next = lineBreak < 0 ? end : lineBreak;
            AddLine(text, lineStart, (next >= end ? lineEnd : next) - lineStart, lineStart, visibleEnd - lineStart, runs);
            lineStart = next;
        }
    }

    private float ShapeRun(string text, BidiRun run, float pen, List<ShapedGlyph> output) =>
        Key.Direction == TextDirection.Visual
            ? TextShaper.ShapeVisual(Key.Font, Key.FontSize, text, run.Start, run.Length, pen, output)
            : TextShaper.Shape(Key.Font, Key.FontSize, text, run.Start, run.Length, run.RightToLeft, false, pen, output);

    private void GetRuns(string text, int start, int length, List<BidiRun> runs)
    {
        if (Key.Direction == TextDirection.Visual)
        {
            runs.Clear();
            if (length > 0) runs.Add(new BidiRun(start, length, false));
        }
        else
        {
            Bidi.GetVisualRuns(text, start, length, Key.Direction == TextDirection.RightToLeft, runs);
        }
    }

    /// <summary>Adds a line covering [start, start+length) whose drawn part is [visibleStart, +visibleLength):
    /// the drawn part is reordered and each run shaped in its own direction with its neighbours as context.</summary>
    private void AddLine(string text, int start, int length, int visibleStart, int visibleLength, List<BidiRun> runs)
    {
        // In a right-to-left paragraph the leading spaces of a line sit at its right end; they are not drawn either.
        if (Key.Direction == TextDirection.RightToLeft)
            while (visibleLength > 0 && text[visibleStart + visibleLength - 1] == ' ') visibleLength--;
        var first = glyphs.Count;
        float pen = 0;
        GetRuns(text, visibleStart, visibleLength, runs);
        foreach (var run in runs)
            pen = ShapeRun(text, run, pen, glyphs);
        lines.Add(new TextLine(start, length, pen, first, glyphs.Count - first, Ascent + LineHeight * lines.Count));
        Width = Math.Max(Width, pen);
    }
}
