using System.Diagnostics;
using System.Numerics;
using Lexcomb.Authoring;
using Lexcomb.Engine.Input;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Lexcomb.Bench;

/// <summary>The real game in the real raylib window (under the display the bench has): the play press and the
/// level's set-up, then the frame idle and mid-drag against an empty raylib frame in the same window, draw calls
/// and bytes allocated per frame.</summary>
/// <remarks>Frame cost is measured two ways, the same way for the game's frame and the empty frame: CPU time of
/// the main thread (CLOCK_THREAD_CPUTIME_ID around the whole frame, buffer swap included: the thread's own work in
/// the swap and the GL driver counts, time blocked waiting for the GPU or the display does not, nor do the
/// driver's rasterizer threads), and wall time (Stopwatch around the whole frame, swap and waits included). The
/// window runs uncapped: no vsync, no frame-rate target.</remarks>
public static class WindowFrameBench
{
    private const int Frames = 1500;
    private const int Warmup = 300;

    public static void Run(BenchReport report, string? screenshots)
    {
        using var world = GameDragBench.CreateWorld();
        var host = new RaylibHost(world.Loop, new RaylibHostOptions { Title = "Lexcomb bench", EnableAudio = false, Uncapped = true });
        try
        {
            host.Open();
            Measure(report, world, host, screenshots);
        }
        finally
        {
            host.Close();
        }
    }

    private static void Measure(BenchReport report, GameWorld world, RaylibHost host, string? screenshots)
    {
        var (w, h) = host.TargetSize;
        report.Note($"window figures: {RL.GetScreenWidth()}x{RL.GetScreenHeight()} window, canvas drawn at {w}x{h} px, GL renderer: {GlRenderer()}");
        if (!RunFrames(host, InteractiveProbe.MenuTakesPress, 5000))
            throw new InvalidOperationException("the menu never took a press in the window");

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
        report.Add("level.setup.frames", shownFrames, "frames", BenchReport.Goal.AtMost(2));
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
