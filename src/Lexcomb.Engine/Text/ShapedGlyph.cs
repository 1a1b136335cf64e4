namespace Lexcomb.Engine.Text;

/// <summary>One glyph placed on a line: its id in the font, the character it came from, and its pen position.</summary>
public readonly record struct ShapedGlyph(ushort GlyphId, int Cluster, float X, float Y, float Advance);
