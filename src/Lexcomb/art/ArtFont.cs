using SkiaSharp;

namespace Lexcomb.Art;

/// <summary>Finds an installed Arabic display font until the engine's font lookup takes this over.</summary>
public static class ArtFont
{
    private static readonly string[] Families = { "Lemonada", "Noto Kufi Arabic", "Noto Sans Arabic" };

    /// <summary>The first installed family of the preference list that really is that family and draws Arabic.</summary>
    public static SKTypeface FindArabic()
    {
        foreach (var family in Families)
        {
            var face = SKFontManager.Default.MatchFamily(family, SKFontStyle.Bold);
            if (face == null) continue;
            if (string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase) && HasArabic(face)) return face;
            face.Dispose();
        }
        throw new InvalidOperationException(
            "No Arabic font found: install fonts-lemonada (Lemonada Bold) or fonts-noto-core (Noto Kufi Arabic / Noto Sans Arabic).");
    }

    private static bool HasArabic(SKTypeface face)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyphs("بسم");
    }
}
