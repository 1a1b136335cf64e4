using System.Diagnostics;
using System.Globalization;
using Lexcomb.Authoring;
using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;

namespace Lexcomb.DevTools;

/// <summary>The program's <c>--make-level-positions [--out DIR] [--seed N]</c>: the level-editor mode without a
/// window. It builds the game's scene with the game manager in level-editor mode and steps it: the game sets up
/// each level of the list in turn, the board's generators place the words frame after frame and the board's
/// writer writes one position file per level; the run prints one progress line per level and a summary, and
/// stops after the last level.</summary>
public static class LevelPositionCommand
{
    public const int MAX_ATTEMPTS_PER_LAYER = MakePositionCreateFile.MAX_ATTEMPTS_PER_LAYER;

    /// <summary>The frame step of the run's clock.</summary>
    public const float FRAME_SECONDS = HeadlessHost.DefaultStep;

    /// <summary>What one run did.</summary>
    public sealed class Summary
    {
        public int Levels;
        public int FilesWritten;
        public int Layers;
        public int Arrangements;
        public long Attempts;
        public long Frames;
        public readonly List<string> Problems = new();
        public TimeSpan Elapsed;

        public double AttemptsPerArrangement => Arrangements == 0 ? 0 : (double)Attempts / Arrangements;
    }

