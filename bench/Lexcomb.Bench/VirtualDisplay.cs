using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lexcomb.Bench;

/// <summary>A display for the window figures: the one the bench was started under, or an Xvfb server it starts on
/// a free display number and stops at the end.</summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The DISPLAY value the window figures run under.</summary>
    public string Name { get; }

    /// <summary>Whether the bench started the server itself.</summary>
    public bool Started => server != null;

    /// <summary>The display to use, or null (with the reason) when there is none and Xvfb cannot be started.</summary>
    public static VirtualDisplay? Acquire(out string reason)
    {
        reason = "";
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) return new VirtualDisplay(current, null);
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            reason = "there is no DISPLAY and no Xvfb on the PATH (Debian package xvfb)";
            return null;
        }
        for (var n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var wait = Stopwatch.StartNew();
            while (!p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && wait.ElapsedMilliseconds < 5000) Thread.Sleep(20);
            if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                if (!p.HasExited) p.Kill();
                p.Dispose();
                continue; // taken in the meantime, or the server failed: try the next number
            }
            Thread.Sleep(100); // the socket exists a moment before the server accepts clients
            var name = $":{n}";
            // Raylib (GLFW) reads the native environment, which Environment.SetEnvironmentVariable does not change.
            Environment.SetEnvironmentVariable("DISPLAY", name);
            if (setenv("DISPLAY", name, 1) != 0) throw new InvalidOperationException("setenv(DISPLAY) failed");
            return new VirtualDisplay(name, p);
        }
        reason = "Xvfb could not be started on any display number from :90 to :139";
        return null;
    }

    public void Dispose()
    {
        if (server == null) return;
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server.Dispose();
        Environment.SetEnvironmentVariable("DISPLAY", null);
        unsetenv("DISPLAY");
    }

    private static string? FindOnPath(string file)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var path = Path.Combine(dir, file);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
