using System.Globalization;
using System.Text;

namespace Lexcomb.Engine.Platform;

/// <summary>Appends log entries, one a line with time and level, to a file (usually one the program names in its
/// data folder), kept to a bounded size: past <see cref="MaxBytes"/> the file becomes <c>.1</c> (replacing the
/// older one) and a new file is started.</summary>
/// <remarks>
/// Each line goes to the file in one unbuffered write, so a write the disk refuses leaves nothing behind to
/// flush again later: a full disk or a failing file costs those lines (said once on the console) and never
/// stops the program; writing resumes when the disk takes lines again.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The default size at which the file is rotated.</summary>
    public const long DefaultMaxBytes = 2 << 20;

    private static readonly UTF8Encoding utf8 = new(false);

    private readonly object writeLock = new();
    private FileStream? stream;
    private long length;
    private bool failureReported;

    /// <exception cref="IOException">The file cannot be opened for appending.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public FileLogSink(string filePath, long maxBytes = DefaultMaxBytes)
    {
        FilePath = Path.GetFullPath(filePath);
        MaxBytes = maxBytes;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        if (Directory.Exists(FilePath)) throw new IOException($"the log file {FilePath} is a folder");
        Open();
    }

    /// <summary>A sink on the file of that name in the application's data folder.</summary>
    public static FileLogSink InDataFolder(string fileName) => new(Path.Combine(Application.DataFolder, fileName));

    public string FilePath { get; }

    public long MaxBytes { get; }

    /// <summary>The previous file, kept once the current one grew past <see cref="MaxBytes"/>.</summary>
    public string OldFilePath => FilePath + ".1";

    private void Open()
    {
        stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        length = stream.Length;
    }

    public void Write(in LogEntry entry)
    {
        var level = entry.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        var line = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " " + level + ": " + entry.Message + "\n";
        var bytes = utf8.GetBytes(line);
        lock (writeLock)
        {
            try
            {
                if (length + bytes.Length > MaxBytes && length > 0) Rotate();
                if (stream == null) Open();
                stream!.Write(bytes, 0, bytes.Length);
                length += bytes.Length;
                failureReported = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A log that cannot be written must not stop the game: say so once on the console, drop the line.
                if (!failureReported)
                    Console.Error.WriteLine($"warning: the log file {FilePath} could not be written ({ex.Message}); its lines are dropped until it can.");
                failureReported = true;
                if (stream != null) length = SafeLength(stream);
            }
        }
    }

    private void Rotate()
    {
        CloseStream();
        try
        {
            File.Move(FilePath, OldFilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Kept appending to the one file, tried again after another MaxBytes.
            Open();
            length = 0;
            return;
        }
        Open();
    }

    private static long SafeLength(FileStream s)
    {
        try
        {
            return s.Length;
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            return 0;
        }
    }

    private void CloseStream()
    {
        var s = stream;
        stream = null;
        try
        {
            s?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered: the stream only lets go of its handle.
        }
    }

    public void Dispose()
    {
        lock (writeLock) CloseStream();
    }
}