    /// <summary>Runs the command from the parsed options; returns the exit code (0 done, 1 a level failed,
    /// 2 the content or the output folder cannot be used).</summary>
    public static int Run(Lexcomb.CommandLine options, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        var output = stdout ?? Console.Out;
        var errors = stderr ?? Console.Error;
        var contentRoot = options.ContentDir != null ? Path.GetFullPath(options.ContentDir) : Resources.Root;
        var outDir = options.OutDir ?? Path.Combine(contentRoot, "LevelPosition");
        Summary summary;
        try
        {
            summary = Generate(contentRoot, outDir, options.Seed, output, errors);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ConfigException or ArgumentException)
        {
            errors.WriteLine("make-level-positions: " + e.Message);
            return 2;
        }
        return summary.Problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Generates the position file of every configured level into <paramref name="outDir"/> through the
    /// game's own scene in level-editor mode.</summary>
    /// <param name="contentRoot">The content folder whose configuration lists the levels.</param>
    /// <param name="outDir">Where the position files are written.</param>
    /// <param name="seed">Makes the run reproducible; null draws fresh.</param>
    /// <param name="progress">Receives one line per level and the summary line.</param>
    /// <param name="problems">Receives each problem as it is found, one line naming the file, level and layer.</param>
    /// <param name="maxAttemptsPerLayer">How many placements of a layer are tried before it is reported.</param>
    /// <exception cref="ConfigException">The configuration cannot be used.</exception>
    /// <exception cref="ArgumentException">The configuration names a level file outside the content folder.</exception>
    /// <exception cref="InvalidDataException">The layer template or the configuration is broken.</exception>
    /// <exception cref="IOException">The output folder cannot be made.</exception>
    public static Summary Generate(string contentRoot, string outDir, int? seed, TextWriter? progress = null,
        TextWriter? problems = null, int maxAttemptsPerLayer = MAX_ATTEMPTS_PER_LAYER)
    {
        var clock = Stopwatch.StartNew();
        contentRoot = Path.GetFullPath(contentRoot);
        outDir = Path.GetFullPath(outDir);
        // The run's world lives in a root of its own: its content, store, network mode and layer template replace
        // the caller's there only, and the caller's are as they were when it returns.
        using (EngineServices.Enter(EngineServices.Current.Fork()))
        {
            Resources.Root = contentRoot;
            var config = GameConfig.Load(Resources.Loader);
            GameWorld.LayerTemplate = BoardTemplates.LoadLayerTemplate(Path.Combine(contentRoot, "LayerTemplate.json"));
            if (File.Exists(outDir)) throw new IOException(outDir + ": the output folder is a file");
            Directory.CreateDirectory(outDir);
            // The editor mode ignores saved data, but its set-up still saves the default record and the found
            // words: they go to a store of the run's own, never over a player's preferences.
            Preferences.Store = PreferencesStore.InMemory();
            // The reachability rule is for players; a content run needs no network unless it is told it has none.
            if (Network.Mode == NetworkMode.Auto) Network.Mode = NetworkMode.Online;
            return Drive(config, outDir, seed, progress, problems, maxAttemptsPerLayer, clock);
        }
    }

    private static Summary Drive(GameConfig config, string outDir, int? seed, TextWriter? progress,
        TextWriter? problems, int maxAttemptsPerLayer, Stopwatch clock)
    {
        var summary = new Summary();
        using var world = GameWorld.Create(config, editorMode: true);
        // Nothing is shown: the frames run the scene's logic without building a draw list.
        world.Loop.BuildDrawList = false;
        var board = world.CanvasNode.GetComponentInChildren<LexcombContainerManager>(includeInactive: true)
            ?? throw new InvalidOperationException("the scene has no board");
        var writer = board.Node.GetComponent<MakePositionCreateFile>()
            ?? throw new InvalidOperationException("the board has no MakePositionCreateFile");
        writer.originPath = outDir;
        writer.seed = seed;
        writer.maxAttemptsPerLayer = maxAttemptsPerLayer;
        var framesSinceLevel = 0L;
        writer.levelFinished = result =>
        {
            framesSinceLevel = 0;
            Report(summary, result, FileOf(config, result.Level), progress, problems);
        };

        // The first frame starts the scene at the menu; then the run plays the first level as the play button
        // would, and every written level starts the next.
        world.Host.Step(FRAME_SECONDS);
        world.Game.dataInGame.lastLevel = 1;
        writer.PlayGameLastLevel();
        // No level takes longer than its slowest layer's bounded attempts, one a frame, and a few frames of set-up.
        var stall = (long)maxAttemptsPerLayer + 600;
        while (!writer.Finished && !writer.Stopped)
        {
            world.Host.Step(FRAME_SECONDS);
            summary.Frames++;
            if (++framesSinceLevel <= stall) continue;
            var level = world.Game.currentLevelData;
            var line = $"{(level == null ? "?" : FileOf(config, level))}: level {level?.ID ?? 0}: the run stalled ({stall} frames without a finished level)";
            summary.Problems.Add(line);
            problems?.WriteLine(line);
            break;
        }

        summary.Elapsed = clock.Elapsed;
        progress?.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "made {0} of {1} position files in {2:0.00} s ({3} frames): {4} layers, {5} arrangements, {6} attempts ({7:0.0} per arrangement), {8} problem(s); output {9}",
            summary.FilesWritten, config.Levels.Count, summary.Elapsed.TotalSeconds, summary.Frames, summary.Layers, summary.Arrangements,
            summary.Attempts, summary.AttemptsPerArrangement, summary.Problems.Count, outDir));
        return summary;
    }

    private static void Report(Summary summary, MakePositionCreateFile.LevelResult result, string file, TextWriter? progress, TextWriter? problems)
    {
        var level = result.Level;
        summary.Levels++;
        summary.Layers += result.Layers;
        summary.Arrangements += result.Arrangements;
        summary.Attempts += result.Attempts;
        foreach (var p in result.Problems)
        {
            var line = $"{file}: level {level.ID}{(p.StartsWith("layer ", StringComparison.Ordinal) ? ", " : ": ")}{p}";
            summary.Problems.Add(line);
            problems?.WriteLine(line);
        }
        if (result.Path == null)
        {
            progress?.WriteLine($"level {level.ID} ({file}): not written");
            return;
        }
        summary.FilesWritten++;
        progress?.WriteLine($"level {level.ID} ({file}): {result.Layers} layer(s), {result.Attempts} attempts -> {Path.GetFileName(result.Path)}");
    }

    // The level text file as the configuration names it (for messages).
    private static string FileOf(GameConfig config, LevelData level)
    {
        var p = level.ID - 1;
        return p >= 0 && p < config.LevelFiles.Count ? config.LevelFiles[p] : $"level {level.ID}";
    }

    /// <summary>A level text file's board words as the level editor reads them, cut into the game's layers.</summary>
    public static List<List<string>> LayersOf(string levelText) => LayersOf(LevelFile.Parse(levelText));

    /// <summary>A read level file's board words cut into the game's layers.</summary>
    public static List<List<string>> LayersOf(LevelFile file)
    {
        var words = new List<WordData>();
        foreach (var w in file.BoardWords) words.Add(new WordData { word = w });
        var layers = new List<List<string>>();
        foreach (var layer in GameManager.SplitIntoLayers(words))
            layers.Add(layer.ConvertAll(w => w.word));
        return layers;
    }
}
