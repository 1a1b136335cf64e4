using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Engine.Storage;
using Lexcomb.Tests.Support;
using Xunit.Abstractions;

namespace Lexcomb.Tests.App;

/// <summary>The real game, killed (SIGKILL) again and again while the autoplay bot wins levels and the game saves
/// after each: the saved progress must always read and never go back, and each run must go on from it.</summary>
[Trait("Category", "Process")]
public sealed partial class ProgressSurvivesKillTests(ITestOutputHelper testOutput)
{
    /// <summary>Set to a number to replay a failed run's kills.</summary>
    private const string SeedVariable = "LEXCOMB_KILL_SEED";

    [Fact]
    public void SavedProgressSurvivesKillsAtAnyMoment()
    {
        var kills = GameProcess.FullRuns ? 200 : 20;
        var lastLevel = GameProcess.FullRuns ? 99 : 40;
        var seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out var s) ? s : Random.Shared.Next();
        var random = new Random(seed);
        var history = new StringBuilder();
        var midSave = 0;
        var cycles = 1;
        var dir = new TempFolder();
        try
        {
            var before = SavedState.Read(dir.Path);
            for (var kill = 1; kill <= kills; kill++)
            {
                var plan = KillPlan.Pick(random);
                var run = RunOnce(dir.Path, lastLevel, plan);
                history.Append(CultureInfo.InvariantCulture, $"run {kill}: {plan} -> {run.Outcome}; ");

                void Fail(string why) => throw new Xunit.Sdk.XunitException(
                    $"{why}\nseed {seed} (set {SeedVariable}={seed} to replay); before the run: {before}\n"
                    + $"runs so far: {history}\nthe run's log:\n{run.Log}\nits output:\n{run.Output}");

                SavedState after;
                try
                {
                    after = SavedState.Read(dir.Path);
                }
                catch (InvalidDataException e)
                {
                    Fail("after the kill the saved progress does not read: " + e.Message);
                    return;
                }
                history.Append(CultureInfo.InvariantCulture, $"saved {after.LastLevel}.\n");
                if (run.LeftTempFile) midSave++;

                if (before.HasRecord && !after.HasRecord) Fail("the player record is gone: " + after);
                if (after.LastLevel < before.LastLevel) Fail($"lastLevel went back from {before.LastLevel} to {after.LastLevel}");
                var lost = before.Completed.Except(after.Completed).ToList();
                if (lost.Count > 0) Fail($"LevelCompleted_{string.Join(", LevelCompleted_", lost)} disappeared");
                if (after.HasRecord)
                {
                    var missing = Enumerable.Range(1, after.LastLevel - 1).Where(l => !after.Completed.Contains(l)).ToList();
                    if (missing.Count > 0 || after.Completed.Any(l => l > after.LastLevel))
                        Fail($"the record and the completed levels disagree (a save only partly landed): {after}");
                }
                var expectedFirst = before.HasRecord ? before.LastLevel : 1;
                for (var i = 0; i < run.Won.Count; i++)
                {
                    if (run.Won[i] != expectedFirst + i)
                        Fail($"the run won levels {string.Join(", ", run.Won)}; it should have gone on from level {expectedFirst}");
                }
                // (Removing the temporary file a killed save left is an info line, not a recovery.)
                if (run.Log.Contains("warning: [Preferences]", StringComparison.Ordinal) || run.Log.Contains("error: [Preferences]", StringComparison.Ordinal))
                    Fail("the store had to recover a file during the run");

                if (run.TimedOut) Fail("the run neither reached its kill nor ended within 60 s");
                if (run.ExitCode is { } code)
                {
                    // The run outlived its kill: it won the last level of the range and stopped by itself.
                    if (code != 0 || after.LastLevel <= lastLevel) Fail($"the run stopped by itself with exit code {code} at {after}");
                    dir.Dispose();
                    dir = new TempFolder();
                    cycles++;
                    before = SavedState.Read(dir.Path);
                    continue;
                }
                before = after;
            }

            var final = GameProcess.Run(Arguments(dir.Path, lastLevel), TimeSpan.FromSeconds(120));
            var end = SavedState.Read(dir.Path);
            Assert.True(final.ExitCode == 0, $"the last run (no kill) ended with {final.ExitCode}; seed {seed}\n{final.Output}");
            Assert.True(end.LastLevel > lastLevel && Enumerable.Range(1, lastLevel).All(end.Completed.Contains),
                $"after the last run the record is {end}; seed {seed}\n{history}");
            testOutput.WriteLine($"seed {seed}: {kills} kills over {cycles} data folder(s), {midSave} of them during a save; "
                + $"the record ends at {end}");
            // Without kills that land inside a save, the test shows nothing about the save.
            Assert.True(midSave > 0, $"no kill landed during a save (seed {seed}):\n{history}");
        }
        finally
        {
            dir.Dispose();
        }
    }

    private static string[] Arguments(string dataDir, int lastLevel) =>
        ["--headless", "--fast", "--autoplay", "1-" + lastLevel.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir];

    /// <summary>Starts the game and kills it when the plan says; the run's log lines are the ones the game
    /// appended to the data folder's log file.</summary>
    private static RunResult RunOnce(string dataDir, int lastLevel, KillPlan plan)
    {
        var logPath = Path.Combine(dataDir, "lexcomb.log");
        string[] Temps() => Directory.GetFiles(dataDir, PreferencesStore.FileName + ".tmp*");
        var logStart = File.Exists(logPath) ? new FileInfo(logPath).Length : 0;
        // A kill during an earlier run's save leaves its temporary file behind until this run starts; each save
        // has a temporary file of its own name.
        var staleTemps = Temps().ToHashSet(StringComparer.Ordinal);
        var output = new StringBuilder();
        using var p = GameProcess.Start(Arguments(dataDir, lastLevel), output);
        var clock = Stopwatch.StartNew();
        var log = new LogTail(logPath, logStart);
        var saves = 0;
        var tempThere = Temps().Length > 0;
        var fired = false;
        while (!p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            switch (plan.Kind)
            {
                case KillKind.AfterTime:
                    fired = clock.Elapsed.TotalMilliseconds >= plan.Count;
                    if (!fired) Thread.Sleep(1);
                    break;
                case KillKind.AfterWin:
                    fired = log.Won().Count >= plan.Count;
                    if (!fired) Thread.Sleep(1);
                    break;
                case KillKind.DuringSave:
                    // A save's temporary file lives for about a millisecond (write, flush to disk, rename): look
                    // for it without sleeping.
                    var there = Temps().Length > 0;
                    if (there && !tempThere) saves++;
                    tempThere = there;
                    fired = saves >= plan.Count;
                    break;
            }
            if (!fired) continue;
            Spin(plan.ExtraMicroseconds);
            break;
        }
        int? exitCode = null;
        if (p.HasExited) exitCode = p.ExitCode;
        else p.Kill();
        p.WaitForExit();
        var leftTemp = exitCode == null && Temps().Any(t => !staleTemps.Contains(t));
        string outputText;
        lock (output) outputText = output.ToString();
        return new RunResult(exitCode, !fired && exitCode == null, log.Won(), log.Text(), outputText, leftTemp,
            fired ? (exitCode == null ? "killed" + (leftTemp ? " mid-save" : "") : $"exited {exitCode} first") : "timed out");
    }

    private static void Spin(int microseconds)
    {
        var until = Stopwatch.GetTimestamp() + microseconds * Stopwatch.Frequency / 1_000_000;
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
    }

    private enum KillKind
    {
        /// <summary>At a random moment from the start.</summary>
        AfterTime,

        /// <summary>Just after the bot reports the n-th win of the run: the win's save and the reward's follow.</summary>
        AfterWin,

        /// <summary>While the n-th save of the run has its temporary file on disk.</summary>
        DuringSave,
    }

    private sealed record KillPlan(KillKind Kind, int Count, int ExtraMicroseconds)
    {
        public static KillPlan Pick(Random r) => r.Next(3) switch
        {
            0 => new KillPlan(KillKind.AfterTime, r.Next(200, 2500), 0),
            1 => new KillPlan(KillKind.AfterWin, r.Next(1, 4), r.Next(0, 40_000)),
            _ => new KillPlan(KillKind.DuringSave, r.Next(1, 16), r.Next(0, 400)),
        };

        public override string ToString() => Kind switch
        {
            KillKind.AfterTime => $"kill at {Count} ms",
            KillKind.AfterWin => $"kill {ExtraMicroseconds / 1000.0:0.#} ms after win {Count}",
            _ => $"kill {ExtraMicroseconds} µs into save {Count}",
        };
    }

    private sealed record RunResult(int? ExitCode, bool TimedOut, IReadOnlyList<int> Won, string Log, string Output, bool LeftTempFile, string Outcome);

    /// <summary>The lines a run appends to the log file; a line cut by the kill is left out.</summary>
    private sealed partial class LogTail(string path, long start)
    {
        private readonly StringBuilder text = new();
        private readonly Decoder decoder = Encoding.UTF8.GetDecoder();
        private long offset = start;

        public string Text()
        {
            Poll();
            var all = text.ToString();
            var end = all.LastIndexOf('\n');
            return end < 0 ? "" : all[..(end + 1)];
        }

        public List<int> Won()
        {
            var list = new List<int>();
            foreach (Match m in WonLine().Matches(Text())) list.Add(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            return list;
        }

        private void Poll()
        {
            if (!File.Exists(path)) return;
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (f.Length <= offset) return;
            f.Seek(offset, SeekOrigin.Begin);
            var buffer = new byte[f.Length - offset];
            var n = f.Read(buffer, 0, buffer.Length);
            offset += n;
            var chars = new char[decoder.GetCharCount(buffer, 0, n)];
            text.Append(chars, 0, decoder.GetChars(buffer, 0, n, chars, 0));
        }

        [GeneratedRegex(@"\[Autoplay\] Level (\d+) won\.")]
        private static partial Regex WonLine();
    }
}
