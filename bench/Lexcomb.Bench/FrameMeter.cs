using System.Diagnostics;

namespace Lexcomb.Bench;

/// <summary>Runs a frame action many times and reports the median CPU time and the bytes allocated per frame.</summary>
public static class FrameMeter
{
    public readonly record struct Result(double MedianMicroseconds, double BytesPerFrame);

    public static Result Measure(Action frame, int warmup = 200, int frames = 2000)
    {
        for (var i = 0; i < warmup; i++) frame();
        var times = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            // Raw timestamps: a TimeSpan would round an empty frame (well under 100 ns) to 0 or 0.1 us.
            times[i] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new Result(times[frames / 2], bytes / (double)frames);
    }
}
