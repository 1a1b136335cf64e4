using System.Runtime.InteropServices;

namespace Lexcomb.Engine.Storage;

/// <summary>The real disk.</summary>
internal partial class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public virtual bool FileExists(string path) => File.Exists(path);

    public virtual long FileLength(string path) => new FileInfo(path).Length;

    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public virtual string[] FindFiles(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : [];

    // CreateNew is O_CREAT | O_EXCL: the open fails on an existing name, a link included, and never follows it.
    public virtual Stream CreateNew(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None);

    public virtual void FlushToDisk(Stream stream)
    {
        if (stream is FileStream fs) fs.Flush(flushToDisk: true);
        else stream.Flush();
    }

    // A rename is durable only once the folder holding the names is on the disk too; .NET has no call for that,
    // so the folder is opened and synced through the C library. Where that is not possible (not Unix, or the
    // file system refuses) the rename stays as durable as the file system makes it.
    public virtual void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = Open(folder, 0 /* O_RDONLY */);
        if (fd < 0) return;
        try
        {
            _ = FSync(fd);
        }
        finally
        {
            _ = Close(fd);
        }
    }

    // On Unix File.Replace links (or copies) the old file to the backup and then renames the new file over the
    // old one, so the destination always holds a complete file.
    public virtual void Replace(string source, string destination, string backup) =>
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);

    public virtual void Move(string source, string destination) => File.Move(source, destination, overwrite: false);

    public virtual void Delete(string path) => File.Delete(path);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
