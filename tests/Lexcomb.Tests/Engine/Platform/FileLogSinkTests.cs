/*
 * Checks that a log file keeps its earlier entries when a new sink opens it, and that non-Latin
 * text survives.
 */
using Lexcomb.Engine.Platform;
using Lexcomb.Tests.Engine.Storage;

namespace Lexcomb.Tests.Engine.Platform;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void EntriesAreAppendedAcrossRuns()
    {
        var file = dir["data/lexcomb.log"];
        foreach (var text in new[] { "first run", "ثاني" })
        {
            // Disposed at the end of each pass, so the second sink opens a file that already has a
            // line.
            using var sink = new FileLogSink(file);
            sink.Write(new LogEntry(LogLevel.Warning, text));
        }

        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" warning: first run", lines[0]);
        Assert.EndsWith(" warning: ثاني", lines[1]);
    }
}
