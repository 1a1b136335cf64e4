using System.Numerics;
using Lexcomb.Authoring;
using Lexcomb.DevTools;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Storage;

namespace Lexcomb.Bench;

/// <summary>The real game scene mid-drag on a layer of 25 letters: the finger is down on a tile and keeps moving
/// over it, so every frame carries a pointer move through the board's drag handler, the frame ticks, the layout
/// and the draw list. Frame time against an empty frame, draw calls and bytes allocated per frame.</summary>
public static class GameDragBench
{
    /// <summary>The letters on the first layer of the level the bench plays: the largest boards the content has.</summary>
    public const int Letters = 25;

    /// <summary>The first shipped level whose first layer has <see cref="Letters"/> letters (else the one with the most).</summary>
    public static int Level => level ??= FindLevel();

    private static int? level;

    private static int FindLevel()
    {
        var levels = GameConfig.Load(new ResourceLoader(Resources.Root)).Levels;
        var (best, most) = (1, -1);
        for (var i = 0; i < levels.Count; i++)
        {
            var text = levels[i].textAsset?.Text;
            if (string.IsNullOrEmpty(text)) continue;
            var words = LevelFile.Parse(text).BoardWords.Select(w => new WordData { word = w });
            var layers = GameManager.SplitIntoLayers(words);
            if (layers.Count == 0) continue;
            var letters = layers[0].Sum(w => w.word.Length);
            if (letters == Letters) return i + 1;
            if (letters > most) (best, most) = (i + 1, letters);
        }
        return best;
    }

    public static void Run(BenchReport report)
    {
        // Before the game's scene exists, so that nothing of it is active while the empty loop runs.
        var empty = EmptyFrame();
        using var world = StartLevel(out var tile);
        var host = world.Host;
        // The same scene with no finger on it, for the share of the frame that the drag itself costs.
        var idle = FrameMeter.Measure(() => host.Step(), warmup: 1000);
        if (Program.ShowBatches) Console.WriteLine("draw calls, idle:\n" + BatchBreakdown.Describe(world.Scene.Root));
        var centre = Screen.WorldToCanvas(new Vector2(tile.Node.WorldPosition.X, tile.Node.WorldPosition.Y));
        host.PointerDown(centre);
        host.Step();
        var board = LexcombContainerManager.Instance;
        if (board.lexcombSelectedContainer.Count != 1 || board.lexcombSelectedContainer[0] != tile)
            throw new InvalidOperationException("the press did not select the tile under the finger");

        // Two points a few units either side of the tile's centre: the nearest tile stays the pressed one.
        var a = centre + new Vector2(-6, 4);
        var b = centre + new Vector2(6, -4);
        var k = 0;
        void Frame()
        {
            host.PointerMove((k++ & 1) == 0 ? a : b);
            host.Step();
        }

        var drag = FrameMeter.Measure(Frame, warmup: 1000);
        if (Program.ShowBatches) Console.WriteLine("draw calls, mid-drag:\n" + BatchBreakdown.Describe(world.Scene.Root));
        if (board.lexcombSelectedContainer.Count != 1 || !GameManager.Instance.Play)
            throw new InvalidOperationException("the drag did not stay on its one tile");
        // Every move reached the board: its touch point follows the finger.
        var last = (k & 1) == 1 ? a : b;
        var touch = board.touchPoint!.WorldPosition;
        var expected = Lexcomb.Engine.UI.UIRect.CanvasPointToWorld(last);
        if (Vector2.Distance(new Vector2(touch.X, touch.Y), new Vector2(expected.X, expected.Y)) > 1e-3f)
            throw new InvalidOperationException("the board's touch point did not follow the drag");

        report.Note($"level {Level} is the bench's level: its first layer has {LexcombContainerManager.Instance.GetCurrentLexcombLayer!.lexcombObjsInGame.Count} letters");
        // Headless: the frame loop alone (no window, no GL), against the frame loop of an empty scene.
        report.Add("frame.game.headless.drag.cpu", drag.MedianMicroseconds, "us");
        // The window host's draw calls for this list (its batch planner), and the runs of the list as it stands.
        report.Add("frame.game.headless.drag.draw_calls", new Lexcomb.Engine.Raylib.BatchPlanner().Plan(world.Loop.Renderer.List.Commands), "calls", BenchReport.Goal.AtMost(20));
        report.Add("frame.game.headless.drag.list_runs", world.Loop.Renderer.List.CountBatches(), "runs");
        report.Add("frame.game.headless.drag.alloc", drag.BytesPerFrame, "bytes", BenchReport.Goal.Exactly(0));
        report.Add("frame.game.headless.idle.cpu", idle.MedianMicroseconds, "us");
        report.Add("frame.game.headless.idle.alloc", idle.BytesPerFrame, "bytes", BenchReport.Goal.Exactly(0));
        report.Add("frame.game.headless.drag.cpu_vs_idle", drag.MedianMicroseconds / Math.Max(0.001, idle.MedianMicroseconds), "ratio");
        report.Add("frame.game.headless.empty.cpu", empty.MedianMicroseconds, "us");
        host.PointerUp(b);
        host.Step();
        DragAcross(report, world);
    }

