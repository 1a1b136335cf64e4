namespace Lexcomb.Engine.Platform;

/// <summary>The platform log: information, warnings and errors, written to every attached sink.</summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();
    private static readonly List<LogEntry> recent = new();

    // The analytics check completes on a worker thread and logs from there: every use of the lists takes the lock.
    private static readonly object writeLock = new();

    /// <summary>A copy of the last entries kept in memory (tests read them).</summary>
    public static IReadOnlyList<LogEntry> Recent
    {
        get
        {
            lock (writeLock) return recent.ToArray();
        }
    }

    public static int RecentCapacity { get; set; } = 2000;

    public static void AddSink(ILogSink sink)
    {
        lock (writeLock) sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (writeLock) sinks.Remove(sink);
    }

    public static void ClearSinks()
    {
        lock (writeLock) sinks.Clear();
    }

    public static void ClearRecent()
    {
        lock (writeLock) recent.Clear();
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (writeLock)
        {
            if (recent.Count >= RecentCapacity) recent.RemoveAt(0);
            recent.Add(entry);
            for (var i = 0; i < sinks.Count; i++) sinks[i].Write(entry);
        }
    }

    /// <summary>True when an entry of the level holds the text.</summary>
    public static bool Contains(LogLevel level, string text) => Count(level, text) > 0;

    public static int Count(LogLevel level, string text)
    {
        var n = 0;
        lock (writeLock)
        {
            foreach (var e in recent)
                if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) n++;
        }
        return n;
    }
}
