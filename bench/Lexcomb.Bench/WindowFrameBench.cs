using System.Diagnostics;
using System.Numerics;
using Lexcomb.Authoring;
using Lexcomb.DevTools;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Raylib;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.UserInput;
using ScreenObjFrameWork;
using RL = Raylib_cs.Raylib;

namespace Lexcomb.Bench;

/// <summary>The real game in the real raylib window (under the display the bench has): the play press and the
/// level's set-up, then the frame idle and mid-drag against an empty raylib frame in the same window, draw calls
/// and bytes allocated per frame.</summary>
/// <remarks>Frame cost is measured two ways, the same way for the game's frame and the empty frame: CPU time of
/// the main thread (CLOCK_THREAD_CPUTIME_ID around the whole frame, buffer swap included: the thread's own work in
/// the swap and the GL driver counts, time blocked waiting for the GPU or the display does not, nor do the
/// driver's rasterizer threads), and wall time (Stopwatch around the whole frame, swap and waits included). The
/// window runs uncapped: no vsync, no frame-rate target. Whole-process figures (every thread, the rasterizer's
/// included) come from getrusage and /proc: the mid-drag frame against its own draw list replayed, and the idle game
/// screen, paced, against a floor program running beside it.</remarks>
public static class WindowFrameBench
{
    private const int Frames = 1500;
    private const int Warmup = 300;
    private const int Starts = 10;
    private const int ReplayPairs = 5;
    private const int ReplayFrames = 300;
    private const int Presses = 5;

    /// <summary>Runs the figures (with <paramref name="measure"/>; otherwise only reaches the menu) and returns what
    /// the floor programs are to draw.</summary>
    public static FloorShape Run(BenchReport report, string? screenshots, bool measure = true)
    {
        using var world = GameDragBench.CreateWorld();
        var host = new RaylibHost(world.Loop, new RaylibHostOptions { Title = "Lexcomb bench", EnableAudio = false, Uncapped = true });
        try
        {
            host.Open();
            return Measure(report, world, host, screenshots, measure);
        }
        finally
        {
            host.Close();
        }
    }

