using SkiaSharp;

namespace Lexcomb.Engine.Text;

/// <summary>Finds the game's Arabic font: a font file in the content's Fonts folder, else an installed family.</summary>
public static class FontLocator
{
    /// <summary>Installed families asked for by name, in order of preference.</summary>
    public static readonly IReadOnlyList<string> PreferredFamilies = new[] { "Lemonada", "Noto Kufi Arabic", "Noto Sans Arabic" };

    /// <summary>The letter a font must really draw to count as Arabic-capable (meem).</summary>
    public const char ProbeLetter = '\u0645';

    /// <summary>The content root whose Fonts folder is searched first; the game sets it at start-up.</summary>
    public static string? ContentFolder { get; set; }

    /// <summary>Finds the font; throws <see cref="FontNotFoundException"/> with what to install when there is none.</summary>
    public static GameFont Locate(string? contentFolder = null)
    {
        var file = FindFontFile(contentFolder ?? ContentFolder ?? DefaultContentFolder());
        if (file != null)
        {
            var font = GameFont.FromFile(file);
            if (!font.HasGlyph(ProbeLetter))
                Platform.Log.Warning($"[FontLocator] The font {file} has no Arabic letters; Arabic text will show as boxes.");
            return font;
        }
        var fm = SKFontManager.Default;
        foreach (var family in PreferredFamilies)
        {
            // The display weight is bold, as the game's headers are.
            using var typeface = fm.MatchFamily(family, SKFontStyle.Bold);
            // Fontconfig answers any name with its best guess: only the family asked for counts.
            if (typeface == null || !string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase)) continue;
            var font = TryLoad(typeface);
            if (font != null) return font;
        }
        using (var byLetter = fm.MatchCharacter(ProbeLetter))
        {
            if (byLetter != null)
            {
                var font = TryLoad(byLetter);
                if (font != null)
                {
                    Platform.Log.Warning($"[FontLocator] None of {string.Join(", ", PreferredFamilies)} is installed; using {font.Name}.");
                    return font;
                }
            }
        }
        throw new FontNotFoundException(
            "No Arabic font was found: put a .ttf or .otf file in the content's Fonts folder, or install the Debian package " +
            "fonts-lemonada (Lemonada) or fonts-noto-core (Noto Kufi Arabic, Noto Sans Arabic).");
    }

    /// <summary>The first .ttf or .otf file (by name) in <c>&lt;content&gt;/Fonts/</c>, or null.</summary>
    public static string? FindFontFile(string? contentFolder)
    {
        if (string.IsNullOrEmpty(contentFolder)) return null;
        var dir = Path.Combine(contentFolder, "Fonts");
        if (!Directory.Exists(dir)) return null;
        var files = Directory.GetFiles(dir)
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToArray();
        return files.Length > 0 ? files[0] : null;
    }

    private static GameFont? TryLoad(SKTypeface typeface)
    {
        try
        {
            var font = GameFont.FromTypeface(typeface);
            if (font.HasGlyph(ProbeLetter)) return font;
            font.Dispose();
        }
        catch (InvalidDataException e)
        {
            Platform.Log.Warning($"[FontLocator] {e.Message}");
        }
        return null;
    }

    private static string? DefaultContentFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        var here = Path.Combine(Directory.GetCurrentDirectory(), "content");
        return Directory.Exists(here) ? here : null;
    }
}
