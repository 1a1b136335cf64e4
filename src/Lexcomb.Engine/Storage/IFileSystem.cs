namespace Lexcomb.Engine.Storage;

/// <summary>The file steps of a safe save, separate so that a test can fail any one of them.</summary>
internal interface IFileSystem
{
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    void CreateDirectory(string path);

    /// <summary>A new (or emptied) file open for writing.</summary>
    Stream Create(string path);

    /// <summary>Pushes what was written to <paramref name="stream"/> through to the disk.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Puts <paramref name="source"/> in the place of <paramref name="destination"/> in one step,
    /// keeping the old destination as <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);

    void Move(string source, string destination);

    void Delete(string path);
}