    private static FloorShape Measure(BenchReport report, GameWorld world, RaylibHost host, string? screenshots, bool measure)
    {
        var (w, h) = host.TargetSize;
        report.Note($"window figures: {RL.GetScreenWidth()}x{RL.GetScreenHeight()} window, canvas drawn at {w}x{h} px, GL renderer: {GlRenderer()}");
        if (!RunFrames(host, InteractiveProbe.MenuTakesPress, 5000))
            throw new InvalidOperationException("the menu never took a press in the window");
        var menuQuads = world.Loop.Renderer.List.Count;
        var floor = new FloorShape(RL.GetScreenWidth(), RL.GetScreenHeight(), w, h, menuQuads, menuQuads);
        if (!measure) return floor;
        // Nothing on the menu moves at idle; drawn every frame it costs what it would while something animates.
        var animated = BesideFloor(host, menuQuads, drawEveryFrame: true);
        report.Note($"menu drawn every frame (in the bench's process, paced): {IdleBench.Pairs} runs of {IdleBench.Seconds:0} s beside the floor program ({menuQuads} quads); load average {IdleBench.LoadAverage()}; threads: {animated.Threads}");
        report.Add("idle.menu.animating.process_cpu", animated.Game, "% of a core");
        report.Add("idle.menu.animating.floor_cpu", animated.Floor, "% of a core");
        report.Add("idle.menu.animating.process_cpu_vs_floor", animated.Ratio, "ratio", BenchReport.Goal.AtMost(1.2));

        // The play press: down in one frame, up (the click) in the next; the set-up runs in the frame of the click.
        var play = world.Screens.currentScreen!.Node.Find("PlayButton")!;
        var at = GameWorld.CanvasCenterOf(play);
        Input.Push(new InputEvent(InputEventKind.PointerDown, at));
        host.Frame();
        Input.Push(new InputEvent(InputEventKind.PointerUp, at));
        var pressed = Stopwatch.GetTimestamp();
        var pressedGameTime = world.Scene.Time.Time;
        var board = LexcombContainerManager.Instance;
        int frames = 0, shownFrames = -1;
        double shownMs = -1;
        while (frames < 20000)
        {
            host.Frame();
            frames++;
            if (shownFrames < 0 && ScreenObjFrameWork.ScreenObjManager.Instance.CurrentScreenId == "game"
                && board.GetCurrentLexcombLayer != null && world.Game.Play)
            {
                shownFrames = frames;
                shownMs = Ms(pressed);
            }
            if (InteractiveProbe.LayerTakesDrag()) break;
        }
        var readyMs = Ms(pressed);
        var readyGame = world.Scene.Time.Time - pressedGameTime;
        if (!InteractiveProbe.LayerTakesDrag()) throw new InvalidOperationException("the layer in play never took a drag in the window");
        report.Add("level.setup.first.frames", shownFrames, "frames", BenchReport.Goal.AtMost(2));
        report.Add("level.setup.ms", shownMs, "ms", BenchReport.Goal.AtMost(2 * 1000.0 / 60));
        // The layer takes its first drag once the level's opening animation (each layer opens, those behind close
        // again) has played: that is game time by design, not set-up work, so it has no goal of its own; what must
        // hold is that the frames keep up with game time meanwhile.
        report.Add("level.first_drag.frames", frames, "frames");
        report.Add("level.first_drag.ms", readyMs, "ms");
        report.Add("level.first_drag.game_time", readyGame * 1000, "ms");
        report.Add("level.first_drag.behind_game_time", readyMs - readyGame * 1000, "ms", BenchReport.Goal.AtMost(2 * 1000.0 / 60));

        var tile = GameDragBench.WaitForBoard(world, (cond, seconds) => RunFor(host, world, cond, seconds));
        var centre = Screen.WorldToCanvas(new Vector2(tile.Node.WorldPosition.X, tile.Node.WorldPosition.Y));
        var a = centre + new Vector2(-6, 4);
        var b = centre + new Vector2(6, -4);

        var empty1 = MeasureFrames(EmptyFrame);
        var idle = MeasureFrames(() => host.Frame());
        var idleCalls = host.LastFrameDrawCalls;
        var idleQuads = host.LastFrameQuads;
        if (screenshots != null) host.TakeScreenshot(Path.Combine(screenshots, "game-idle.png"));

        Input.Push(new InputEvent(InputEventKind.PointerDown, centre));
        host.Frame();
        if (board.lexcombSelectedContainer.Count != 1 || board.lexcombSelectedContainer[0] != tile)
            throw new InvalidOperationException("the press in the window did not select the tile under the finger");
        var k = 0;
        var drag = MeasureFrames(() =>
        {
            Input.Push(new InputEvent(InputEventKind.PointerMove, (k++ & 1) == 0 ? a : b));
            host.Frame();
        });
        var dragCalls = host.LastFrameDrawCalls;
        var dragQuads = host.LastFrameQuads;
        if (board.lexcombSelectedContainer.Count != 1 || !world.Game.Play)
            throw new InvalidOperationException("the drag in the window did not stay on its one tile");
        if (screenshots != null) host.TakeScreenshot(Path.Combine(screenshots, "game-drag.png"));
        // A moving finger over one tile changes no pixel, so the host draws none of those frames; for the engine's
        // cost against drawing alone, each is drawn.
        host.DrawEveryFrame = true;
        var replay = Replay(host, () =>
        {
            Input.Push(new InputEvent(InputEventKind.PointerMove, (k++ & 1) == 0 ? a : b));
            host.Frame();
        });
        host.DrawEveryFrame = false;
        Input.Push(new InputEvent(InputEventKind.PointerUp, b));
        host.Frame();
        var empty2 = MeasureFrames(EmptyFrame);

        // The empty frame before and after the game's frames, pooled: a drift of the machine shows on both sides.
        var emptyCpu = Median(empty1.Cpu, empty2.Cpu);
        var emptyWall = Median(empty1.Wall, empty2.Wall);
        report.Add("frame.empty.cpu", emptyCpu, "us");
        report.Add("frame.empty.wall", emptyWall, "us");
        Figures(report, "idle", idle, emptyCpu, emptyWall, idleCalls, idleQuads);
        Figures(report, "drag", drag, emptyCpu, emptyWall, dragCalls, dragQuads);
        report.Add("frame.game.drag.process_cpu", replay.Game, "us");
        report.Add("frame.replay.drag.process_cpu", replay.Floor, "us");
        report.Add("frame.game.drag.cpu_vs_replay", replay.Ratio, "ratio", BenchReport.Goal.AtMost(1.15));

        // Frames paced as the game runs them: the board appears after a few hundredths of a second of game time,
        // which an uncapped window would spread over more, shorter frames.
        host.Paced = true;
        var starts = new List<double>();
        for (var i = 0; i < Starts; i++) starts.Add(StartFromMenu(host, world));
        host.Paced = false;
        report.Note($"level set-up frames of each start from the menu, paced: {string.Join(' ', starts)}");
        starts.Sort();
        report.Add("level.setup.frames", starts[(int)Math.Ceiling(0.95 * starts.Count) - 1], "frames (p95)", BenchReport.Goal.AtMost(2));
        report.Add("level.setup.frames.max", starts[^1], "frames");
        report.Add("level.setup.starts", starts.Count, "starts");

        InputLatency(report, host, world);
        floor = floor with { GameQuads = idleQuads };
        IdleGame(report, host, floor);
        return floor;
    }

