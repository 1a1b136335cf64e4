using Lexcomb.Engine.Storage;
using Lexcomb.Engine.Text;

namespace Lexcomb.Bench;

/// <summary>The bench command: runs each benchmark and prints one figure a line, then writes bench/results.json.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var content = ResourceLoader.FindContentFolder(AppContext.BaseDirectory, Lexcomb.Authoring.GameConfig.Marker)
            ?? throw new InvalidOperationException("cannot find the content folder");
        Resources.Root = content;
        FontLocator.ContentFolder = content;
        GameFont.Default = FontLocator.Locate(content);
        var report = new BenchReport();
        UiScreenBench.Run(report);
        LevelPositionBench.Run(report);
        GameDragBench.Run(report);
        var output = Path.Combine(Path.GetDirectoryName(content)!, "bench", "results.json");
        report.Write(output);
        Console.WriteLine($"written: {output}");
        return 0;
    }
}
