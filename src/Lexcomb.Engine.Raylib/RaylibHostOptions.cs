namespace Lexcomb.Engine.Raylib;

/// <summary>How the desktop host opens its window and what it does besides running frames.</summary>
public sealed class RaylibHostOptions
{
    /// <summary>The window's title; by default the program's name.</summary>
    public string Title { get; init; } = System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "";

    /// <summary>Window size in screen pixels; 0 picks a portrait size that fits the monitor.</summary>
    public int WindowWidth { get; init; }

    public int WindowHeight { get; init; }

    /// <summary>A phone or tablet screen to simulate inside the window; null uses the window itself as the screen.</summary>
    public DeviceProfile? Device { get; init; }

    /// <summary>Where F12 saves screenshots; null saves them under the application's data folder.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>What the name of a screenshot F12 saves starts with, before the dash and the time it was taken.</summary>
    public string ScreenshotPrefix { get; init; } = "screenshot";

    /// <summary>Open the sound device (it falls back to silence when there is none).</summary>
    public bool EnableAudio { get; init; } = true;

    /// <summary>Stop after this many frames (0: run until the window closes or the game quits).</summary>
    public int MaxFrames { get; init; }

    /// <summary>Open the window hidden (checks under a virtual display).</summary>
    public bool Hidden { get; init; }

    /// <summary>Cleared into the canvas before the frame draws (the game normally covers it).</summary>
    public Rendering.Color CanvasColor { get; init; } = Rendering.Color.Black;

    /// <summary>The window around the letterboxed canvas.</summary>
    public Rendering.Color BackgroundColor { get; init; } = Rendering.Color.FromBytes(14, 16, 24);

    /// <summary>Run frames as fast as they go: no vsync and no frame-rate target (frame timing in the bench).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Threads the software GL rasterizer (llvmpipe) may use, unless LP_NUM_THREADS is set already.</summary>
    public int RasterizerThreads { get; init; } = 2;

    /// <summary>Longest frame step handed to the frame loop (a stalled window must not jump the game ahead).</summary>
    public float MaxFrameTime { get; init; } = 0.1f;
}