    /// <summary>Whole-process CPU per frame of <paramref name="gameFrame"/> against the same draw list, captured once,
    /// drawn and shown by the host with no frame loop: pairs of runs, the median of their ratios.</summary>
    private static (double Game, double Floor, double Ratio) Replay(RaylibHost host, Action gameFrame)
    {
        var captured = new DrawList();
        foreach (ref readonly var c in host.Loop.Renderer.List.Commands) captured.Add(c);
        var game = new List<double>();
        var floor = new List<double>();
        var ratios = new List<double>();
        for (var i = 0; i < Warmup; i++) host.Replay(captured);
        for (var pair = 0; pair < ReplayPairs; pair++)
        {
            var g = ProcessCpuPerFrame(gameFrame);
            var f = ProcessCpuPerFrame(() => host.Replay(captured));
            game.Add(g);
            floor.Add(f);
            ratios.Add(g / f);
        }
        return (IdleBench.Median(game), IdleBench.Median(floor), IdleBench.Median(ratios));
    }

    private static double ProcessCpuPerFrame(Action frame)
    {
        var t0 = ProcessStats.OwnCpuSeconds();
        for (var i = 0; i < ReplayFrames; i++) frame();
        return (ProcessStats.OwnCpuSeconds() - t0) * 1e6 / ReplayFrames;
    }

    /// <summary>Back to the menu, a press on its play button, and the frames from the click to the level's screen
    /// with its board; then frames until the layer takes a drag.</summary>
    private static int StartFromMenu(RaylibHost host, GameWorld world)
    {
        ScreenObjManager.Instance.Home();
        if (!RunFrames(host, InteractiveProbe.MenuTakesPress, 5000))
            throw new InvalidOperationException("the menu never took a press again in the window");
        var at = GameWorld.CanvasCenterOf(world.Screens.currentScreen!.Node.Find("PlayButton")!);
        Input.Push(new InputEvent(InputEventKind.PointerDown, at));
        host.Frame();
        Input.Push(new InputEvent(InputEventKind.PointerUp, at));
        var board = LexcombContainerManager.Instance;
        var shown = -1;
        for (var frames = 1; frames < 20000; frames++)
        {
            host.Frame();
            if (shown < 0 && ScreenObjManager.Instance.CurrentScreenId == "game" && board.GetCurrentLexcombLayer != null && world.Game.Play) shown = frames;
            if (shown >= 0 && InteractiveProbe.LayerTakesDrag()) return shown;
        }
        throw new InvalidOperationException("a level started from the menu never took a drag in the window");
    }

