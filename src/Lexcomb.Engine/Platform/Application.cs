using Lexcomb.Engine.Hosting;
namespace Lexcomb.Engine.Platform;

/// <summary>Application-level requests: quitting, and where the program keeps its data.</summary>
public static class Application
{
    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public static bool QuitRequested => EngineServices.Current.QuitRequested;

    public static int ExitCode => EngineServices.Current.ExitCode;

    /// <summary>The folder for preferences, logs and analytics; the program sets it at start-up (until then, the
    /// entry assembly's folder under the user's data home).</summary>
    public static string DataFolder
    {
        get => EngineServices.Current.DataFolder;
        set => EngineServices.Current.DataFolder = value;
    }

    public static void Quit(int exitCode = 0)
    {
        var services = EngineServices.Current;
        services.QuitRequested = true;
        services.ExitCode = exitCode;
    }

    public static void ResetQuit()
    {
        var services = EngineServices.Current;
        services.QuitRequested = false;
        services.ExitCode = 0;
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
