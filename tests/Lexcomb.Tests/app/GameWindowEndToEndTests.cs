using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Lexcomb.Authoring;
using Lexcomb.Engine.Raylib;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Engine.Storage;
using Lexcomb.Tests.Support;
using SkiaSharp;
using Xunit.Abstractions;

namespace Lexcomb.Tests.App;

/// <summary>One run of the real executable in a window: the bot plays levels 1 to 3 with the X pointer, so every tap
/// and drag goes X server → GLFW → raylib → the host's pointer sampling → the game. The facts read that one run.</summary>
[Trait("Category", "Process")]
[Collection(DisplayCollection.Name)]
public sealed class GameWindowEndToEndTests : IClassFixture<GameWindowEndToEndTests.AutoplayWindowRun>
{
    private readonly AutoplayWindowRun run;
    private readonly ITestOutputHelper output;

    public GameWindowEndToEndTests(AutoplayWindowRun run, ITestOutputHelper output)
    {
        this.run = run;
        this.output = output;
    }

    [SkippableWindowFact]
    public void TheBotPlaysThreeLevelsWithTheXPointerAndTheGameExitsCleanly()
    {
        var r = run.Result!;
        output.WriteLine($"the run took {run.Took.TotalSeconds:0.0} s and saved {run.ShotOrder.Count} screenshots");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}; the game printed:\n{r.Output}");
        Assert.Contains("[Autoplay] The pointer is driven by X pointer (XTest).", r.Output);
        Assert.DoesNotContain("Cannot drive the X pointer", r.Output);
        for (var level = 1; level <= 3; level++) Assert.Contains($"[Autoplay] Level {level} won.", r.Output);
    }

    [SkippableWindowFact]
    public void EveryScreenIsSavedUnderItsNameNumberedWithoutGaps()
    {
        var names = run.ShotOrder;
        var numbered = new Regex(@"^(\d\d)-(.+)\.png$");
        var files = Directory.GetFiles(run.ShotDir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        for (var i = 0; i < files.Count; i++)
        {
            var m = numbered.Match(files[i]!);
            Assert.True(m.Success, $"unexpected file {files[i]}");
            Assert.Equal(i + 1, int.Parse(m.Groups[1].Value));
        }
        // The tour first, then each level: its game screen, the midway drag, the win popup and the settled win.
        string[] expected =
        {
            "menu", "menu-settings-open", "levels", "levels-pack-open", "achievements", "game",
            "level-1-midway", "game+win", "won-level-1",
            "level-2-midway", "game+win", "won-level-2",
            "level-3-midway", "game+win", "won-level-3",
        };
        var at = 0;
        foreach (var name in names)
            if (at < expected.Length && name == expected[at]) at++;
        Assert.True(at == expected.Length, $"missing or out of order from \"{(at < expected.Length ? expected[at] : "")}\" on; saved: {string.Join(", ", names)}");
        Assert.Equal("won-level-3", names[^1]);
    }

    [SkippableWindowFact]
    public void NoScreenshotIsBlank()
    {
        foreach (var (name, path) in run.Shots)
        {
            var shot = Png.Load(path);
            Assert.Equal(1080, shot.Width);
            // Luminance over a 24 x 24 grid: a blank or single-colour picture has next to no spread.
            var samples = new List<double>();
            for (var gy = 0; gy < 24; gy++)
                for (var gx = 0; gx < 24; gx++)
                {
                    var c = shot.At((gx + 0.5f) * shot.Width / 24f, (gy + 0.5f) * shot.Height / 24f);
                    samples.Add(0.299 * c.Red + 0.587 * c.Green + 0.114 * c.Blue);
                }
            var mean = samples.Average();
            var spread = Math.Sqrt(samples.Sum(s => (s - mean) * (s - mean)) / samples.Count);
            Assert.True(spread > 12, $"{name} looks blank: luminance spread {spread:0.0} around {mean:0}");
        }
    }

    public static TheoryData<int> Levels => new() { 1, 2, 3 };

    [SkippableWindowTheory]
    [MemberData(nameof(Levels))]
    public void MidwayShotShowsTheBoardMidDragTheHintRowsAndTheBoosters(int level)
    {
        var shot = Png.Load(run.Shot($"level-{level}-midway"));
        // The board words as the game reads them: the lines after the title, up to the source and gloss lines.
        var words = LevelFile.Parse(File.ReadAllText(Path.Combine(run.Content, "levels", $"{level}.txt"))).BoardWords;
        var letters = words.Sum(w => w.Length);

        // The board: the layer in play sits centred in the board rect, scaled to fit its shorter side (levels 1-3
        // have a single layer). The bot plays the words in order and the shot is taken once the first is found,
        // with the second traced up to its last letter: every other letter is on a tile, the traced ones selected.
        var (tiles, selected) = BoardSlots(shot, level);
        Assert.Equal(letters - words[0].Length, tiles + selected);
        Assert.Equal(words[1].Length - 1, selected);

        // The hint rows of the layer: one small tile a letter, in rows across their band above the boosters.
        Assert.Equal(letters, HintTiles(shot));

        // The booster bar: three blue buttons, each with its own picture in the middle.
        for (var i = 0; i < 3; i++)
        {
            var x = 1080 * (0.5f + (i - 1) * 0.3f);
            var y = GameScreenBuilder.BoosterBarHeight / 2 + 16 + 14;
            foreach (var dx in new[] { -80f, 80f })
                Assert.True(IsBoosterBlue(shot.At(x + dx, y)), $"level {level}: booster {i} at ({x + dx}, {y}) is {shot.At(x + dx, y)}");
            Assert.False(IsBoosterBlue(shot.At(x, y)), $"level {level}: booster {i} shows no picture");
        }

        // No win popup yet.
        foreach (var (dx, dy) in PanelPoints)
            Assert.False(IsCream(shot.At(shot.CentreX + dx, shot.CentreY + dy)), $"level {level}: the win panel shows at ({dx}, {dy}) mid-level");
        Assert.False(PlayButtonPoints.All(p => IsOrange(shot.At(shot.CentreX + p.Dx, shot.CentreY + p.Dy))), $"level {level}: the win popup's play button shows mid-level");
    }

    [SkippableWindowTheory]
    [MemberData(nameof(Levels))]
    public void WonLevelShotShowsTheWinPanelWithItsPlayButton(int level)
    {
        var shot = Png.Load(run.Shot($"won-level-{level}"));
        // A level with sources or glosses shows them under the praise and its meter lower; the button stays put.
        foreach (var (dx, dy) in PanelPoints)
        {
            var c = shot.At(shot.CentreX + dx, shot.CentreY + dy);
            Assert.True(IsCream(c), $"level {level}: the win panel at ({dx}, {dy}) from the centre is {c}");
        }
        foreach (var (dx, dy) in PlayButtonPoints)
        {
            var c = shot.At(shot.CentreX + dx, shot.CentreY + dy);
            Assert.True(IsOrange(c), $"level {level}: the play button at ({dx}, {dy}) from the centre is {c}");
        }
        // The screen behind is dimmed: the background beside the panel is darker than the game's night blue.
        var beside = shot.At(60, shot.CentreY);
        Assert.True(beside.Blue < Night.Blue - 15, $"level {level}: beside the panel {beside} is not dimmed");
    }

    [SkippableWindowFact]
    public void MeterNumbersContrastWithTheFillAndTheTrack()
    {
        // The win popup of level 1: the meter at 1/10. Its fill sits at the right end of the track, at least as wide
        // as it is high; the caption is in the middle, on the track.
        var shot = Png.Load(run.Shot("won-level-1"));
        var notes = WinPopup.NotesOf(LevelFile.Parse(File.ReadAllText(Path.Combine(run.Content, "levels", "1.txt")))).Length > 0;
        // The meter stands 80 over the panel's centre, 150 lower when the level shows sources or glosses.
        var (cx, my) = (shot.CentreX, shot.CentreY + 80 - (notes ? 150 : 0));
        // The meter (WinPopupBuilder): 640 x 110, its fill 14 in from the frame's edges.
        var fill = shot.Box(cx + 245, my - 20, cx + 285, my + 20);
        var track = shot.Box(cx - 290, my - 20, cx - 170, my + 20);
        var caption = shot.Box(cx - 130, my - 32, cx + 130, my + 32);
        var fillMean = Mean(fill);
        var trackMean = Mean(track);
        Assert.True(Distance(fillMean, trackMean) > 60, $"at 1/10 the fill does not show at the track's end: {fillMean} against the track's {trackMean}");

        // The numbers are the caption's brightest pixels; fill and track are taken at their lightest (the worst case).
        var text = caption.MaxBy(Luminance);
        var lightestFill = fill.MaxBy(Luminance);
        var lightestTrack = track.MaxBy(Luminance);
        Assert.True(caption.Count(c => Contrast(c, lightestTrack) >= 3) > 80, "the meter's caption shows no numbers");
        Assert.True(Contrast(text, lightestFill) >= 4.5, $"the numbers {text} on the fill {lightestFill}: {Contrast(text, lightestFill):0.00}:1");
        Assert.True(Contrast(text, lightestTrack) >= 4.5, $"the numbers {text} on the track {lightestTrack}: {Contrast(text, lightestTrack):0.00}:1");
    }

    private static SKColor Mean(List<SKColor> cs) =>
        new((byte)cs.Average(c => c.Red), (byte)cs.Average(c => c.Green), (byte)cs.Average(c => c.Blue));

    private static int Distance(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);

    /// <summary>Relative luminance of an sRGB colour.</summary>
    private static double Luminance(SKColor c)
    {
        static double Lin(byte v)
        {
            var x = v / 255.0;
            return x <= 0.03928 ? x / 12.92 : Math.Pow((x + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Lin(c.Red) + 0.7152 * Lin(c.Green) + 0.0722 * Lin(c.Blue);
    }

    /// <summary>The contrast ratio of two colours, 1 to 21.</summary>
    private static double Contrast(SKColor a, SKColor b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [SkippableWindowFact]
    public void MenuShotShowsThePlayButton()
    {
        var shot = Png.Load(run.Shot("menu"));
        // The menu's play button: 600 x 200 at 150 units above the centre (MenuScreenBuilder), its text in the middle.
        foreach (var (dx, dy) in new[] { (-260f, 150f), (260f, 150f), (-200f, 90f), (200f, 200f) })
        {
            var c = shot.At(shot.CentreX + dx, shot.CentreY + dy);
            Assert.True(IsOrange(c), $"the play button at ({dx}, {dy}) from the centre is {c}");
        }
        Assert.False(IsOrange(shot.At(shot.CentreX + 360, shot.CentreY + 150)), "the play button is wider than it is built");
    }

    [SkippableWindowFact]
    public void SavedRecordHasTheThreeLevelsAndTheirGold()
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDir, "preferences.json")));
        var ints = prefs.RootElement.GetProperty("ints");
        for (var level = 1; level <= 3; level++) Assert.Equal(1, ints.GetProperty($"LevelCompleted_{level}").GetInt32());
        Assert.False(ints.TryGetProperty("LevelCompleted_4", out _), "level 4 is marked completed");
        using var data = JsonDocument.Parse(prefs.RootElement.GetProperty("strings").GetProperty("Data").GetString()!);
        var record = data.RootElement;
        Assert.Equal(4, record.GetProperty("lastLevel").GetInt32());

        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Content, "config", "game.json")));
        var c = config.RootElement;
        var startGold = c.GetProperty("dataDefaultFirstPlayGame").GetProperty("gold").GetInt32();
        var stages = c.GetProperty("COMPLETED_STAGES_EARN_GOLD").GetInt32();
        var stageReward = c.GetProperty("GOLD_REWARD_COMPLETED_WORD").GetInt32();
        // Each won level moves the meter one step; a full meter pays its reward and starts again.
        Assert.Equal(3 % stages, record.GetProperty("ProgressEarnReward").GetInt32());
        var levelsGold = 3 / stages * stageReward;
        var gift = record.GetProperty("gold").GetInt32() - startGold - levelsGold;
        if (run.Shots.Keys.Any(k => k.EndsWith("+gift", StringComparison.Ordinal)))
        {
            // The daily gift was taken once: one of the amounts the gift draws from (every entry but the last).
            var gifts = c.GetProperty("rewardDailyGifts").EnumerateArray().Select(e => e.GetInt32()).ToList();
            Assert.Contains(gift, gifts.Take(gifts.Count - 1));
        }
        else
        {
            Assert.Equal(0, gift);
        }
    }

    /// <summary>Positions around the win panel's centre (860 x 980, WinPopupBuilder) clear of its pictures and labels.</summary>
    private static readonly (float Dx, float Dy)[] PanelPoints = { (-340, 0), (340, 0), (-340, -260), (340, -260), (0, -420) };

    /// <summary>The win popup's next-level button: 480 x 150, 260 below the panel's centre, its label in the middle.</summary>
    private static readonly (float Dx, float Dy)[] PlayButtonPoints = { (-190, -260), (190, -260), (0, -310) };

    private static readonly SKColor Night = ToSk(Palette.Night);

    private static SKColor ToSk(global::Lexcomb.Engine.Rendering.Color c) =>
        new((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));

    // The colours as the sprites draw them (their faces are tinted, shaded pictures, not the flat palette values).
    private static bool IsTileFace(SKColor c) => Math.Abs(c.Red - 50) < 25 && Math.Abs(c.Green - 76) < 25 && Math.Abs(c.Blue - 144) < 30;

    private static bool IsOrange(SKColor c) => c.Red > 235 && c.Green is > 130 and < 225 && c.Blue < 140 && c.Red - c.Blue > 120;

    private static bool IsCream(SKColor c) => c.Red > 215 && c.Green > 195 && c.Blue is > 160 and < 215 && c.Red >= c.Green && c.Green > c.Blue;

    private static bool IsBoosterBlue(SKColor c) => c.Blue > 180 && c.Green is > 80 and < 135 && c.Red < 110;

    private static bool IsBackground(SKColor c) => Math.Abs(c.Red - Night.Red) + Math.Abs(c.Green - Night.Green) + Math.Abs(c.Blue - Night.Blue) <= 60;

    /// <summary>Counts the layer template's slots that show a tile (its blue face) and a selected tile (orange),
    /// sampling four points 35 units (at the board's scale) from each slot's centre, off the letter. The layer sits with the middle of its
    /// laid tiles (the level's first arrangement of its first layer) at the board's centre.</summary>
    private (int Tiles, int Selected) BoardSlots(Png shot, int level)
    {
        // The board rect (GameScreenBuilder): 20 from the sides, above the hint rows and the boosters, under the
        // selected-word strip, which sits under the solved-words frame the level's lines sized (the bot reports it).
        var reported = Regex.Match(run.Result!.Output, $@"\[Autoplay\] Level {level}: the solved-words frame stands (\d+) units\.");
        Assert.True(reported.Success, $"the bot did not report the frame of level {level}");
        var frame = float.Parse(reported.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(frame, GameScreenBuilder.PanelMinHeight, GameScreenBuilder.PanelHeight);
        var top = GameScreenBuilder.BoardTop(frame);
        var bottom = GameScreenBuilder.BoosterBarHeight + GameScreenBuilder.HintRowsHeight;
        var (x0, x1, y0, y1) = (20f, shot.Width - 20f, bottom, shot.Height - top);
        var scale = Math.Min(x1 - x0, y1 - y0) / BoardTemplates.LayerSize.X;
        var (cx, cy) = ((x0 + x1) / 2, (y0 + y1) / 2);
        var template = global::LayerTemplate.Load(Path.Combine(run.Content, "LayerTemplate.json"));
        var layer = JsonArray.FromJson<string>(File.ReadAllText(Path.Combine(run.Content, "LevelPosition", $"{level}_Position.json")))[0];
        var cells = JsonArray.FromJson<string>(JsonArray.FromJson<string>(layer)[0]).SelectMany(JsonArray.FromJson<LexcombCell>).ToList();
        var laid = template.tiles.Where(t => cells.Any(c => c.x == t.x && c.y == t.y)).ToList();
        var (mx, my) = ((laid.Min(t => t.posX) + laid.Max(t => t.posX)) / 2, (laid.Min(t => t.posY) + laid.Max(t => t.posY)) / 2);
        int tiles = 0, selected = 0;
        // Off the letter, which grows with the board's scale.
        var off = 35 * MathF.Max(1, scale);
        foreach (var t in template.tiles)
        {
            var (x, y) = (cx + (t.posX - mx) * scale, cy + (t.posY - my) * scale);
            var ring = new[] { shot.At(x, y - off), shot.At(x - off, y), shot.At(x + off, y), shot.At(x, y + off) };
            if (ring.Count(IsTileFace) >= 3) tiles++;
            else if (ring.Count(IsOrange) >= 3) selected++;
        }
        return (tiles, selected);
    }

    /// <summary>Counts the hint tiles in their band: lines across it, grouped into rows, each row's count the
    /// separate runs of non-background most of its lines cross.</summary>
    private static int HintTiles(Png shot)
    {
        var total = 0;
        var row = new List<int>();
        for (var y = GameScreenBuilder.BoosterBarHeight; y <= GameScreenBuilder.BoosterBarHeight + GameScreenBuilder.HintRowsHeight + 3; y += 3)
        {
            var runs = 0;
            var inside = false;
            for (var x = 0; x < shot.Width; x++)
            {
                var on = !IsBackground(shot.At(x, y));
                if (on && !inside) runs++;
                inside = on;
            }
            if (runs == 0 && row.Count > 0)
            {
                total += RowCount(row);
                row.Clear();
            }
            if (runs > 0) row.Add(runs);
        }
        return total + (row.Count > 0 ? RowCount(row) : 0);
    }

    /// <summary>A row's tile count: the number of runs most of its lines cross. A revealed letter reaching past its
    /// tile's edge splits the few lines there; the lines across the tiles' bodies agree.</summary>
    private static int RowCount(List<int> lines) =>
        lines.GroupBy(n => n).OrderByDescending(g => g.Count()).ThenByDescending(g => g.Key).First().Key;

    /// <summary>A decoded screenshot; positions are canvas units (a screenshot is the canvas at one pixel a unit),
    /// y up from the bottom.</summary>
    private sealed class Png
    {
        private readonly SKColor[] pixels;

        private Png(int width, int height, SKColor[] pixels)
        {
            Width = width;
            Height = height;
            this.pixels = pixels;
        }

        public int Width { get; }

        public int Height { get; }

        public float CentreX => Width / 2f;

        public float CentreY => Height / 2f;

        public static Png Load(string path)
        {
            using var bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} does not decode as a picture");
            return new Png(bitmap.Width, bitmap.Height, bitmap.Pixels);
        }

        /// <summary>The pixels of a box, corners in canvas units.</summary>
        public List<SKColor> Box(float x0, float y0, float x1, float y1)
        {
            var list = new List<SKColor>();
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++) list.Add(At(x, y));
            return list;
        }

        public SKColor At(float x, float y)
        {
            var px = Math.Clamp((int)x, 0, Width - 1);
            var py = Math.Clamp(Height - 1 - (int)y, 0, Height - 1);
            return pixels[py * Width + px];
        }
    }

    /// <summary>Runs the game once for the class: <c>--autoplay 1-3 --screenshots</c> in a window on this display.</summary>
    public sealed class AutoplayWindowRun : IDisposable
    {
        private readonly TempFolder root = new();

        public AutoplayWindowRun()
        {
            DataDir = root["data"];
            ShotDir = root["shots"];
            Content = ResourceLoader.FindContentFolder(AppContext.BaseDirectory, GameConfig.Marker)
                ?? throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
            if (!RaylibHost.CanOpenWindow) return;
            var clock = Stopwatch.StartNew();
            Result = GameProcess.Run(new[] { "--data-dir", DataDir, "--autoplay", "1-3", "--screenshots", ShotDir }, TimeSpan.FromSeconds(240));
            Took = clock.Elapsed;
            var numbered = new Regex(@"^\d\d-(.+)\.png$");
            if (!Directory.Exists(ShotDir)) return;
            foreach (var file in Directory.GetFiles(ShotDir).Order(StringComparer.Ordinal))
            {
                var m = numbered.Match(Path.GetFileName(file));
                // Names repeat ("game+win" once a level): the first one keeps the name, the facts ask for unique ones.
                if (!m.Success) continue;
                Shots.TryAdd(m.Groups[1].Value, file);
                ShotOrder.Add(m.Groups[1].Value);
            }
        }

        public string DataDir { get; }

        public string ShotDir { get; }

        public string Content { get; }

        public GameRun? Result { get; }

        public TimeSpan Took { get; }

        /// <summary>Screenshot name (without its number) → file.</summary>
        public Dictionary<string, string> Shots { get; } = new();

        /// <summary>The screenshots' names (without their numbers) in the order they were saved.</summary>
        public List<string> ShotOrder { get; } = new();

        public string Shot(string name) =>
            Shots.TryGetValue(name, out var path) ? path : throw new Xunit.Sdk.XunitException($"no screenshot \"{name}\"; saved: {string.Join(", ", ShotOrder)}");

        public void Dispose() => root.Dispose();
    }
}