    /// <summary>From a real X pointer press on a tile (XTest) to the first frame whose picture in the window (read
    /// back from the X server) shows the tile selected, in frames; the largest of a few presses.</summary>
    private static void InputLatency(BenchReport report, RaylibHost host, GameWorld world)
    {
        using var pointer = XTestPointerDriver.TryOpen(host, out var problem);
        using var screen = ScreenReader.TryOpen(out var screenProblem);
        if (pointer == null || screen == null)
        {
            report.Note($"input.latency.frames skipped: {problem}{screenProblem}");
            return;
        }
        var board = LexcombContainerManager.Instance;
        var worst = 0;
        for (var press = 0; press < Presses; press++)
        {
            var layer = board.GetCurrentLexcombLayer ?? throw new InvalidOperationException("no layer in play");
            var tile = layer.lexcombObjsInGame[press % layer.lexcombObjsInGame.Count];
            var canvas = Screen.WorldToCanvas(new Vector2(tile.Node.WorldPosition.X, tile.Node.WorldPosition.Y));
            // A little up and left of the centre: the pointer's arrow covers the other side.
            var probe = host.CanvasToScreen(canvas) + new Vector2(-6, -6);
            pointer.Move(canvas);
            RunFrames(host, () => false, 10);
            var before = screen.Pixel(probe);
            pointer.Down(canvas);
            var frames = 0;
            var seen = false;
            while (frames < 60 && !seen)
            {
                host.Frame();
                frames++;
                seen = host.LastPresentation != FramePresentation.None && ScreenReader.Differ(before, screen.Pixel(probe));
            }
            if (!seen) throw new InvalidOperationException($"the window never showed the pressed tile selected (pixel at {probe} stayed {before:X6})");
            if (board.lexcombSelectedContainer.Count != 1) throw new InvalidOperationException("the X press did not select the tile");
            worst = Math.Max(worst, frames);
            pointer.Up(canvas);
            RunFor(host, world, () => false, 1f);
        }
        report.Add("input.latency.frames", worst, "frames", BenchReport.Goal.AtMost(1));
    }

    /// <summary>The idle game screen with the host paced as the game runs it, whole-process CPU (this process, every
    /// thread) against a floor program drawing the same quads beside it over the same seconds.</summary>
    private static void IdleGame(BenchReport report, RaylibHost host, FloorShape floor)
    {
        var idle = BesideFloor(host, floor.GameQuads, drawEveryFrame: false);
        report.Note($"idle game screen (in the bench's process): {IdleBench.Pairs} runs of {IdleBench.Seconds:0} s beside the floor program ({floor.GameQuads} quads); load average {IdleBench.LoadAverage()}; threads: {idle.Threads}");
        report.Add("idle.game.process_cpu", idle.Game, "% of a core");
        report.Add("idle.game.floor_cpu", idle.Floor, "% of a core");
        report.Add("idle.game.process_cpu_vs_floor", idle.Ratio, "ratio", BenchReport.Goal.AtMost(0.25));
    }