    /// <summary>The finger runs over a word's tiles, short of its last letter, and back again, a new tile every
    /// few frames (each step forward selects a tile, each step back lets one go): bytes allocated per frame.</summary>
    private static void DragAcross(BenchReport report, GameWorld world)
    {
        const int FramesPerTile = 4;
        var host = world.Host;
        world.RunUntil(() => false, 1f);
        var board = LexcombContainerManager.Instance;
        var word = AutoplayBot.FindWord(board.GetCurrentLexcombLayer!) ?? throw new InvalidOperationException("no word can be traced on the layer");
        if (word.Count < 3) throw new InvalidOperationException($"the word traced has {word.Count} letters, fewer than 3");
        var stops = new List<Vector2>();
        for (var i = 0; i < word.Count - 1; i++) stops.Add(Screen.WorldToCanvas(new Vector2(word[i].Node.WorldPosition.X, word[i].Node.WorldPosition.Y)));
        for (var i = word.Count - 3; i > 0; i--) stops.Add(stops[i]);
        host.PointerDown(stops[0]);
        host.Step();
        var frame = 0;
        var most = 0;
        void Frame()
        {
            // From one stop towards the next, reaching it on the tile's last frame.
            var leg = frame / FramesPerTile % stops.Count;
            var t = (frame % FramesPerTile + 1) / (float)FramesPerTile;
            host.PointerMove(Vector2.Lerp(stops[leg], stops[(leg + 1) % stops.Count], t));
            host.Step();
            frame++;
            most = Math.Max(most, board.lexcombSelectedContainer.Count);
        }
        var across = FrameMeter.Measure(Frame, warmup: stops.Count * FramesPerTile * 3, frames: stops.Count * FramesPerTile * 40);
        if (most != word.Count - 1 || !GameManager.Instance.Play)
            throw new InvalidOperationException($"the drag across the tiles selected at most {most} of {word.Count - 1}");
        report.Add("frame.game.drag_across.alloc", across.BytesPerFrame, "bytes", BenchReport.Goal.Exactly(0));
        report.Add("frame.game.drag_across.cpu", across.MedianMicroseconds, "us");
        host.PointerUp(stops[0]);
        host.Step();
    }

    /// <summary>The shipped game for a returning player on <see cref="Level"/>, run until its first layer takes
    /// touches; <paramref name="tile"/> is the first tile of a word on it.</summary>
    public static GameWorld StartLevel(out LexcombObj tile)
    {
        var world = CreateWorld();
        world.Host.Step();
        world.Game.PlayGameLastLevel();
        tile = WaitForBoard(world, world.RunUntil);
        return world;
    }

    /// <summary>The shipped game's scene for a returning player on <see cref="Level"/> who has taken today's gift
    /// (the play press goes straight to the level), before its first frame.</summary>
    public static GameWorld CreateWorld()
    {
        var config = GameConfig.Load(new ResourceLoader(Resources.Root));
        var now = new DateTime(2026, 3, 14, 10, 0, 0);
        Preferences.Store = PreferencesStore.InMemory();
        Preferences.SetString("Data", JsonFieldSerializer.ToJson(new DataInGame
        {
            gold = 200,
            lastLevel = Level,
            yearGift = now.Year,
            monthGift = now.Month,
            dayGift = now.Day,
        }));
        Clock.Current = new ManualClock(now);
        Network.Mode = NetworkMode.Online;
        AnalyticsService.Backend = new NoAnalytics();
        return GameWorld.Create(config);
    }

    /// <summary>Checks the level in play is <see cref="Level"/>'s, runs frames (through <paramref name="runUntil"/>)
    /// until its first layer takes touches, and returns the first tile of a word on it.</summary>
    public static LexcombObj WaitForBoard(GameWorld world, Func<Func<bool>, float, bool> runUntil)
    {
        var layers = GameManager.SplitIntoLayers(world.Game.GetCurrentLevelData!.wordsInLevel);
        var letters = layers[0].Sum(w => w.word.Length);
        if (letters < 20) throw new InvalidOperationException($"level {Level}'s first layer has {letters} letters, fewer than 20");
        var board = LexcombContainerManager.Instance;
        if (!runUntil(() => board.GetCurrentLexcombLayer != null && board.gameState == GameState.NONE
                && world.Game.coverImage != null && !world.Game.coverImage.Node.ActiveSelf, 20f))
            throw new InvalidOperationException($"level {Level}'s board never became ready");
        runUntil(() => false, 0.5f);
        var layer = board.GetCurrentLexcombLayer!;
        if (layer.lexcombObjsInGame.Count != letters)
            throw new InvalidOperationException($"the layer in play shows {layer.lexcombObjsInGame.Count} tiles, not {letters}");
        return AutoplayBot.FindWord(layer)?[0] ?? throw new InvalidOperationException("no word can be traced on the layer");
    }

    private static FrameMeter.Result EmptyFrame()
    {
        var scene = new Scene("Empty");
        var loop = new Lexcomb.Engine.Hosting.FrameLoop(scene);
        loop.AddLayoutPass(new Lexcomb.Engine.UI.UILayoutPass());
        var result = FrameMeter.Measure(() => loop.RunFrame(1f / 60f), warmup: 5000, frames: 20000);
        scene.Dispose();
        return result;
    }

    private sealed class NoAnalytics : IAnalyticsBackend
    {
        public AnalyticsDependencyStatus CheckDependencies() => AnalyticsDependencyStatus.Available;

        public void Record(in AnalyticsEvent e)
        {
        }
    }
}
