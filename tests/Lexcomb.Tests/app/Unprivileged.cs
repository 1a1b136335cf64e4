using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.App;

/// <summary>Runs the game as the user "nobody" (uid 65534) through setpriv, for tests that need a process
/// permissions apply to.</summary>
internal static class Unprivileged
{
    private const string Id = "65534";
    private static readonly string[] AsUser = ["--reuid=" + Id, "--regid=" + Id, "--clear-groups", "--"];

    /// <summary>Copies the built game and the content into <paramref name="folder"/>, readable by everyone (the
    /// checkout may sit in a folder only its owner can enter), and returns the copy's executable; the copy finds
    /// its content next to it as the original does.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static string Stage(string folder)
    {
        Copy(AppContext.BaseDirectory, Path.Combine(folder, "bin"));
        Copy(SpineFixture.ContentRoot, Path.Combine(folder, "content"));
        OpenUp(folder);
        return Path.Combine(folder, "bin", Path.GetFileName(GameProcess.Executable));
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        OpenUp(to);
        foreach (var f in Directory.GetFiles(from))
        {
            var target = Path.Combine(to, Path.GetFileName(f));
            File.Copy(f, target);
            File.SetUnixFileMode(target, File.GetUnixFileMode(f) | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void OpenUp(string directory) => File.SetUnixFileMode(directory, (UnixFileMode)0b111_101_101);

    public static void Wrap(System.Diagnostics.ProcessStartInfo psi, string exe)
    {
        var args = psi.ArgumentList.ToList();
        psi.ArgumentList.Clear();
        foreach (var a in AsUser.Append(exe)) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.FileName = "setpriv";
        psi.WorkingDirectory = Path.GetDirectoryName(exe)!;
        psi.Environment["HOME"] = Path.GetTempPath();
    }

    /// <summary>Why the game cannot be run that way here, or null when it can (setpriv switches to that user,
    /// and the user can enter the temp folder the game is copied to).</summary>
    public static string? Problem()
    {
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo("setpriv") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in AsUser.Concat(["test", "-x", Path.GetTempPath()])) psi.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0 ? null : $"the user {Id} cannot enter the temp folder {Path.GetTempPath()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return "setpriv is missing: " + e.Message;
        }
    }
}

internal sealed class UnprivilegedRunFactAttribute : FactAttribute
{
    public UnprivilegedRunFactAttribute()
    {
        if (Environment.IsPrivilegedProcess && Unprivileged.Problem() is { } problem)
            Skip = "running as root, which reads a file whatever its permissions, and cannot run the game unprivileged: " + problem;
    }
}

/// <summary>A table of cases run as the unprivileged user, skipped like <see cref="UnprivilegedRunFactAttribute"/>.</summary>
internal sealed class UnprivilegedRunTheoryAttribute : TheoryAttribute
{
    public UnprivilegedRunTheoryAttribute()
    {
        if (Environment.IsPrivilegedProcess && Unprivileged.Problem() is { } problem)
            Skip = "running as root, which reads a file whatever its permissions, and cannot run the game unprivileged: " + problem;
    }
}
