using System.Diagnostics;
using System.Globalization;

/// <summary>The program's <c>--make-level-positions [--out DIR] [--seed N]</c>: the level-editor run without a
/// window. It walks the configured level list once, makes every layer's arrangements, writes one position file
/// per level, prints progress and a summary, and stops after the last level.</summary>
public static class LevelPositionCommand
{
    /// <summary>Attempts allowed per layer before its words are reported as impossible to place.</summary>
    public const int MAX_ATTEMPTS_PER_LAYER = 20000;

    /// <summary>What one run did.</summary>
    public sealed class Summary
    {
        public int Levels;
        public int FilesWritten;
        public int Layers;
        public int Arrangements;
        public long Attempts;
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
        var contentRoot = options.ContentDir ?? Lexcomb.Engine.Storage.Resources.Root;
        var outDir = options.OutDir ?? Path.Combine(contentRoot, "LevelPosition");
        Summary summary;
        try
        {
            summary = Generate(contentRoot, outDir, options.Seed, output);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("make-level-positions: " + e.Message);
            return 2;
        }
        foreach (var p in summary.Problems) errors.WriteLine(p);
        return summary.Problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Generates the position file of every configured level into <paramref name="outDir"/>.</summary>
    /// <param name="seed">Makes the run reproducible; null draws a fresh seed.</param>
    /// <param name="progress">Receives one line per level and the summary line.</param>
    public static Summary Generate(string contentRoot, string outDir, int? seed, TextWriter? progress = null,
        int maxAttemptsPerLayer = MAX_ATTEMPTS_PER_LAYER, Action<string>? log = null)
    {
        var clock = Stopwatch.StartNew();
        var config = GameConfigFile.Load(contentRoot);
        var template = LayerTemplate.Load(Path.Combine(contentRoot, "LayerTemplate.json"));
        if (File.Exists(outDir)) throw new IOException(outDir + ": the output folder is a file");
        Directory.CreateDirectory(outDir);
        var random = seed.HasValue ? new Random(seed.Value) : new Random();
        var summary = new Summary();
        var total = config.TOTAL_SHUFFLE_GIRD_ONE_LEVEL;

        foreach (var level in config.allLevel)
        {
            summary.Levels++;
            var file = level.textAsset;
            var textPath = Path.Combine(contentRoot, file);
            if (!File.Exists(textPath))
            {
                summary.Problems.Add($"{file}: level {level.ID}: the level text file is missing");
                continue;
            }
            string target;
            try
            {
                target = LevelPositionFile.PathIn(outDir, GameConfigFile.TextName(level));
            }
            catch (ArgumentException e)
            {
                summary.Problems.Add($"{file}: level {level.ID}: {e.Message}");
                continue;
            }
            var layers = LayersOf(File.ReadAllText(textPath));
            var layerTexts = new List<string>();
            var failed = false;
            long attempts = 0;
            for (var i = 0; i < layers.Count; i++)
            {
                var words = layers[i];
                template.ClearMarks();
                var maker = new LayerPositionMaker(template, words, total, random, log);
                if (maker.RepeatedWord != null)
                {
                    summary.Problems.Add($"{file}: level {level.ID}, layer {i}: the word {maker.RepeatedWord} is repeated; a layer's words must be distinct");
                    failed = true;
                    continue;
                }
                maker.Setup();
                while (!maker.LoadBoardSuccess && maker.Attempts < maxAttemptsPerLayer) maker.MakeLevelPosition();
                attempts += maker.Attempts;
                summary.Attempts += maker.Attempts;
                summary.Arrangements += maker.countCreateBoardSuccess;
                if (!maker.LoadBoardSuccess)
                {
                    summary.Problems.Add($"{file}: level {level.ID}, layer {i}: the words {string.Join(" ", words)} could not be placed "
                        + $"({maker.countCreateBoardSuccess} of {total} arrangements in {maker.Attempts} attempts)");
                    failed = true;
                    continue;
                }
                layerTexts.Add(maker.jsonData);
            }
            summary.Layers += layers.Count;
            if (failed)
            {
                progress?.WriteLine($"level {level.ID} ({file}): not written");
                continue;
            }
            LevelPositionFile.Write(target, LevelPositionFile.Compose(layerTexts));
            summary.FilesWritten++;
            progress?.WriteLine($"level {level.ID} ({file}): {layers.Count} layer(s), {attempts} attempts -> {Path.GetFileName(target)}");
        }
        summary.Elapsed = clock.Elapsed;
        progress?.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "made {0} of {1} position files in {2:0.00} s: {3} layers, {4} arrangements, {5} attempts ({6:0.0} per arrangement), {7} problem(s); output {8}",
            summary.FilesWritten, summary.Levels, summary.Elapsed.TotalSeconds, summary.Layers, summary.Arrangements,
            summary.Attempts, summary.AttemptsPerArrangement, summary.Problems.Count, Path.GetFullPath(outDir)));
        return summary;
    }

    /// <summary>A level text file's words as the level editor reads them (every line after the title, empty lines
    /// skipped, white space removed), cut into the game's layers.</summary>
    public static List<List<string>> LayersOf(string levelText)
    {
        var words = new List<WordData>();
        var lines = levelText.Split('\n');
        for (var i = 1; i < lines.Length; i++)
            if (lines[i].Length > 0) words.Add(new WordData { word = LevelData.RemoveWhiteSpace(lines[i]) });
        var layers = new List<List<string>>();
        foreach (var layer in GameManager.SplitIntoLayers(words))
            layers.Add(layer.ConvertAll(w => w.word));
        return layers;
    }
}
