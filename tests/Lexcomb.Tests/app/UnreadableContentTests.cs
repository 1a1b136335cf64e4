using Lexcomb.Tests.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.App;

/// <summary>Content the game may not read (a folder or a file of mode 000): the game and --check-content report
/// it like any other broken file, naming it and the cause, instead of dying on the exception.</summary>
public sealed class UnreadableContentTests
{
    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var locked in new[] { "levels", "LevelPosition/1_Position.json", "" })
        {
            data.Add(locked, false);
            data.Add(locked, true);
        }
        return data;
    }

    [UnprivilegedRunTheory]
    [MemberData(nameof(Cases))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ContentThatMayNotBeReadIsNamedWithItsCause(string locked, bool checkContent)
    {
        using var stage = new TempFolder();
        using var data = new TempFolder();
        File.SetUnixFileMode(data.Path, (UnixFileMode)0b111_111_111);
        var exe = Unprivileged.Stage(stage.Path);
        var content = Path.Combine(stage.Path, "content");
        var target = Path.Combine(content, locked);
        Action<System.Diagnostics.ProcessStartInfo>? asUser = Environment.IsPrivilegedProcess ? psi => Unprivileged.Wrap(psi, exe) : null;
        string[] args = checkContent
            ? ["--check-content", "--content", content]
            : ["--headless", "--fast", "--autoplay", "1", "--quit-after", "6", "--content", content, "--data-dir", data.Path];
        var mode = File.GetUnixFileMode(target);
        File.SetUnixFileMode(target, UnixFileMode.None);
        GameRun run;
        try
        {
            run = GameProcess.Run(args, TimeSpan.FromSeconds(60), asUser);
        }
        finally
        {
            File.SetUnixFileMode(target, mode);
        }

        Assert.True(run.ExitCode is 0 or 1, $"exit code {run.ExitCode}:\n{run.Output}");
        if (checkContent || locked.Length == 0) Assert.Equal(1, run.ExitCode);
        // The line names what may not be read (the folder or file, or the folder of the level files) and why.
        var named = locked.Length == 0 ? content : locked == "levels" ? "levels" : "1_Position";
        Assert.Contains(run.Output.Split('\n'), l => l.Contains(named, StringComparison.Ordinal) && l.Contains("permission denied", StringComparison.Ordinal));
        Assert.DoesNotContain("does not exist", run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Output);
    }
}
