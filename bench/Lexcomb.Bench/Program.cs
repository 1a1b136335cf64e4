namespace Lexcomb.Bench;

/// <summary>The bench command: runs each benchmark and prints one figure a line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var report = new BenchReport();
        LevelPositionBench.Run(report);
        report.Write(Path.Combine("bench", "results.json"));
        return 0;
    }
}
