using Lexcomb.Engine.Text;

/// <summary>The installed Arabic families the game asks for by name, in order of preference (the display face
/// first), each with the Debian package that brings it; the engine's font locator is told them at start-up.</summary>
public static class GameFonts
{
    public static readonly IReadOnlyList<FontFamilyChoice> Families = new FontFamilyChoice[]
    {
        new("Lemonada", "fonts-lemonada"),
        new("Noto Kufi Arabic", "fonts-noto-core"),
        new("Noto Sans Arabic", "fonts-noto-core"),
    };

    /// <summary>Points the locator at the game's families and, when given, the content's Fonts folder.</summary>
    public static void Register(string? contentFolder)
    {
        FontLocator.PreferredFamilies = Families;
        if (contentFolder != null) FontLocator.ContentFolder = contentFolder;
    }
}
