using System.Diagnostics;
using Lexcomb.Engine.Storage;

namespace Lexcomb.Bench;

/// <summary>The game as <c>./play</c> runs it: published ready-to-run (ahead-of-time compiled, so start-up does not
/// wait for the JIT) into the game project's publish folder, once per bench run.</summary>
public static class GameExecutable
{
    private static string? path;

    /// <summary>The published executable, publishing the game first if this run has not yet.</summary>
    public static string Path => path ??= Publish();

    private static string Publish()
    {
        var root = System.IO.Path.GetDirectoryName(Resources.Root)!;
        var project = System.IO.Path.Combine(root, "src", "Lexcomb");
        var output = System.IO.Path.Combine(project, "bin", "Release", "net10.0", "linux-x64", "publish");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-o", output, "-v", "quiet", "-nologo" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("dotnet could not be started to publish the game");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"publishing the game failed ({p.ExitCode}):\n{stdout.Result}{stderr}");
        var exe = System.IO.Path.Combine(output, "Lexcomb");
        if (!File.Exists(exe)) throw new InvalidOperationException($"the published game's executable is not at {exe}");
        return exe;
    }
}
