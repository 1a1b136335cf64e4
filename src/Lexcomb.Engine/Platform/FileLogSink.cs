using System.Globalization;
using System.Text;

namespace Lexcomb.Engine.Platform;

/// <summary>Appends log entries, one a line with time and level, to a file (by default lexcomb.log in the
/// data folder).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "lexcomb.log";

    private readonly object writeLock = new();
    private StreamWriter? writer;

    /// <exception cref="IOException">The file cannot be opened for appending.</exception>
    public FileLogSink(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
    }

    public static FileLogSink InDataFolder() => new(Path.Combine(Application.DataFolder, FileName));

    public string FilePath { get; }

    public void Write(in LogEntry entry)
    {
        var level = entry.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        var line = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " " + level + ": " + entry.Message;
        lock (writeLock)
        {
            if (writer == null) return;
            try
            {
                writer.WriteLine(line);
            }
            catch (IOException ex)
            {
                // A log that cannot be written must not stop the game: say so once on the console and stop writing.
                Console.Error.WriteLine($"warning: the log file {FilePath} could not be written ({ex.Message}); file logging stops.");
                writer.Dispose();
                writer = null;
            }
        }
    }

    public void Dispose()
    {
        lock (writeLock)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
