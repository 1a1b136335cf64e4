namespace Lexcomb.Engine.Platform;

/// <summary>Writes warnings and errors to standard error, information to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public bool Quiet { get; set; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
        {
            if (!Quiet) Console.Out.WriteLine(entry.Message);
        }
        else
        {
            Console.Error.WriteLine($"{(entry.Level == LogLevel.Warning ? "warning" : "error")}: {entry.Message}");
        }
    }
}
