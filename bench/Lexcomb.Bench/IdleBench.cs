/*
 * Runs the published game and a floor program side by side on one display, several times over, and
 * reports the medians of their CPU use and resident memory. Each pair gets a fresh data folder,
 * waits until both programs have announced themselves, settles, and is then sampled at both ends
 * of a timed sleep. The floor's median memory is carried into a second stage, where a bot plays
 * levels in one game process and its memory is read after two of the wins.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Lexcomb.Bench;

/// <summary>What the real game costs sitting in its window, measured from outside through /proc the way a player's
/// system sees it: whole-process CPU (every thread) at the idle menu against a floor program running beside it
/// over the same seconds, resident memory against the floor's, and resident memory after 10 and 20 levels played
/// by the autoplay bot.</summary>
public static partial class IdleBench
{
    /// <summary>
    /// An odd count makes Median return a figure that was measured, not the mean of two.
    /// </summary>
    public const int Pairs = 3;
    public const double Seconds = 10;

    // The menu's entrance and the collection after start-up are over by then.
    private const double SettleSeconds = 3;

    /// <summary>
    /// Group 1 is the whole level number, so a wait for level 1 is not satisfied by level 10.
    /// </summary>
    [GeneratedRegex(@"\[Autoplay\] Level (\d+) won")]
    private static partial Regex LevelWon();

    public static void Run(BenchReport report, VirtualDisplay display, FloorShape floor)
    {
        // Read before the first pair because it may publish the game, and that build's load would
        // otherwise fall into the measurements.
        var exe = GameExecutable.Path;
        var ratios = new List<double>();
        var gameCpu = new List<double>();
        var floorCpu = new List<double>();
        var gameRss = new List<double>();
        var floorRss = new List<double>();
        // Overwritten by each pair, so the thread notes describe the last pair only.
        string gameThreads = "", floorThreads = "";
        for (var pair = 0; pair < Pairs; pair++)
        {
            var data = TempFolder("idle");
            try
            {
                // Both processes are declared inside the try, so they are killed before the
                // finally block deletes the folder the game writes to.
                using var game = ChildProcess.Start(exe, new[] { "--data-dir", data, "--network", "online" }, display.Name);
                using var bare = ChildProcess.StartFloor(display.Name, floor.Loop(floor.MenuQuads));
                // WaitForLine searches from the first line printed, so it doesn't matter which
                // program is ready first.
                game.WaitForLine(l => l.Contains("first interactive frame", StringComparison.Ordinal), TimeSpan.FromSeconds(60), "the game's first interactive frame");
                bare.WaitForLine(l => l.Contains("floor running", StringComparison.Ordinal), TimeSpan.FromSeconds(60), "the floor program's first frame");
                Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
                var (g0, f0) = (ProcessStats.CpuSeconds(game.Pid), ProcessStats.CpuSeconds(bare.Pid));
                var (gt0, ft0) = (ProcessStats.ThreadCpuSeconds(game.Pid), ProcessStats.ThreadCpuSeconds(bare.Pid));
                var clock = System.Diagnostics.Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(Seconds));
                var (g1, f1) = (ProcessStats.CpuSeconds(game.Pid), ProcessStats.CpuSeconds(bare.Pid));
                // Taken from the clock rather than from Seconds, since the sleep and the readings
                // can overrun. A process that used 0.5 s of CPU over 10 s of wall time comes out
                // as 5 % of a core.
                var wall = clock.Elapsed.TotalSeconds;
                gameThreads = ProcessStats.Breakdown(gt0, ProcessStats.ThreadCpuSeconds(game.Pid), wall);
                floorThreads = ProcessStats.Breakdown(ft0, ProcessStats.ThreadCpuSeconds(bare.Pid), wall);
                gameCpu.Add((g1 - g0) / wall * 100);
                floorCpu.Add((f1 - f0) / wall * 100);
                // The ratio is formed within the pair, where both programs ran under the same
                // machine load. The lower bound avoids a division by zero when the floor's CPU
                // counter has not moved.
                ratios.Add((g1 - g0) / Math.Max(1e-6, f1 - f0));
                gameRss.Add(ProcessStats.RssMegabytes(game.Pid));
                floorRss.Add(ProcessStats.RssMegabytes(bare.Pid));
            }
            finally
            {
                DeleteFolder(data);
            }
        }
        report.Note($"idle menu: {Pairs} pairs of {Seconds:0} s, the game and the floor program ({floor.MenuQuads} quads into {floor.TargetWidth}x{floor.TargetHeight}, {floor.WindowWidth}x{floor.WindowHeight} window, 60 Hz) side by side; load average {LoadAverage()}");
        report.Note($"idle menu threads, game: {gameThreads}");
        report.Note($"idle menu threads, floor: {floorThreads}");
        report.Add("idle.menu.process_cpu", Median(gameCpu), "% of a core");
        report.Add("idle.menu.floor_cpu", Median(floorCpu), "% of a core");
        report.Add("idle.menu.process_cpu_vs_floor", Median(ratios), "ratio", BenchReport.Goal.AtMost(0.25));
        var rss = Median(gameRss);
        var bareRss = Median(floorRss);
        report.Add("memory.rss.idle_menu", rss, "MB");
        report.Add("memory.rss.floor", bareRss, "MB");
        report.Add("memory.rss.idle_menu_vs_floor", rss / bareRss, "ratio", BenchReport.Goal.AtMost(1.5));
        // The floor programs have ended by now, so their median memory is passed on for the
        // comparison.
        AfterLevels(report, exe, display, bareRss);
    }

    /// <summary>Resident memory once the bot has won level 10 and level 20 in one session.</summary>
    private static void AfterLevels(BenchReport report, string exe, VirtualDisplay display, double floorRss)
    {
        var data = TempFolder("levels");
        try
        {
            using var game = ChildProcess.Start(exe, new[] { "--data-dir", data, "--network", "online", "--autoplay", "1-20", "--mute" }, display.Name);
            // Reads the memory as soon as the win line is seen, so the levels must be asked for in
            // rising order: after Won(20), Won(10) would return at once with a later reading. Each
            // call has its own ten minutes.
            double Won(int level)
            {
                game.WaitForLine(l => LevelWon().Match(l) is { Success: true } m && int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) == level,
                    TimeSpan.FromMinutes(10), $"level {level} won by the bot");
                return ProcessStats.RssMegabytes(game.Pid);
            }
            var at10 = Won(10);
            var at20 = Won(20);
            report.Add("memory.rss.after_10_levels", at10, "MB");
            report.Add("memory.rss.after_20_levels", at20, "MB");
            report.Add("memory.rss.after_20_levels_vs_floor", at20 / floorRss, "ratio", BenchReport.Goal.AtMost(1.5));
            // Resident memory moves by a few megabytes as the allocator and the collector go: that much is not growth.
            report.Add("memory.rss.growth_10_to_20_levels", at20 - at10, "MB", BenchReport.Goal.AtMost(5));
        }
        finally
        {
            DeleteFolder(data);
        }
    }

    public static string LoadAverage()
    {
        try
        {
            // Keeps the three load averages and drops the rest: "0.50 0.40 0.30 1/200 999" becomes
            // "0.50 0.40 0.30 on 8 cores" on an eight-core machine.
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) + $" on {Environment.ProcessorCount} cores";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static string TempFolder(string what)
    {
        // The random part gives every start an empty folder, so no saved progress carries over
        // from an earlier pair.
        var dir = Path.Combine(Path.GetTempPath(), $"lexcomb-bench-{what}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static void DeleteFolder(string dir)
    {
        // Called from finally blocks, where an exception thrown here would replace the one that
        // ended the measurement.
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. 3, 1, 2 gives 2, and 1, 2, 3, 4 gives
    /// 2.5; the list must hold at least one value.
    /// </summary>
    public static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
