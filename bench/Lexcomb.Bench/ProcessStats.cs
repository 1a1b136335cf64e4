using System.Globalization;
using System.Runtime.InteropServices;

namespace Lexcomb.Bench;

/// <summary>What a whole process costs, all its threads together, read from /proc: CPU time (user + system),
/// resident memory, and the CPU time of each thread by name.</summary>
public static partial class ProcessStats
{
    private static readonly double TicksPerSecond = sysconf(ScClkTck);
    private const int ScClkTck = 2;
    private const int RusageSelf = 0;

    /// <summary>CPU seconds the process has used, every thread counted (10 ms resolution).</summary>
    public static double CpuSeconds(int pid) => UserPlusSystemTicks(File.ReadAllText($"/proc/{pid}/stat")) / TicksPerSecond;

    /// <summary>CPU seconds this process has used, every thread counted (microsecond resolution).</summary>
    public static double OwnCpuSeconds()
    {
        if (getrusage(RusageSelf, out var u) != 0) throw new InvalidOperationException("getrusage failed");
        return u.UserSeconds + u.UserMicroseconds / 1e6 + u.SystemSeconds + u.SystemMicroseconds / 1e6;
    }

    /// <summary>Resident memory in MB (VmRSS).</summary>
    public static double RssMegabytes(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }

    /// <summary>CPU seconds of each live thread, summed by thread name.</summary>
    public static Dictionary<string, double> ThreadCpuSeconds(int pid)
    {
        var byName = new Dictionary<string, double>();
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            try
            {
                var name = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                // Numbered workers (llvmpipe-0, llvmpipe-1, ...) count as one kind.
                var dash = name.LastIndexOf('-');
                if (dash > 0 && int.TryParse(name[(dash + 1)..], out _)) name = name[..dash] + "-*";
                byName[name] = byName.GetValueOrDefault(name) + UserPlusSystemTicks(File.ReadAllText(Path.Combine(task, "stat"))) / TicksPerSecond;
            }
            catch (IOException)
            {
                // The thread ended meanwhile.
            }
        }
        return byName;
    }

    /// <summary>Per thread name, the share of one core used between two readings <paramref name="seconds"/> apart.</summary>
    public static string Breakdown(Dictionary<string, double> before, Dictionary<string, double> after, double seconds)
    {
        var parts = after.Select(kv => (kv.Key, Share: (kv.Value - before.GetValueOrDefault(kv.Key)) / seconds))
            .Where(p => p.Share >= 0.001).OrderByDescending(p => p.Share)
            .Select(p => $"{p.Key} {p.Share * 100:0.#}%");
        return string.Join(", ", parts);
    }

    // Fields 14 and 15 of /proc/PID/stat, counted after the command name (which may hold spaces) in parentheses.
    private static long UserPlusSystemTicks(string stat)
    {
        var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long MaxRss, Ixrss, Idrss, Isrss, Minflt, Majflt, Nswap, Inblock, Oublock, Msgsnd, Msgrcv, Nsignals, Nvcsw, Nivcsw;
    }

    [LibraryImport("libc")]
    private static partial int getrusage(int who, out Rusage usage);

    [LibraryImport("libc")]
    private static partial long sysconf(int name);
}
