using System.Runtime.InteropServices;

namespace Lexcomb.Bench;

/// <summary>The CPU time the calling thread has used (CLOCK_THREAD_CPUTIME_ID), in nanoseconds: a frame's own work
/// without the time it spends blocked, and without other threads (the GL driver's rasterizer threads among them).</summary>
public static partial class ThreadClock
{
    private const int ClockThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    // Hot path: twice a measured frame; no allocation.
    public static long Nanoseconds()
    {
        if (clock_gettime(ClockThreadCpuTimeId, out var t) != 0) throw new InvalidOperationException("clock_gettime(CLOCK_THREAD_CPUTIME_ID) failed");
        return t.Seconds * 1_000_000_000L + t.Nanoseconds;
    }

    [LibraryImport("libc")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
