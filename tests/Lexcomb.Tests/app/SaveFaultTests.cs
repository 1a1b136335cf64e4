using System.Diagnostics;
using System.Text;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.App;

/// <summary>The real game on a data folder it cannot write (a full disk, a read-only folder) or shares with a
/// second copy of itself: the saved progress stays exactly as the last successful save left it, and the player
/// is told.</summary>
[Trait("Category", "Process")]
public sealed class SaveFaultTests(BrokenPreferencesFileTests.RealSave good) : IClassFixture<BrokenPreferencesFileTests.RealSave>
{
    private const string PlayerTold = "The player is told that progress cannot be saved";

    private void PutSave(string folder)
    {
        File.WriteAllBytes(SavedState.MainFile(folder), good.Bytes);
        File.WriteAllBytes(SavedState.MainFile(folder) + ".bak", good.BackupBytes);
    }

    private void AssertSaveUntouched(string folder, string output, byte[]? main = null)
    {
        Assert.True((main ?? good.Bytes).AsSpan().SequenceEqual(File.ReadAllBytes(SavedState.MainFile(folder))),
            "preferences.json changed:\n" + output);
        Assert.True(good.BackupBytes.AsSpan().SequenceEqual(File.ReadAllBytes(SavedState.MainFile(folder) + ".bak")),
            "preferences.json.bak changed:\n" + output);
    }

