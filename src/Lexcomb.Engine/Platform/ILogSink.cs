namespace Lexcomb.Engine.Platform;

/// <summary>Somewhere log entries go: the console, a file.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
