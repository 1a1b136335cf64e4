namespace Lexcomb.Engine.Platform;

/// <summary>One root's log: information, warnings and errors, kept in memory (the last
/// <see cref="RecentCapacity"/> entries) and written to every attached sink; written through <see cref="Log"/>.</summary>
public sealed class LogBook
{
    // The analytics check completes on a worker thread and logs from there, so both the entries and the sinks are
    // shared between threads. They have locks of their own: a sink that stalls (a slow disk) holds up the next
    // writes to the sinks, never a reader of the entries nor a change to the list of sinks.
    private readonly object entriesLock = new();
    private readonly object sinkListLock = new();
    private readonly object sinkWriteLock = new();

    // The last entries, oldest at `first`; the ring is full once `count` reaches its length.
    private LogEntry[] ring = new LogEntry[2000];
    private int first;
    private int count;

    // Replaced, never changed in place, so a write can walk the array it read while sinks come and go.
    private ILogSink[] sinks = Array.Empty<ILogSink>();

    /// <summary>A copy of the last entries kept in memory, oldest first (tests read them).</summary>
    public IReadOnlyList<LogEntry> Recent
    {
        get
        {
            lock (entriesLock)
            {
                var copy = new LogEntry[count];
                for (var i = 0; i < count; i++) copy[i] = ring[(first + i) % ring.Length];
                return copy;
            }
        }
    }

    /// <summary>How many entries are kept; lowering it drops the oldest at once.</summary>
    public int RecentCapacity
    {
        get
        {
            lock (entriesLock) return ring.Length;
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            lock (entriesLock)
            {
                var keep = Math.Min(count, value);
                var resized = new LogEntry[value];
                for (var i = 0; i < keep; i++) resized[i] = ring[(first + count - keep + i) % ring.Length];
                ring = resized;
                first = 0;
                count = keep;
            }
        }
    }

    public void AddSink(ILogSink sink)
    {
        lock (sinkListLock) sinks = [.. sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (sinkListLock)
        {
            var i = Array.IndexOf(sinks, sink);
            if (i >= 0) sinks = [.. sinks[..i], .. sinks[(i + 1)..]];
        }
    }

    public void ClearSinks()
    {
        lock (sinkListLock) sinks = Array.Empty<ILogSink>();
    }

    public void ClearRecent()
    {
        lock (entriesLock)
        {
            Array.Clear(ring);
            first = 0;
            count = 0;
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (entriesLock)
        {
            if (count < ring.Length)
            {
                ring[(first + count) % ring.Length] = entry;
                count++;
            }
            else
            {
                ring[first] = entry;
                first = (first + 1) % ring.Length;
            }
        }
        // Sinks get whole entries one at a time, in the order the writes reach this lock.
        lock (sinkWriteLock)
        {
            var current = Volatile.Read(ref sinks);
            for (var i = 0; i < current.Length; i++) current[i].Write(entry);
        }
    }

    /// <summary>True when an entry of the level holds the text.</summary>
    public bool Contains(LogLevel level, string text) => Count(level, text) > 0;

    public int Count(LogLevel level, string text)
    {
        var n = 0;
        lock (entriesLock)
        {
            for (var i = 0; i < count; i++)
            {
                ref readonly var e = ref ring[(first + i) % ring.Length];
                if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) n++;
            }
        }
        return n;
    }
}
