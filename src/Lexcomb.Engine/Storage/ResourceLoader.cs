using System.Text;

namespace Lexcomb.Engine.Storage;

/// <summary>Finds content files by a path without extension ("levels/1", "LevelPosition/1_Position") under one
/// root folder, and never outside it.</summary>
public sealed class ResourceLoader
{
    /// <summary>Extensions of text content, in the order preferred when one name has several.</summary>
    private static readonly string[] textExtensions = { ".txt", ".json", ".csv", ".xml", ".yaml", ".yml", ".bytes" };

    private readonly string rootWithSeparator;

    public ResourceLoader(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
        rootWithSeparator = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
    }

    /// <summary>The content folder, as a full path.</summary>
    public string Root { get; }

    /// <summary>The nearest folder named "content" at or above <paramref name="start"/> (by default the
    /// executable's folder) that holds <paramref name="marker"/> (a relative file path) when one is given, or null.</summary>
    public static string? FindContentFolder(string? start = null, string? marker = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && (marker == null || File.Exists(Path.Combine(candidate, marker)))) return candidate;
        }
        return null;
    }

    /// <summary>The text file at <paramref name="path"/> (any text extension), or null when there is none.</summary>
    /// <exception cref="ArgumentException">The path is absolute or climbs out of the root with "..".</exception>
    /// <exception cref="InvalidDataException">The file or its folder may not be read, or the file is not UTF-8
    /// text; the message names the file and the cause.</exception>
    public TextAsset? LoadText(string path)
    {
        var file = FindFile(path, textExtensions);
        return file == null ? null : Read(file);
    }

    /// <summary>The text files directly inside <paramref name="folder"/> ("" for the root), in natural name
    /// order ("2" before "10"); empty when the folder does not exist.</summary>
    public TextAsset[] LoadAll(string folder)
    {
        var dir = folder.Length == 0 ? Root : ToFullPath(folder);
        if (!Directory.Exists(dir)) return Array.Empty<TextAsset>();
        var chosen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(dir))
        {
            var rank = ExtensionRank(file, textExtensions);
            if (rank < 0) continue;
            var name = Path.GetFileNameWithoutExtension(file);
            if (!chosen.TryGetValue(name, out var other) || rank < ExtensionRank(other, textExtensions)) chosen[name] = file;
        }
        var names = chosen.Keys.ToArray();
        Array.Sort(names, NaturalCompare);
        var assets = new TextAsset[names.Length];
        for (var i = 0; i < names.Length; i++) assets[i] = Read(chosen[names[i]]);
        return assets;
    }

    /// <summary>The full path of the file at <paramref name="path"/> with any extension (or, when
    /// <paramref name="extensions"/> is given, one of those, in that order of preference); null when none.</summary>
    public string? FindFile(string path, IReadOnlyList<string>? extensions = null)
    {
        var full = ToFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        if (name.Length == 0 || !Directory.Exists(dir)) return null;
        string? best = null;
        var bestRank = int.MaxValue;
        IEnumerable<string> files;
        try
        {
            files = Directory.GetFiles(dir);
        }
        catch (UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{dir} cannot be read: permission denied");
        }
        foreach (var file in files)
        {
            if (!string.Equals(Path.GetFileNameWithoutExtension(file), name, StringComparison.Ordinal)) continue;
            var rank = extensions == null ? 0 : ExtensionRank(file, extensions);
            if (rank < 0) continue;
            if (rank < bestRank || (rank == bestRank && string.CompareOrdinal(file, best) < 0))
            {
                best = file;
                bestRank = rank;
            }
        }
        return best;
    }

    /// <summary>The full path under the root for a resource path, after refusing paths that would leave it.</summary>
    public string ToFullPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0) throw new ArgumentException("A resource path is empty.", nameof(path));
        if (path.Contains('\0')) throw new ArgumentException("A resource path holds a NUL character.", nameof(path));
        var normal = path.Replace('\\', '/');
        if (normal.StartsWith('/') || Path.IsPathRooted(path) || (normal.Length > 1 && normal[1] == ':'))
            throw new ArgumentException($"The resource path \"{path}\" is absolute; resource paths are relative to {Root}.", nameof(path));
        foreach (var part in normal.Split('/'))
            if (part == "..")
                throw new ArgumentException($"The resource path \"{path}\" climbs out of the content folder with \"..\".", nameof(path));
        var full = Path.GetFullPath(Path.Combine(Root, normal));
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal) && full != Root)
            throw new ArgumentException($"The resource path \"{path}\" leads outside {Root}.", nameof(path));
        return full;
    }

    private static TextAsset Read(string file) => new(Path.GetFileNameWithoutExtension(file), ReadText(file), file);

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>A content text file's text: UTF-8, with or without a byte-order mark. Anything else (a UTF-16 or
    /// UTF-32 byte-order mark, bytes that are not UTF-8) and a file that may not be read raise
    /// <see cref="InvalidDataException"/> naming the file and the cause.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    public static string ReadText(string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{file} cannot be read: permission denied");
        }
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        else if (span.StartsWith(new byte[] { 0xFF, 0xFE }) || span.StartsWith(new byte[] { 0xFE, 0xFF }) || span.StartsWith(new byte[] { 0, 0, 0xFE, 0xFF }))
            throw new InvalidDataException($"{file} is not UTF-8 text: it starts with a UTF-16 or UTF-32 byte-order mark (content text files are UTF-8)");
        try
        {
            return strictUtf8.GetString(span);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"{file} is not UTF-8 text (byte {e.Index + (bytes.Length - span.Length)} is not part of a UTF-8 character)");
        }
    }

    private static int ExtensionRank(string file, IReadOnlyList<string> extensions)
    {
        var ext = Path.GetExtension(file);
        for (var i = 0; i < extensions.Count; i++)
            if (string.Equals(ext, extensions[i], StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>Ordinal order, except that runs of digits compare by their value.</summary>
    internal static int NaturalCompare(string? a, string? b)
    {
        if (a == null || b == null) return string.CompareOrdinal(a, b);
        int i = 0, j = 0;
        while (i < a.Length && j < b.Length)
        {
            if (char.IsAsciiDigit(a[i]) && char.IsAsciiDigit(b[j]))
            {
                int si = i, sj = j;
                while (i < a.Length && char.IsAsciiDigit(a[i])) i++;
                while (j < b.Length && char.IsAsciiDigit(b[j])) j++;
                var da = a.AsSpan(si, i - si).TrimStart('0');
                var db = b.AsSpan(sj, j - sj).TrimStart('0');
                if (da.Length != db.Length) return da.Length - db.Length;
                var c = da.SequenceCompareTo(db);
                if (c != 0) return c;
            }
            else
            {
                if (a[i] != b[j]) return a[i] - b[j];
                i++;
                j++;
            }
        }
        return (a.Length - i) - (b.Length - j);
    }
}
