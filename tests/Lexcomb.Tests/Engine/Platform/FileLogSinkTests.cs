/*
 * Checks the files written by FileLogSink: appending across runs, surviving a full disk, and
 * rotation by size, which JsonlAnalyticsBackend is held to as well. The class sits in the
 * process-wide collection because one test redirects Console.Error, which the whole process
 * shares.
 */
using Lexcomb.Engine.Platform;
using Lexcomb.Tests.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.Engine.Platform;

[Collection(ProcessWideCollection.Name)]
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
            // A new sink on each pass stands for a new run, so the second must append and not
            // truncate. The Arabic text checks that non-ASCII characters survive the round trip.
            using var sink = new FileLogSink(file);
            sink.Write(new LogEntry(LogLevel.Warning, text));
        }

        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" warning: first run", lines[0]);
        Assert.EndsWith(" warning: ثاني", lines[1]);
    }

    [Fact]
    public void ADiskThatRefusesEveryWriteNeverStopsTheLog()
    {
        // Every write to /dev/full fails with "No space left on device", as on a full disk.
        if (!File.Exists("/dev/full")) Assert.Fail("/dev/full is missing on this machine");
        var console = Console.Error;
        var said = new StringWriter();
        Console.SetError(said);
        try
        {
            var sink = new FileLogSink("/dev/full");
            for (var i = 0; i < 3; i++) sink.Write(new LogEntry(LogLevel.Error, "line " + i));
            sink.Dispose();
            // Writing after Dispose must not throw either.
            sink.Write(new LogEntry(LogLevel.Info, "after the end"));
        }
        finally
        {
            Console.SetError(console);
        }
        // Three failed writes may produce only one complaint that names the path.
        Assert.Single(said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("/dev/full"));
    }

    public static TheoryData<string> Files => new() { "log", "analytics" };

    /// <summary>Writes 300 lines of about 100 bytes to a file that rotates at 4 KB.</summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void AFileIsRotatedAtItsSizeKeepingOneOldFile(string kind)
    {
        // 300 lines of about 100 bytes make some 30,000 bytes, so the file rotates several times
        // and older copies have to be dropped along the way.
        const long max = 4096;
        var path = dir[kind == "log" ? "lexcomb.log" : "analytics.jsonl"];
        var padding = new string('x', 60);
        if (kind == "log")
        {
            using var sink = new FileLogSink(path, max);
            for (var i = 0; i < 300; i++) sink.Write(new LogEntry(LogLevel.Info, $"line {i:000} {padding}"));
        }
        else
        {
            var backend = new JsonlAnalyticsBackend(path, max);
            for (var i = 0; i < 300; i++) backend.Record(new AnalyticsEvent(DateTime.Now, padding, "value", i));
        }

        var old = path + ".1";
        // The listing must match exactly, so a second old file would fail. Ordinal order puts the
        // path before the same path with ".1" added.
        Assert.Equal([path, old], Directory.GetFiles(dir.Path).Order(StringComparer.Ordinal));
        Assert.InRange(new FileInfo(path).Length, 1, max);
        // The lower bound shows that rotation waits until the file is reasonably full.
        Assert.InRange(new FileInfo(old).Length, max / 2, max);
        // The newest lines are the current file's, the ones before them the old file's.
        var lines = File.ReadAllLines(old).Concat(File.ReadAllLines(path)).ToArray();
        Assert.Contains(kind == "log" ? "line 299" : "\"value\":299", lines[^1]);
        // The two files together must hold the last lines without a gap: if 80 remain, the first
        // is number 220. The closing brace in the JSON pattern marks the end of the number.
        Assert.Contains(kind == "log" ? $"line {300 - lines.Length:000}" : $"\"value\":{300 - lines.Length}}}", lines[0]);
    }
}
