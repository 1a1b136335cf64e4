using SkiaSharp;
using static Lexcomb.Art.ArtDraw;

namespace Lexcomb.Art;

/// <summary>The hexagon tile backgrounds and the letter pictures drawn from the game's font.</summary>
internal static class TilePictures
{
    public const int BlockSize = 160;
    public const int LetterSize = 128;

    public static ArtPicture Block(string name, bool selected) => ArtPicture.Draw(name, BlockSize, BlockSize, c =>
    {
        const float cx = BlockSize / 2f, cy = BlockSize / 2f - 3, r = 72, corner = 14;
        if (selected)
        {
            using (var glow = Radial(cx, cy + 3, 82, new[] { ArtPalette.GoldLight.WithAlpha(150), ArtPalette.Gold.WithAlpha(0) }, new[] { 0.7f, 1f }))
                c.DrawCircle(cx, cy + 3, 82, glow);
            Raised(c, dy => Hexagon(cx, cy + dy, r, corner), 7, new SKColor(0xC2, 0x62, 0x00),
                new SKColor(0xFF, 0xDF, 0x6A), new SKColor(0xFF, 0x9C, 0x00), new SKColor(0xFF, 0xF6, 0xC8), 90);
        }
        else
        {
            Raised(c, dy => Hexagon(cx, cy + dy, r, corner), 7, new SKColor(0x0A, 0x10, 0x28),
                new SKColor(0x44, 0x66, 0xB4), new SKColor(0x22, 0x34, 0x6E), new SKColor(0x9C, 0xB8, 0xFF), 50);
        }
        // A faint inner hexagon gives the face a carved edge.
        using var inner = Hexagon(cx, cy, r - 11, corner - 4);
        using var line = Stroke(selected ? new SKColor(0xB8, 0x5C, 0x00, 70) : new SKColor(0x0A, 0x12, 0x2C, 90), 2);
        c.DrawPath(inner, line);
    });

    /// <summary>A white letter (the sprite is tinted by the tile): normal with a soft dark shadow, selected a touch bolder.</summary>
    public static ArtPicture Letter(string name, SKTypeface typeface, char letter, bool selected) => ArtPicture.Draw(name, LetterSize, LetterSize, c =>
    {
        using var path = LetterPath(typeface, letter);
        FitInto(path, LetterSize / 2f, LetterSize / 2f, 100, 100, 1f);
        if (!selected)
        {
            Shadow(c, path, 3, 2.5f, 150);
            using var p = Fill(SKColors.White);
            c.DrawPath(path, p);
        }
        else
        {
            using var s = Stroke(SKColors.White, 2.2f);
            c.DrawPath(path, s);
            using var p = Fill(SKColors.White);
            c.DrawPath(path, p);
        }
    });

    /// <summary>Fails with a message naming the font and the first letter it cannot draw.</summary>
    public static void RequireGlyphs(SKTypeface typeface, IEnumerable<char> letters)
    {
        using var font = new SKFont(typeface, 84);
        foreach (var letter in letters)
            if (font.GetGlyph(letter) == 0)
                throw new ArgumentException($"The font '{typeface.FamilyName}' has no glyph for the letter '{letter}' (U+{(int)letter:X4}).");
    }

    /// <summary>The isolated form of the letter as an outline; an error names the font when it lacks the letter.</summary>
    public static SKPath LetterPath(SKTypeface typeface, char letter)
    {
        using var font = new SKFont(typeface, 84);
        var glyph = font.GetGlyph(letter);
        if (glyph == 0)
            throw new ArgumentException($"The font '{typeface.FamilyName}' has no glyph for the letter '{letter}' (U+{(int)letter:X4}).");
        return font.GetGlyphPath(glyph) ?? new SKPath();
    }
}
