using System.Diagnostics;
using System.Text;

namespace Lexcomb.Tests.Support;

/// <summary>Starts the built game executable the way a player or a script does, in its own process, and
/// collects what it prints.</summary>
public static class GameProcess
{
    /// <summary>The game's own executable, built next to the tests (the tests reference the game project), or the
    /// one named by LEXCOMB_GAME (an older build, to see a test fail before its fix).</summary>
    public static string Executable =>
        Environment.GetEnvironmentVariable("LEXCOMB_GAME") is { Length: > 0 } other ? other : Path.Combine(AppContext.BaseDirectory, "Lexcomb");

    /// <summary>Set by <c>./test --full</c>: the long runs (kill test, soak) use their full counts.</summary>
    public static bool FullRuns => Environment.GetEnvironmentVariable("LEXCOMB_FULL") == "1";

    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>Starts the game; the caller owns the process. Output is collected into <paramref name="output"/>
    /// (stdout and stderr interleaved as they arrive).</summary>
    public static Process Start(IEnumerable<string> args, StringBuilder output, Action<ProcessStartInfo>? configure = null)
    {
        var psi = StartInfo(args);
        configure?.Invoke(psi);
        var p = new Process { StartInfo = psi };
        void Append(object? _, DataReceivedEventArgs e)
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
        }
        p.OutputDataReceived += Append;
        p.ErrorDataReceived += Append;
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs the game to its end. A run that outlives <paramref name="timeout"/> is killed and fails the test
    /// with what it printed.</summary>
    public static GameRun Run(IEnumerable<string> args, TimeSpan timeout, Action<ProcessStartInfo>? configure = null)
    {
        var output = new StringBuilder();
        using var p = Start(args, output, configure);
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new Xunit.Sdk.XunitException($"the game did not stop within {timeout.TotalSeconds:0} s; it printed:\n{output}");
        }
        p.WaitForExit(); // drains the output readers
        lock (output) return new GameRun(p.ExitCode, output.ToString());
    }
}

/// <summary>How a finished run of the game ended and what it printed.</summary>
public sealed record GameRun(int ExitCode, string Output);
