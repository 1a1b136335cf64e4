namespace Lexcomb.Engine.Text;

/// <summary>One laid-out line: its characters in the source text, its width and its glyphs in the layout.</summary>
public readonly record struct TextLine(int StartIndex, int Length, float Width, int FirstGlyph, int GlyphCount, float Baseline)
{
    /// <summary>Index one past the line's last character (its trailing spaces included).</summary>
    public int EndIndex => StartIndex + Length;
}
