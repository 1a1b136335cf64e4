using Lexcomb.Engine.Hosting;

namespace Lexcomb.Engine.Platform;

/// <summary>The platform log: information, warnings and errors, kept in memory and written to every attached sink;
/// the current root's <see cref="LogBook"/>.</summary>
public static class Log
{
    private static LogBook Book => EngineServices.Current.Log;

    /// <inheritdoc cref="LogBook.Recent"/>
    public static IReadOnlyList<LogEntry> Recent => Book.Recent;

    /// <inheritdoc cref="LogBook.RecentCapacity"/>
    public static int RecentCapacity
    {
        get => Book.RecentCapacity;
        set => Book.RecentCapacity = value;
    }

    public static void AddSink(ILogSink sink) => Book.AddSink(sink);

    public static void RemoveSink(ILogSink sink) => Book.RemoveSink(sink);

    public static void ClearSinks() => Book.ClearSinks();

    public static void ClearRecent() => Book.ClearRecent();

    public static void Info(string message) => Book.Write(LogLevel.Info, message);

    public static void Warning(string message) => Book.Write(LogLevel.Warning, message);

    public static void Error(string message) => Book.Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => Book.Write(level, message);

    /// <summary>True when an entry of the level holds the text.</summary>
    public static bool Contains(LogLevel level, string text) => Book.Contains(level, text);

    public static int Count(LogLevel level, string text) => Book.Count(level, text);
}
