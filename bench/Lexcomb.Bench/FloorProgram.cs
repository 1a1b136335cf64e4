using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lexcomb.Bench;

/// <summary>The floors the game is measured against: bare Raylib-cs programs, run as this executable with
/// <c>--floor</c> so that they start the way the game does (the same runtime, spawned the same way).</summary>
/// <remarks><c>--floor loop W H TW TH QUADS</c>: a W × H window at 60 Hz (raylib's own frame pacing) that each frame
/// clears a TW × TH render target, draws a texture over all of it and QUADS alpha-blended quads of a small texture,
/// and copies the target into the window; it runs until killed. <c>--floor first-frame W H</c>: opens the window,
/// presents one cleared frame, prints how long after the process started that was, and exits.</remarks>
public static class FloorProgram
{
    public const string FirstFrameLine = "floor first frame after";

    public static int Run(string[] args)
    {
        int I(int i) => int.Parse(args[i], CultureInfo.InvariantCulture);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        switch (args[1])
        {
            case "first-frame":
                RL.InitWindow(I(2), I(3), "floor");
                RL.BeginDrawing();
                RL.ClearBackground(Color.Black);
                RL.EndDrawing();
                using (var self = Process.GetCurrentProcess())
                    Console.WriteLine($"{FirstFrameLine} {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms");
                RL.CloseWindow();
                return 0;
            case "loop":
                Loop(I(2), I(3), I(4), I(5), I(6));
                return 0;
            default:
                Console.Error.WriteLine($"bench: unknown floor '{args[1]}'");
                return 2;
        }
    }

    private static void Loop(int w, int h, int tw, int th, int quads)
    {
        RL.InitWindow(w, h, "floor");
        RL.SetTargetFPS(60);
        var target = RL.LoadRenderTexture(tw, th);
        var full = RL.LoadTextureFromImage(RL.GenImageGradientLinear(tw, th, 90, Color.DarkBlue, Color.Black));
        var small = RL.LoadTextureFromImage(RL.GenImageGradientRadial(64, 64, 0.3f, Color.White, Color.Blank));
        var random = new Random(1);
        var places = new Vector2[quads];
        for (var i = 0; i < quads; i++) places[i] = new Vector2(random.Next(tw - 64), random.Next(th - 64));
        Console.WriteLine("floor running");
        while (!RL.WindowShouldClose())
        {
            RL.BeginTextureMode(target);
            RL.ClearBackground(Color.Black);
            RL.DrawTexture(full, 0, 0, Color.White);
            for (var i = 0; i < quads; i++) RL.DrawTextureV(small, places[i], new Color(255, 200, 120, 160));
            RL.EndTextureMode();
            RL.BeginDrawing();
            RL.ClearBackground(Color.Black);
            RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, tw, -th), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
            RL.EndDrawing();
        }
        RL.CloseWindow();
    }
}
