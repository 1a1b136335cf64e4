/*
 * Checks the log's bounded list of recent entries and its behaviour when a sink blocks. The
 * capacity tests write numbered messages and read back what is left. The stall test holds one
 * thread inside a sink while another reads the log and adds a sink, with events and timed joins
 * fixing the order.
 */
using Lexcomb.Engine.Platform;

namespace Lexcomb.Tests.Engine.Platform;

public sealed class LogTests
{
    private static string[] Messages() => Log.Recent.Select(e => e.Message).ToArray();

    // writes "0".."written-1" at a capacity, then (when given) lowers the capacity and writes "x"
    [Theory]
    [InlineData(3, 2, 0, new[] { "0", "1" })]
    [InlineData(3, 3, 0, new[] { "0", "1", "2" })]
    [InlineData(3, 7, 0, new[] { "4", "5", "6" })]
    [InlineData(5, 8, 2, new[] { "7", "x" })]
    [InlineData(5, 3, 2, new[] { "2", "x" })]
    [InlineData(2, 5, 4, new[] { "3", "4", "x" })]
    public void TheLastEntriesAreKeptOldestFirst(int capacity, int written, int loweredTo, string[] expected)
    {
        Log.RecentCapacity = capacity;
        for (var i = 0; i < written; i++) Log.Info(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Zero means the capacity stays as it is. In the row (5, 8, 2), entries 3 to 7 are kept at
        // first, lowering leaves 6 and 7, and "x" then pushes out 6.
        if (loweredTo > 0)
        {
            Log.RecentCapacity = loweredTo;
            Log.Info("x");
        }

        Assert.Equal(expected, Messages());
        Assert.All(expected, m => Assert.Equal(1, Log.Count(LogLevel.Info, m)));
    }

    [Fact]
    public void LoweringTheCapacityDropsTheOldestAtOnce()
    {
        for (var i = 0; i < 10; i++) Log.Warning("w" + i);

        Log.RecentCapacity = 3;

        // Nothing is written after the change, so the trimming must happen when the capacity is
        // set.
        Assert.Equal(new[] { "w7", "w8", "w9" }, Messages());
        Assert.Equal(0, Log.Count(LogLevel.Warning, "w6"));
    }

    private sealed class StuckSink : ILogSink
    {
        /// <summary>
        /// Entered tells the test that a writer is inside the sink and Release lets it out; the
        /// timed wait ends the stall even if Release is never set.
        /// </summary>
        public readonly ManualResetEventSlim Entered = new();
        public readonly ManualResetEventSlim Release = new();

        public void Write(in LogEntry entry)
        {
            Entered.Set();
            Release.Wait(TimeSpan.FromSeconds(30));
        }
    }

    private sealed class Collecting : ILogSink
    {
        public readonly List<string> Lines = new();

        public void Write(in LogEntry entry)
        {
            lock (Lines) Lines.Add(entry.Message);
        }
    }

    [Fact]
    public void ASinkThatStallsDoesNotHoldUpReadersOrTheListOfSinks()
    {
        var stuck = new StuckSink();
        Log.AddSink(stuck);
        var writer = new Thread(() => Log.Error("the disk is slow")) { IsBackground = true };
        writer.Start();
        try
        {
            // From here on the writer is known to be held inside the sink, so what follows really
            // runs during the stall.
            Assert.True(stuck.Entered.Wait(TimeSpan.FromSeconds(10)), "the sink was never called");

            // On a thread of its own, so that a reader caught behind the stalled sink fails the test instead of
            // hanging it.
            var later = new Collecting();
            var seen = false;
            var reader = new Thread(() =>
            {
                // The entry must be readable before its sinks have finished. The count of one
                // relies on the test starting with an empty log.
                seen = Log.Contains(LogLevel.Error, "the disk is slow") && Log.Recent.Count == 1;
                Log.AddSink(later);
            })
            { IsBackground = true };
            reader.Start();
            Assert.True(reader.Join(TimeSpan.FromSeconds(10)), "reading the log waited for the stalled sink");
            Assert.True(seen, "the entry was not kept before the sinks were called");

            stuck.Release.Set();
            Assert.True(writer.Join(TimeSpan.FromSeconds(10)));
            Log.Info("after");
            // The late sink gets only the new entry: the stalled one was already being handed out
            // when the sink was added. Release stays set, so the stuck sink returns at once this
            // time.
            Assert.Equal(new[] { "after" }, later.Lines);
        }
        finally
        {
            // Frees the writer when an assertion failed early; setting the event twice does no
            // harm.
            stuck.Release.Set();
        }
    }
}
