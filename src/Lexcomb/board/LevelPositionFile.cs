using System.Text;

/// <summary>Where the level-editor mode writes a level's position file and how: the name comes from the level
/// text file's name, the file always lands inside the output folder, the text is UTF-8 without a byte-order mark.</summary>
public static class LevelPositionFile
{
    public const string SUFFIX = "_Position.json";

    /// <summary>The folder under the data folder that the authoring project reads its resources from.</summary>
    public const string EDITOR_FOLDER = "/BrindlemoorLexcombAssets/Resources/LevelPosition";

    /// <summary>The position file's name for a level text file named <paramref name="levelTextName"/>.</summary>
    /// <exception cref="ArgumentException">The name is empty, "." or "..", or holds a path separator or a
    /// character no file name may hold: such a name could place the file outside the output folder.</exception>
    public static string FileName(string levelTextName)
    {
        if (string.IsNullOrWhiteSpace(levelTextName) || levelTextName is "." or ".."
            || levelTextName.IndexOfAny(new[] { '/', '\\' }) >= 0
            || levelTextName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{levelTextName}' cannot name a position file: it must be a plain file name", nameof(levelTextName));
        return levelTextName + SUFFIX;
    }

    /// <summary>The full path of the position file in <paramref name="folder"/>; never outside it.</summary>
    public static string PathIn(string folder, string levelTextName)
    {
        var root = Path.GetFullPath(folder);
        var path = Path.GetFullPath(Path.Combine(root, FileName(levelTextName)));
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!path.StartsWith(prefix, StringComparison.Ordinal))
            throw new ArgumentException($"'{levelTextName}' would place its position file outside {root}", nameof(levelTextName));
        return path;
    }

    /// <summary>The whole position file: the layers' texts, layer 0 first.</summary>
    public static string Compose(IEnumerable<string> layerTexts) => JsonArray.ToJson(layerTexts.ToArray());

    /// <summary>Creates the file, replacing any of that name, and writes the text as UTF-8 without a byte-order mark.</summary>
    public static void Write(string path, string text)
    {
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }
}
