namespace Lexcomb.Engine.Storage;

/// <summary>The file steps of a safe save, separate so that a test can fail any one of them.</summary>
internal interface IFileSystem
{
    bool FileExists(string path);

    /// <summary>The file's size in bytes.</summary>
    long FileLength(string path);

    byte[] ReadAllBytes(string path);

    void CreateDirectory(string path);

    /// <summary>The files of <paramref name="folder"/> whose names match <paramref name="pattern"/> (links
    /// included, whatever they point at).</summary>
    string[] FindFiles(string folder, string pattern);

    /// <summary>A file that did not exist before, open for writing: fails when anything (a file, a link) already
    /// has the name, so it never writes through a link.</summary>
    Stream CreateNew(string path);

    /// <summary>Pushes what was written to <paramref name="stream"/> through to the disk.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Makes the names in <paramref name="folder"/> durable (after a rename in it).</summary>
    void FlushFolder(string folder);

    /// <summary>Puts <paramref name="source"/> in the place of <paramref name="destination"/> in one step,
    /// keeping the old destination as <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);

    void Move(string source, string destination);

    void Delete(string path);
}
