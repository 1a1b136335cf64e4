namespace Lexcomb.Engine.Storage;

/// <summary>An exclusive lock on the data folder for as long as the program runs, so a second copy of the game
/// cannot write over the first's progress, temporary files or log.</summary>
/// <remarks>
/// The lock is an advisory <c>flock</c> on a file of the program's naming in the folder: .NET opens a file
/// with <see cref="FileShare.None"/> under <c>flock(LOCK_EX | LOCK_NB)</c> on Unix. The system drops it when the
/// process ends, however it ends, so a killed game never leaves the folder locked.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream, string path)
    {
        this.stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>False when the folder could not be locked because it is read-only or the lock file may not be
    /// opened: nothing can then be saved there anyway, and the game runs without the lock.</summary>
    public bool Held => stream != null;

    /// <summary>Why the lock is not held (empty when it is).</summary>
    public string Problem { get; private init; } = "";

    /// <summary>Locks <paramref name="folder"/> through its file <paramref name="fileName"/>. Null when another
    /// process holds the lock: another copy of the program runs on the folder.</summary>
    public static DataFolderLock? TryAcquire(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        string problem;
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
        }
        catch (IOException e) when (IsLocked(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        // A read-only folder or lock file: a read-only open takes the same lock.
        try
        {
            if (File.Exists(path)) return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), path);
        }
        catch (IOException e) when (IsLocked(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        return new DataFolderLock(null, path) { Problem = problem };
    }

    // The sharing violation .NET reports when flock finds the file locked: on Unix its HResult is the errno
    // EWOULDBLOCK (11), on Windows ERROR_SHARING_VIOLATION (32).
    private static bool IsLocked(IOException e) => e.HResult == 11 || (e.HResult & 0xFFFF) == 32;

    public void Dispose() => stream?.Dispose();
}
