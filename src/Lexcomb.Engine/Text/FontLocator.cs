using Lexcomb.Engine.Hosting;
using SkiaSharp;

namespace Lexcomb.Engine.Text;

/// <summary>An installed font family to ask for by name, and the Debian package that installs it.</summary>
public readonly record struct FontFamilyChoice(string Family, string DebianPackage);

/// <summary>Finds the display font for Arabic text: a font file in the content's Fonts folder, else one of the
/// families the game prefers, else any installed font that draws Arabic letters.</summary>
public static class FontLocator
{
    /// <summary>Installed families asked for by name, in order of preference; the game sets them at start-up.</summary>
    public static IReadOnlyList<FontFamilyChoice> PreferredFamilies { get; set; } = Array.Empty<FontFamilyChoice>();

    /// <summary>The letter a font must really draw to count as Arabic-capable (meem).</summary>
    public const char ProbeLetter = '\u0645';

    private static readonly Dictionary<string, GameFont> located = new();

    /// <summary>The content root whose Fonts folder is searched first (the current root's); the game sets it at
    /// start-up.</summary>
    public static string? ContentFolder
    {
        get => EngineServices.Current.FontContentFolder;
        set => EngineServices.Current.FontContentFolder = value;
    }

    /// <summary>The font <see cref="Locate"/> finds for <paramref name="contentFolder"/>, found once per process and
    /// shared: a font is never changed once read, and each root asking again would read the file again.</summary>
    public static GameFont LocateShared(string? contentFolder)
    {
        var key = contentFolder ?? "";
        lock (located)
        {
            if (located.TryGetValue(key, out var font)) return font;
            font = Locate(contentFolder);
            located[key] = font;
            return font;
        }
    }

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
        foreach (var (family, _) in PreferredFamilies)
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
                    if (PreferredFamilies.Count > 0)
                        Platform.Log.Warning($"[FontLocator] None of {string.Join(", ", PreferredFamilies.Select(f => f.Family))} is installed; using {font.Name}.");
                    return font;
                }
            }
        }
        throw new FontNotFoundException(
            "No Arabic font was found: put a .ttf or .otf file in the content's Fonts folder, or install " + InstallHint(PreferredFamilies) + ".");
    }

    /// <summary>What to install, by package and the families each brings, in order of preference:
    /// "the Debian package a (A) or b (B, C)".</summary>
    internal static string InstallHint(IReadOnlyList<FontFamilyChoice> families)
    {
        if (families.Count == 0) return "a font that draws Arabic letters";
        var packages = families.GroupBy(f => f.DebianPackage).Select(g => $"{g.Key} ({string.Join(", ", g.Select(f => f.Family))})");
        return "the Debian package " + string.Join(" or ", packages);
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
