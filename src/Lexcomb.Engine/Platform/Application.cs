namespace Lexcomb.Engine.Platform;

/// <summary>Application-level requests: quitting, and where the program keeps its data.</summary>
public static class Application
{
    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public static bool QuitRequested { get; private set; }

    public static int ExitCode { get; private set; }

    /// <summary>The folder for preferences, logs and analytics; the program sets it at start-up (until then, the
    /// entry assembly's folder under the user's data home).</summary>
    public static string DataFolder { get; set; } = DefaultDataFolder(System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "app");

    public static void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    public static void ResetQuit()
    {
        QuitRequested = false;
        ExitCode = 0;
    }

    /// <summary>The program's folder <paramref name="name"/> under <c>$XDG_DATA_HOME</c> (or <c>~/.local/share</c>).</summary>
    public static string DefaultDataFolder(string name)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, name);
    }
}