    /// <summary>Whole-process CPU of this process running paced frames (every one drawn, or by the redraw rule)
    /// against a floor program drawing <paramref name="quads"/> quads beside it: medians over the runs.</summary>
    private static (double Game, double Floor, double Ratio, string Threads) BesideFloor(RaylibHost host, int quads, bool drawEveryFrame)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY")!;
        host.Paced = true;
        host.DrawEveryFrame = drawEveryFrame;
        var ratios = new List<double>();
        var game = new List<double>();
        var floorCpu = new List<double>();
        string threads = "";
        using (var bare = ChildProcess.StartFloor(display, new FloorShape(RL.GetScreenWidth(), RL.GetScreenHeight(), host.TargetSize.Width, host.TargetSize.Height, quads, quads).Loop(quads)))
        {
            var started = Stopwatch.StartNew();
            while (!bare.Output.Contains("floor running", StringComparison.Ordinal) || started.Elapsed.TotalSeconds < 2)
            {
                if (started.Elapsed.TotalSeconds > 60) throw new InvalidOperationException("the floor program never drew: " + bare.Output);
                host.Frame();
            }
            for (var pair = 0; pair < IdleBench.Pairs; pair++)
            {
                var g0 = ProcessStats.OwnCpuSeconds();
                var f0 = ProcessStats.CpuSeconds(bare.Pid);
                var t0 = ProcessStats.ThreadCpuSeconds(Environment.ProcessId);
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed.TotalSeconds < IdleBench.Seconds) host.Frame();
                var wall = clock.Elapsed.TotalSeconds;
                var g = ProcessStats.OwnCpuSeconds() - g0;
                var f = ProcessStats.CpuSeconds(bare.Pid) - f0;
                threads = ProcessStats.Breakdown(t0, ProcessStats.ThreadCpuSeconds(Environment.ProcessId), wall);
                game.Add(g / wall * 100);
                floorCpu.Add(f / wall * 100);
                ratios.Add(g / Math.Max(1e-6, f));
            }
        }
        host.Paced = false;
        host.DrawEveryFrame = false;
        return (IdleBench.Median(game), IdleBench.Median(floorCpu), IdleBench.Median(ratios), threads);
    }

    private static void Figures(BenchReport report, string what, Samples s, double emptyCpu, double emptyWall, int calls, int quads)
    {
        var cpu = Median(s.Cpu);
        var wall = Median(s.Wall);
        report.Add($"frame.game.{what}.cpu", cpu, "us");
        report.Add($"frame.game.{what}.cpu_vs_empty", cpu / emptyCpu, "ratio", BenchReport.Goal.AtMost(2));
        report.Add($"frame.game.{what}.wall", wall, "us");
        report.Add($"frame.game.{what}.wall_vs_empty", wall / emptyWall, "ratio", BenchReport.Goal.AtMost(2));
        report.Add($"frame.game.{what}.draw_calls", calls, "calls", BenchReport.Goal.AtMost(20));
        report.Add($"frame.game.{what}.quads", quads, "quads");
        report.Add($"frame.game.{what}.alloc", s.BytesPerFrame, "bytes", BenchReport.Goal.Exactly(0));
    }

    // The empty raylib frame: the frame a window with nothing in it costs.
    private static void EmptyFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.EndDrawing();
    }

    private sealed record Samples(double[] Cpu, double[] Wall, double BytesPerFrame);

    private static Samples MeasureFrames(Action frame)
    {
        for (var i = 0; i < Warmup; i++) frame();
        var cpu = new double[Frames];
        var wall = new double[Frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var t0 = ThreadClock.Nanoseconds();
            var w0 = Stopwatch.GetTimestamp();
            frame();
            var w1 = Stopwatch.GetTimestamp();
            var t1 = ThreadClock.Nanoseconds();
            cpu[i] = (t1 - t0) / 1000.0;
            wall[i] = (w1 - w0) * 1e6 / Stopwatch.Frequency;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Samples(cpu, wall, bytes / (double)Frames);
    }

    private static double Median(params double[][] sets)
    {
        var all = sets.SelectMany(x => x).ToArray();
        Array.Sort(all);
        return all[all.Length / 2];
    }

    private static double Ms(long since) => (Stopwatch.GetTimestamp() - since) * 1000.0 / Stopwatch.Frequency;

    private static bool RunFrames(RaylibHost host, Func<bool> until, int max)
    {
        for (var i = 0; i < max; i++)
        {
            host.Frame();
            if (until()) return true;
        }
        return false;
    }

    private static bool RunFor(RaylibHost host, GameWorld world, Func<bool> until, float seconds)
    {
        var end = world.Scene.Time.Time + seconds;
        while (world.Scene.Time.Time < end)
        {
            host.Frame();
            if (until()) return true;
        }
        return false;
    }

    // GL_RENDERER of the window's context (rlgl keeps no getter for it): under Xvfb it names the software rasterizer.
    private static string GlRenderer()
    {
        try
        {
            var p = glGetString(0x1F01);
            return p == IntPtr.Zero ? "unknown" : System.Runtime.InteropServices.Marshal.PtrToStringUTF8(p) ?? "unknown";
        }
        catch (DllNotFoundException)
        {
            return "unknown (no libGL.so.1)";
        }
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(int name);
}
