using System.ComponentModel;
using System.Diagnostics;
using Lexcomb.Engine.Hosting;

namespace Lexcomb.Engine.Platform;

/// <summary>Opens a web link in the user's browser; only http and https links, never through a shell.</summary>
public static class UrlOpener
{
    /// <summary>The program that opens links on the desktop (the current root's).</summary>
    public static string Command
    {
        get => EngineServices.Current.UrlCommand;
        set => EngineServices.Current.UrlCommand = value;
    }

    /// <summary>Starts the process (replaced in tests; null restores it); returns whether it started.</summary>
    internal static Func<ProcessStartInfo, bool> Starter
    {
        get => EngineServices.Current.UrlStarter;
        set => EngineServices.Current.UrlStarter = value;
    }

    /// <summary>Opens <paramref name="url"/>; false (with a message in the log) when the link is refused or the
    /// opener could not be started.</summary>
    public static bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"[UrlOpener] Refused to open \"{url}\": only http and https links are opened.");
            return false;
        }
        var info = new ProcessStartInfo(Command) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            if (Starter(info)) return true;
            Log.Error($"[UrlOpener] {Command} did not start for {uri.AbsoluteUri}.");
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"[UrlOpener] Could not run {Command} to open {uri.AbsoluteUri}: {ex.Message}");
        }
        return false;
    }

    internal static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
