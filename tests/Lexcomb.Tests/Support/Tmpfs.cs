using System.Diagnostics;

namespace Lexcomb.Tests.Support;

/// <summary>A small memory file system mounted for one test (root only): a disk that fills up, or one made
/// read-only, for the game's saves to meet.</summary>
public sealed class Tmpfs : IDisposable
{
    public Tmpfs(int kilobytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lexcomb-tmpfs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0777", "tmpfs", Path);
    }

    public string Path { get; }

    /// <summary>Fills the file system to the last byte with a file of zeros.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
        }
        // The last partial block, byte by byte.
        try
        {
            while (true) filler.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void Dispose()
    {
        try
        {
            Run("umount", Path);
            Directory.Delete(Path);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
        }
    }

    private static void Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed: {err}");
    }

    /// <summary>Why a tmpfs cannot be mounted here, or null when it can.</summary>
    public static string? Problem()
    {
        if (!Environment.IsPrivilegedProcess) return "mounting a tmpfs needs root";
        try
        {
            using var probe = new Tmpfs(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return e.Message;
        }
    }

    private static readonly Lazy<string?> problem = new(Problem);

    /// <summary>Skips the table where no tmpfs can be mounted (not root).</summary>
    public sealed class TheoryAttribute : Xunit.TheoryAttribute
    {
        public TheoryAttribute()
        {
            if (problem.Value is { } p) Skip = p;
        }
    }

    /// <summary>Skips the test where no tmpfs can be mounted (not root).</summary>
    public sealed class FactAttribute : Xunit.FactAttribute
    {
        public FactAttribute()
        {
            if (problem.Value is { } p) Skip = p;
        }
    }
}