    [Tmpfs.Fact]
    public void AFullDiskKeepsTheLastSaveAndFailsTheRunSayingHowManySavesFailed()
    {
        using var disk = new Tmpfs(256);
        PutSave(disk.Path);
        disk.Fill();

        // Two levels won with nowhere to write them (nor the log, nor the analytics events).
        var run = GameProcess.Run(["--headless", "--fast", "--autoplay", "3-4", "--data-dir", disk.Path], TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Matches(@"Lexcomb: [1-9]\d* save\(s\) failed", run.Output);
        Assert.Contains(PlayerTold, run.Output);
        AssertSaveUntouched(disk.Path, run.Output);
    }

    [Tmpfs.Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReadOnlyDataFolderKeepsTheSaveAndUsesTheBackupWhenTheFileIsBroken(bool brokenMain)
    {
        using var disk = new Tmpfs(256);
        PutSave(disk.Path);
        var main = brokenMain ? Encoding.UTF8.GetBytes("{\"ints\":{\"LevelCompleted_1\":1},\"stri") : good.Bytes;
        File.WriteAllBytes(SavedState.MainFile(disk.Path), main);
        disk.MakeReadOnly();

        var run = GameProcess.Run(["--headless", "--fast", "--autoplay", "3", "--data-dir", disk.Path], TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("save(s) failed", run.Output);
        Assert.Contains(PlayerTold, run.Output);
        if (brokenMain) Assert.Contains("read from the backup " + SavedState.MainFile(disk.Path) + ".bak", run.Output);
        // The progress read is the save's (or its backup's): the game started the bot at level 3, not a new
        // player's level 1 (which the bot would play with a warning).
        Assert.DoesNotContain("outside the asked range", run.Output);
        AssertSaveUntouched(disk.Path, run.Output, main);
    }

    /// <summary>Starts a first copy that idles on the folder for 8 s, and waits until it holds the folder's lock
    /// (at most 3 s: a copy that takes no lock is running by then).</summary>
    // The first copy, started up (the folder locked, its start-up logged) and running until well after the second
    // has gone (a second window stays up a few seconds): none of its own log lines fall in the second copy's time.
    private static Process StartFirstCopy(string folder, StringBuilder output, int seconds)
    {
        var first = GameProcess.Start(["--headless", "--quit-after", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder], output);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(3) && !first.HasExited)
        {
            using var probe = DataFolderLock.TryAcquire(folder, "lexcomb.lock");
            if (probe == null) break;
            probe.Dispose();
            Thread.Sleep(20);
        }
        var log = Path.Combine(folder, "lexcomb.log");
        while (clock.Elapsed < TimeSpan.FromSeconds(10) && !first.HasExited && !StartedUp(log)) Thread.Sleep(20);
        return first;
    }

    private static bool StartedUp(string log)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd().Contains("Analytics is ready.", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    [Fact]
    public void ASecondHeadlessCopyOnTheSameFolderFailsAndTheFirstKeepsItsProgress() => SecondCopy(window: false);

    /// <summary>The second copy in a window: its notice is a window of its own on the display, so this case runs
    /// with the other window tests, one at a time.</summary>
    [Trait("Category", "Process")]
    [Collection(DisplayCollection.Name)]
    public sealed class InAWindow(BrokenPreferencesFileTests.RealSave good) : IClassFixture<BrokenPreferencesFileTests.RealSave>
    {
        [SkippableWindowFact]
        public void ASecondWindowOnTheSameFolderStepsAsideAndTheFirstKeepsItsProgress() => new SaveFaultTests(good).SecondCopy(window: true);
    }

    // Whether the X display shows a window of that title now (asked of the X server, not of the game); null when
    // there is no xwininfo to ask.
    private static bool? ShowsWindowTitled(string title)
    {
        if (!File.Exists("/usr/bin/xwininfo")) return null;
        var query = new ProcessStartInfo("xwininfo") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        query.ArgumentList.Add("-root");
        query.ArgumentList.Add("-tree");
        using var p = Process.Start(query)!;
        var tree = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return tree.Contains('"' + title + '"', StringComparison.Ordinal);
    }

    // Without an X query, the game's own line saying it opened the notice.
    private static bool SaysNoticeShown(StringBuilder output)
    {
        lock (output) return output.ToString().Contains("the notice window is shown", StringComparison.Ordinal);
    }

    private void SecondCopy(bool window)
    {
        using var dir = new TempFolder();
        PutSave(dir.Path);
        var firstOutput = new StringBuilder();
        using var first = StartFirstCopy(dir.Path, firstOutput, window ? 8 + (int)AlreadyRunningNotice.Seconds * 2 : 8);
        var log = Path.Combine(dir.Path, "lexcomb.log");
        var logBefore = File.Exists(log) ? File.ReadAllBytes(log) : [];

        // The second copy would play three levels and save them over the first copy's progress.
        string[] second = window
            ? ["--autoplay", "3-5", "--data-dir", dir.Path]
            : ["--headless", "--fast", "--autoplay", "3-5", "--data-dir", dir.Path];
        var secondOutput = new StringBuilder();
        var noticeShown = false;
        int exitCode;
        using (var copy = GameProcess.Start(second, secondOutput))
        {
            // A window player has no console: the second copy tells them in a window of its own, which closes by
            // itself after a few seconds.
            var clock = Stopwatch.StartNew();
            while (!copy.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                if (window && !noticeShown) noticeShown = ShowsWindowTitled(AlreadyRunningNotice.Title) ?? SaysNoticeShown(secondOutput);
                Thread.Sleep(50);
            }
            if (!copy.HasExited) copy.Kill(entireProcessTree: true);
            copy.WaitForExit();
            exitCode = copy.ExitCode;
        }
        GameRun run;
        lock (secondOutput) run = new GameRun(exitCode, secondOutput.ToString());
        var logDuring = File.ReadAllBytes(log);
        first.WaitForExit(30_000);
        Assert.True(first.HasExited && first.ExitCode == 0, "the first copy: " + firstOutput);

        Assert.True(run.ExitCode == (window ? 0 : 1), $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("the game is already running on the data folder " + dir.Path, run.Output);
        if (window) Assert.True(noticeShown, "no window titled \"" + AlreadyRunningNotice.Title + "\" was open while the second copy ran:\n" + run.Output);
        // Not a line of the second copy's in the log, nor anything saved.
        Assert.Equal(logBefore.Length, logDuring.Length);
        AssertSaveUntouched(dir.Path, run.Output + firstOutput);
        Assert.Empty(Directory.GetFiles(dir.Path, PreferencesStore.FileName + ".tmp*"));
    }
}
