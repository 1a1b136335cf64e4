using Lexcomb.DevTools;
using Lexcomb.Engine.Storage;

namespace Lexcomb.Bench;

/// <summary>Times the level-editor mode over the whole shipped level list (the game's scene in that mode, stepped
/// headless, writing into a scratch folder) and reports the attempts it took per successful arrangement.
/// Goal: the whole list in at most 10 s.</summary>
public static class LevelPositionBench
{
    public static void Run(BenchReport report, int seed = 1)
    {
        var content = ResourceLoader.FindContentFolder(AppContext.BaseDirectory, Lexcomb.Authoring.GameConfig.Marker) ?? Path.Combine(Directory.GetCurrentDirectory(), "content");
        var outDir = Path.Combine(Path.GetTempPath(), "lexcomb-bench-positions-" + Guid.NewGuid().ToString("N"));
        try
        {
            var summary = LevelPositionCommand.Generate(content, outDir, seed);
            report.Add("editor.positions.all_levels.time", summary.Elapsed.TotalSeconds, "s", BenchReport.Goal.AtMost(10));
            report.Add("editor.positions.all_levels.frames", summary.Frames, "frames");
            report.Add("editor.positions.all_levels.frame_cpu", summary.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, summary.Frames), "us");
            report.Add("editor.positions.all_levels.files", summary.FilesWritten, "files");
            report.Add("editor.positions.attempts_per_arrangement", summary.AttemptsPerArrangement, "attempts");
            report.Add("editor.positions.problems", summary.Problems.Count, "problems", BenchReport.Goal.Exactly(0));
        }
        finally
        {
            if (Directory.Exists(outDir)) Directory.Delete(outDir, recursive: true);
        }
    }
}
