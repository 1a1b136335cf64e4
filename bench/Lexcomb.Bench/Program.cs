using Lexcomb.Engine.Storage;
using Lexcomb.Engine.Text;

namespace Lexcomb.Bench;

/// <summary>The bench command: runs each benchmark and prints one figure a line, then writes bench/results.json.
/// Options: <c>--screenshots DIR</c> saves the window's game frames idle and mid-drag there.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? screenshots = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--screenshots" && i + 1 < args.Length) screenshots = Path.GetFullPath(args[++i]);
            else
            {
                Console.Error.WriteLine($"bench: unknown option '{args[i]}' (usage: bench [--screenshots DIR])");
                return 2;
            }
        }
        var content = ResourceLoader.FindContentFolder(AppContext.BaseDirectory, Lexcomb.Authoring.GameConfig.Marker)
            ?? throw new InvalidOperationException("cannot find the content folder");
        Resources.Root = content;
        FontLocator.ContentFolder = content;
        GameFont.Default = FontLocator.Locate(content);
        var report = new BenchReport();
        UiScreenBench.Run(report);
        LevelPositionBench.Run(report);
        GameDragBench.Run(report);
        using (var display = VirtualDisplay.Acquire(out var reason))
        {
            if (display == null)
            {
                report.Note($"window figures skipped (start-up, level set-up, frames in the raylib window): {reason}");
            }
            else
            {
                report.Note(display.Started ? $"window figures on a virtual display {display.Name} (Xvfb started by the bench)" : $"window figures on DISPLAY={display.Name}");
                if (screenshots != null) Directory.CreateDirectory(screenshots);
                WindowFrameBench.Run(report, screenshots);
                StartupBench.Run(report, display);
            }
        }
        var output = Path.Combine(Path.GetDirectoryName(content)!, "bench", "results.json");
        report.Write(output);
        Console.WriteLine($"written: {output}");
        return 0;
    }
}
