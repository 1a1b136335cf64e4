using Lexcomb.Engine.Storage;
using Lexcomb.Engine.Text;

namespace Lexcomb.Bench;

/// <summary>The bench command: runs each benchmark and prints one figure a line, then writes bench/results.json.
/// Options: <c>--screenshots DIR</c> saves the window's game frames idle and mid-drag there; <c>--batches</c> lists
/// the draw calls of the game's frame idle and mid-drag; <c>--only NAME</c> runs one group and writes no file.</summary>
public static class Program
{
    public static bool ShowBatches { get; private set; }

    public static int Main(string[] args)
    {
        if (args.Length > 1 && args[0] == "--floor") return FloorProgram.Run(args);
        string? screenshots = null;
        string? only = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--screenshots" && i + 1 < args.Length) screenshots = Path.GetFullPath(args[++i]);
            else if (args[i] == "--batches") ShowBatches = true;
            else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
            else
            {
                Console.Error.WriteLine($"bench: unknown option '{args[i]}' (usage: bench [--screenshots DIR] [--batches] [--only ui|editor|headless|window|startup|idle])");
                return 2;
            }
        }
        var content = ResourceLoader.FindContentFolder(AppContext.BaseDirectory, Lexcomb.Authoring.GameConfig.Marker)
            ?? throw new InvalidOperationException("cannot find the content folder");
        Resources.Root = content;
        GameFonts.Register(content);
        GameFont.Default = FontLocator.Locate(content);
        var report = new BenchReport();
        bool Runs(string name) => only == null || only == name;
        if (Runs("ui")) UiScreenBench.Run(report);
        if (Runs("editor")) LevelPositionBench.Run(report);
        if (Runs("headless")) GameDragBench.Run(report);
        if (Runs("setup")) SetUpBench.Run(report);
        if (Runs("window") || Runs("startup") || Runs("idle"))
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
                    // The window run also finds what the floor programs are to draw.
                    var floor = WindowFrameBench.Run(report, screenshots, measure: Runs("window"));
                    if (Runs("startup")) StartupBench.Run(report, display, floor);
                    if (Runs("idle")) IdleBench.Run(report, display, floor);
                }
            }
        // A partial run (--only) does not replace the whole run's results.
        if (only != null) return 0;
        var output = Path.Combine(Path.GetDirectoryName(content)!, "bench", "results.json");
        report.Write(output);
        Console.WriteLine($"written: {output}");
        return 0;
    }
}
