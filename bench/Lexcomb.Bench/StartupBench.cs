using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Lexcomb.Bench;

/// <summary>Start-up of the real executable in a window: the built game is spawned several times with a fresh data
/// folder, and the time to the first frame in which the menu's play button would take a press is read from the
/// game's own log line (measured from the process's start time) and timed from the spawn to the line's arrival.
/// Goal: under a second. Between the game's runs a bare Raylib-cs program opens the same window, presents one frame
/// and exits, spawned the same way: the floor no start-up can go under.</summary>
public static partial class StartupBench
{
    public const int Runs = 6;

    /// <summary>
    /// Group 1 is the game's own milliseconds, group 2 the frame number. The wording must match the
    /// game's log line, or the wait in Once times out.
    /// </summary>
    [GeneratedRegex(@"first interactive frame after (\d+) ms \(frame (\d+)\)")]
    private static partial Regex InteractiveLine();

    public static void Run(BenchReport report, VirtualDisplay display, FloorShape? floor)
    {
        var floorFirst = new List<double>();
        var exe = GameExecutable.Path;
        if (!File.Exists(exe)) throw new InvalidOperationException($"the game's executable is not at {exe}");
        var reported = new List<double>();
        var external = new List<double>();
        var frames = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            var (own, outside, frame) = Once(exe, display);
            reported.Add(own);
            external.Add(outside);
            frames.Add(frame);
            if (floor != null) floorFirst.Add(FloorOnce(display, floor));
        }
        var goal = BenchReport.Goal.AtMost(1000);
        report.Add("startup.first_interactive.median", Median(reported), "ms", goal);
        report.Add("startup.first_interactive.max", reported.Max(), "ms", goal);
        report.Add("startup.first_interactive.spawn_to_line.median", Median(external), "ms", goal);
        report.Add("startup.first_interactive.spawn_to_line.max", external.Max(), "ms", goal);
        report.Add("startup.first_interactive.frame", Median(frames), "frames");
        report.Add("startup.runs", Runs, "runs");
        if (floor != null)
        {
            report.Add("startup.floor_first_frame.median", Median(floorFirst), "ms");
            report.Add("startup.first_interactive.vs_floor", Median(reported) / Median(floorFirst), "ratio", BenchReport.Goal.AtMost(1.5));
        }
    }

    private static (double Own, double Outside, double Frame) Once(string exe, VirtualDisplay display)
    {
        var data = Path.Combine(Path.GetTempPath(), "lexcomb-bench-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var psi = new ProcessStartInfo(exe)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in new[] { "--data-dir", data, "--network", "online" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        var seen = new TaskCompletionSource<(double Own, double Outside, double Frame)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var output = new System.Text.StringBuilder();
        var clock = Stopwatch.StartNew();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            var at = clock.Elapsed.TotalMilliseconds;
            lock (output) output.AppendLine(e.Data);
            var m = InteractiveLine().Match(e.Data);
            if (m.Success)
                seen.TrySetResult((double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), at, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (output) output.AppendLine(e.Data);
        };
        try
        {
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!seen.Task.Wait(TimeSpan.FromSeconds(30)))
                throw new InvalidOperationException($"the game never reported its first interactive frame; its output:\n{output}");
            return seen.Task.Result;
        }
        finally
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(10000);
            }
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // The floor's first frame, measured the way the game measures its own: from the process's start time.
    private static double FloorOnce(VirtualDisplay display, FloorShape floor)
    {
        using var bare = ChildProcess.StartFloor(display.Name, "first-frame", floor.WindowWidth, floor.WindowHeight);
        var line = bare.WaitForLine(l => l.StartsWith(FloorProgram.FirstFrameLine, StringComparison.Ordinal), TimeSpan.FromSeconds(30), "the floor program's first frame");
        return double.Parse(line[FloorProgram.FirstFrameLine.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An even count averages the two middle values: 410, 420, 430, 450, 460, 900 gives (430 + 450)
    /// / 2 = 440. The list must not be empty.
    /// </summary>
    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
