using System.Diagnostics;

namespace Lexcomb.Bench;

/// <summary>A program the bench starts on its display (the game, or a floor program) whose output lines it
/// watches; killed when disposed.</summary>
public sealed class ChildProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly SemaphoreSlim arrived = new(0);

    private ChildProcess(Process process)
    {
        this.process = process;
    }

    public int Pid => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>Everything printed so far, stdout and stderr as they arrived.</summary>
    public string Output
    {
        get
        {
            lock (lines) return string.Join('\n', lines);
        }
    }

    /// <summary>Starts <paramref name="exe"/> with the arguments on the display.</summary>
    public static ChildProcess Start(string exe, IEnumerable<string> args, string display)
    {
        var psi = new ProcessStartInfo(exe)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        var child = new ChildProcess(new Process { StartInfo = psi });
        child.process.OutputDataReceived += (_, e) => child.Add(e.Data);
        child.process.ErrorDataReceived += (_, e) => child.Add(e.Data);
        child.process.Start();
        child.process.BeginOutputReadLine();
        child.process.BeginErrorReadLine();
        return child;
    }

    /// <summary>The bench's own executable as a floor program (see <see cref="FloorProgram"/>).</summary>
    public static ChildProcess StartFloor(string display, params object[] args)
    {
        var all = new List<string> { "--floor" };
        all.AddRange(args.Select(a => Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture)!));
        return Start(Path.Combine(AppContext.BaseDirectory, "Lexcomb.Bench"), all, display);
    }

    /// <summary>Waits for the first line (from the start) that <paramref name="match"/> accepts; throws with the
    /// output when none came in time or the program ended.</summary>
    public string WaitForLine(Func<string, bool> match, TimeSpan timeout, string what)
    {
        var end = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        var seen = 0;
        while (true)
        {
            lock (lines)
            {
                for (; seen < lines.Count; seen++)
                    if (match(lines[seen])) return lines[seen];
            }
            var left = (end - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
            if (left <= 0 || (process.HasExited && !arrived.Wait(200)))
                throw new InvalidOperationException($"{what}: not seen {(process.HasExited ? "before the program ended" : $"within {timeout.TotalSeconds:0} s")}; its output:\n{Output}");
            arrived.Wait(TimeSpan.FromSeconds(Math.Min(left, 0.5)));
        }
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }

    private void Add(string? line)
    {
        if (line == null) return;
        lock (lines) lines.Add(line);
        arrived.Release();
    }
}
