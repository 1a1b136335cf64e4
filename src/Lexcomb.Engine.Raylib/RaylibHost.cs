using System.Diagnostics;
using System.Numerics;
using Lexcomb.Engine.Audio;
using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.UserInput;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lexcomb.Engine.Raylib;

/// <summary>The desktop host: a resizable portrait window that runs the frame loop, turns mouse, touch and keys into
/// input, presents the draw list letterboxed and sharp, plays sound and takes screenshots.</summary>
/// <remarks>A frame whose draw list matches the last one drawn is neither drawn nor presented (see
/// <see cref="RedrawRule"/>): a window showing the same picture costs the frame loop and the input polling only.
/// The host paces frames itself with a plain sleep and polls input itself; raylib's EndDrawing (which busy-waits
/// the end of each frame and saves its own screenshot on F12) is not used.</remarks>
public sealed class RaylibHost : IDisposable
{
    private const string RasterizerThreadsVariable = "LP_NUM_THREADS";

    private readonly DrawListPresenter presenter = new();
    private readonly RedrawRule redraw = new();
    private readonly PointerTracker pointer = new();
    private readonly List<bool> buttonEdges = new();
    private XInputButtonReader? buttonReader;
    private Func<int, int, bool>? overWindow;
    private readonly List<string> pendingScreenshots = new();
    private RenderTexture2D target;
    private RenderTexture2D shotTarget;
    private int lastScreenWidth = -1, lastScreenHeight = -1, lastRenderWidth = -1, lastRenderHeight = -1;
    private RaylibAudioBackend? audio;
    private bool open;
    private bool stopRequested;
    private FrameLoop? loop;
    private long framePeriod;
    private long refreshPeriod;
    private long nextFrameAt;
    private long lastFrameStart;
    private bool wasFocused, wasMinimized;

    public RaylibHost(FrameLoop loop, RaylibHostOptions? options = null)
    {
        this.loop = loop;
        Options = options ?? new RaylibHostOptions();
    }

    /// <summary>A host whose frame loop is given later with <see cref="Attach"/>: the window can then be opened
    /// while the scene is still being built elsewhere.</summary>
    public RaylibHost(RaylibHostOptions options)
    {
        Options = options;
    }

    public FrameLoop Loop => loop ?? throw new InvalidOperationException("[RaylibHost] No frame loop attached yet.");

    /// <summary>Gives a host made without one its frame loop.</summary>
    public void Attach(FrameLoop frameLoop)
    {
        if (loop != null) throw new InvalidOperationException("[RaylibHost] A frame loop is attached already.");
        loop = frameLoop;
    }

    public RaylibHostOptions Options { get; }

    /// <summary>Whether a window can be opened here: raylib ends the process when there is no display to open it on.</summary>
    public static bool CanOpenWindow =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public bool IsOpen => open;

    /// <summary>Frames run since the window opened.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames whose canvas was drawn (their draw list differed from the one drawn before).</summary>
    public int DrawnFrames { get; private set; }

    /// <summary>Frames shown in the window: the drawn ones, and unchanged pictures shown again.</summary>
    public int PresentedFrames { get; private set; }

    /// <summary>What the last frame did with the window.</summary>
    public FramePresentation LastPresentation { get; private set; }

    /// <summary>Draw calls (texture and clip batches) of the last presented frame's canvas.</summary>
    public int LastFrameDrawCalls => presenter.LastDrawCalls;

    /// <summary>Quads sent to the GPU for the last drawn frame's canvas.</summary>
    public int LastFrameQuads => presenter.LastQuads;

    /// <summary>Whether the last drawn canvas was cleared to its backdrop's colour instead of drawing the backdrop.</summary>
    public bool LastFrameClearedBackdrop => presenter.LastClearedBackdrop;

    /// <summary>Texture uploads so far (first uses and re-uploads after a change).</summary>
    public int TextureUploads => presenter.Uploads;

    /// <summary>Textures the window holds on the GPU now.</summary>
    public int GpuTextures => presenter.TextureCount;

    /// <summary>The rectangle of the window (screen pixels, y down) the simulated device's screen fills.</summary>
    public RectF DeviceRect { get; private set; }

    /// <summary>Where the canvas is drawn in the window.</summary>
    public CanvasViewport Viewport { get; private set; }

    /// <summary>Where a canvas point shows on the desktop (screen pixels, y down): the window's position on the screen
    /// plus the point's place in the letterboxed viewport. Drivers of the OS pointer aim with it.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => (open ? RL.GetWindowPosition() : Vector2.Zero) + Viewport.CanvasToWindow(canvas);

    /// <summary>Size in pixels of the render target the canvas is drawn into this frame.</summary>
    public (int Width, int Height) TargetSize => (target.Texture.Width, target.Texture.Height);

    /// <summary>The sound output, while the window is open and sound is enabled.</summary>
    public RaylibAudioBackend? AudioBackend => audio;

    /// <summary>Raised after each frame is on screen (and its requested screenshots are written).</summary>
    public event Action<RaylibHost>? FramePresented;

    /// <summary>Opens the window, runs frames until it closes, the game quits or the frame limit is reached, and closes it.</summary>
    public void Run()
    {
        if (!open) Open();
        stopRequested = false;
        try
        {
            while (Frame()) { }
        }
        finally
        {
            Close();
        }
    }

    /// <summary>Opens the window and the sound device and configures the screen; needs a display.</summary>
    public void Open()
    {
        if (open) return;
        if (!CanOpenWindow)
            throw new InvalidOperationException("[RaylibHost] No display to open a window on (DISPLAY is not set); use --headless, or run under xvfb-run.");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the canvas is drawn into a render target at the window's resolution and copied 1:1, so a
        // multisampled window buffer would only cost time (about 0.1 s more to open with a software driver).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!Options.Uncapped) flags |= ConfigFlags.VSyncHint;
        if (Options.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        var (w, h) = Options.WindowWidth > 0 && Options.WindowHeight > 0 ? (Options.WindowWidth, Options.WindowHeight) : (540, 960);
        // The software rasterizer (llvmpipe) starts a thread per core, and on a canvas this small they cost more in
        // waking and syncing than they save; the driver reads the variable from the C environment when the context is
        // made. A value the user set is left alone, and the variable is not passed on to programs started later.
        var limitRasterizer = NativeEnvironment.Get(RasterizerThreadsVariable) == null;
        if (limitRasterizer) NativeEnvironment.Set(RasterizerThreadsVariable, Options.RasterizerThreads.ToString(System.Globalization.CultureInfo.InvariantCulture));
        RL.InitWindow(w, h, Options.Title);
        if (limitRasterizer) NativeEnvironment.Set(RasterizerThreadsVariable, null);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("[RaylibHost] The window could not be created (no OpenGL 3.3 context?).");
        open = true;
        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        RL.SetWindowMinSize(180, 320);
        var monitor = RL.GetCurrentMonitor();
        if (Options.WindowWidth <= 0 || Options.WindowHeight <= 0) FitWindowToMonitor(monitor);
        var refresh = RL.GetMonitorRefreshRate(monitor);
        // Frames are paced here (raylib's own pacing busy-waits the end of every frame).
        RL.SetTargetFPS(0);
        refreshPeriod = Stopwatch.Frequency / (refresh > 0 ? refresh : 60);
        framePeriod = Options.Uncapped ? 0 : refreshPeriod;
        nextFrameAt = 0;
        lastFrameStart = 0;
        wasFocused = RL.IsWindowFocused();
        wasMinimized = RL.IsWindowMinimized();
        buttonReader = XInputButtonReader.TryOpen(out var noReader);
        if (buttonReader == null) Log.Info("[RaylibHost] Mouse buttons are read from the window's button state once a frame: " + noReader + ".");
        redraw.Invalidate();
        if (Options.EnableAudio)
        {
            audio = new RaylibAudioBackend();
            AudioOutput.Backend = audio;
        }
        UpdateScreen();
    }

    /// <summary>Runs one frame: input, the frame loop, sound, presenting; false once the host should stop.</summary>
    // Hot path: once a frame; allocation-free while nothing new is uploaded or saved.
    public bool Frame()
    {
        if (!open) Open();
        WaitForFrame();
        var start = Stopwatch.GetTimestamp();
        var dt = lastFrameStart == 0 ? 0f : (float)((start - lastFrameStart) / (double)Stopwatch.Frequency);
        lastFrameStart = start;
        RL.PollInputEvents();
        if (RL.WindowShouldClose()) return false;
        UpdateScreen();
        WatchWindow();
        ReadInput();
        Loop.RunFrame(Math.Clamp(dt, 0f, Options.MaxFrameTime));
        audio?.Update();
        Present(start);
        FrameCount++;
        if (pendingScreenshots.Count > 0)
        {
            for (var i = 0; i < pendingScreenshots.Count; i++) TakeScreenshot(pendingScreenshots[i]);
            pendingScreenshots.Clear();
        }
        FramePresented?.Invoke(this);
        if (Application.QuitRequested || stopRequested) return false;
        return Options.MaxFrames <= 0 || FrameCount < Options.MaxFrames;
    }

    /// <summary>Whether frames are paced to the monitor's refresh rate (false: run as fast as they go, as with
    /// <see cref="RaylibHostOptions.Uncapped"/>); can be changed while the window is open.</summary>
    public bool Paced
    {
        get => framePeriod > 0;
        set
        {
            framePeriod = value ? refreshPeriod : 0;
            nextFrameAt = 0;
        }
    }

    /// <summary>Draw and show every frame, changed or not (the bench's comparison of a drawn frame with its replay).</summary>
    public bool DrawEveryFrame { get; set; }

    /// <summary>Draws <paramref name="list"/> into the canvas and shows it, as a frame whose list changed would be,
    /// without reading input or running the frame loop: what presenting alone costs (the bench's floor).</summary>
    public void Replay(DrawList list)
    {
        if (!open) Open();
        RL.BeginTextureMode(target);
        var canvasWidth = Platform.Screen.CanvasWidth;
        presenter.DrawCanvas(list, target.Texture.Width / canvasWidth, canvasWidth, Platform.Screen.CanvasHeight, Options.CanvasColor);
        RL.EndTextureMode();
        ShowCanvas();
        RL.PollInputEvents();
        redraw.Invalidate();
    }

    /// <summary>Ends <see cref="Run"/> after the current frame.</summary>
    public void Stop() => stopRequested = true;

    /// <summary>Saves the screenshot once the current frame is presented (call it from inside a frame).</summary>
    public void RequestScreenshot(string path) => pendingScreenshots.Add(path);

    /// <summary>Writes a PNG of the canvas at its own size (1080 wide, canvas units as pixels) from the last frame's
    /// draw list; returns false, with a logged error, when it cannot.</summary>
    public bool TakeScreenshot(string path)
    {
        if (!open)
        {
            Log.Error($"[RaylibHost] Cannot take the screenshot {path}: no window is open.");
            return false;
        }
        var cw = (int)MathF.Round(Platform.Screen.CanvasWidth);
        var ch = (int)MathF.Round(Platform.Screen.CanvasHeight);
        EnsureTarget(ref shotTarget, cw, ch);
        RL.BeginTextureMode(shotTarget);
        presenter.DrawCanvas(Loop.Renderer.List, 1f, Platform.Screen.CanvasWidth, Platform.Screen.CanvasHeight, Options.CanvasColor);
        RL.EndTextureMode();
        var image = RL.LoadImageFromTexture(shotTarget.Texture);
        try
        {
            RL.ImageFlipVertical(ref image); // GL rows run bottom to top
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (RL.ExportImage(image, path)) return true;
            Log.Error($"[RaylibHost] Could not write the screenshot {path}.");
            return false;
        }
        catch (IOException e)
        {
            Log.Error($"[RaylibHost] Could not write the screenshot {path}: {e.Message}");
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"[RaylibHost] Could not write the screenshot {path}: {e.Message}");
            return false;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Closes the sound device and the window; the textures upload again if a window opens later.</summary>
    public void Close()
    {
        if (!open) return;
        pointer.Release();
        buttonReader?.Dispose();
        buttonReader = null;
        presenter.Dispose();
        if (RL.IsRenderTextureValid(target)) RL.UnloadRenderTexture(target);
        if (RL.IsRenderTextureValid(shotTarget)) RL.UnloadRenderTexture(shotTarget);
        target = default;
        shotTarget = default;
        if (audio != null)
        {
            if (ReferenceEquals(AudioOutput.Backend, audio)) AudioOutput.Reset();
            audio.Dispose();
            audio = null;
        }
        RL.CloseWindow();
        open = false;
        lastScreenWidth = lastScreenHeight = lastRenderWidth = lastRenderHeight = -1;
    }

    public void Dispose() => Close();

    private void FitWindowToMonitor(int monitor)
    {
        var mw = RL.GetMonitorWidth(monitor);
        var mh = RL.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var d = Options.Device;
        var aspect = d != null ? d.PixelHeight / (float)d.PixelWidth : Platform.Screen.ReferenceHeight / Platform.Screen.ReferenceWidth;
        var h = (int)(mh * 0.85f);
        var w = (int)(h / aspect);
        if (w > mw * 0.9f)
        {
            w = (int)(mw * 0.9f);
            h = (int)(w * aspect);
        }
        RL.SetWindowSize(w, h);
        var origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }

    /// <summary>Sleeps until the next frame is due: one frame period after the last was due (or now, far behind).</summary>
    private void WaitForFrame()
    {
        if (framePeriod <= 0) return;
        var now = Stopwatch.GetTimestamp();
        if (nextFrameAt == 0 || now - nextFrameAt > framePeriod) nextFrameAt = now;
        var wait = nextFrameAt - now;
        if (wait > Stopwatch.Frequency / 1000) Thread.Sleep(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency));
        nextFrameAt += framePeriod;
    }

    /// <summary>A window that gained or lost the focus, or came back from being minimized, shows its picture again.</summary>
    private void WatchWindow()
    {
        var focused = RL.IsWindowFocused();
        var minimized = RL.IsWindowMinimized();
        if (focused != wasFocused || (wasMinimized && !minimized)) redraw.Expose();
        wasFocused = focused;
        wasMinimized = minimized;
    }

    /// <summary>Follows the window's size: the screen the game sees, where the canvas sits, the render target's size.</summary>
    private void UpdateScreen()
    {
        var sw = RL.GetScreenWidth();
        var sh = RL.GetScreenHeight();
        var rw = Math.Max(1, RL.GetRenderWidth());
        var rh = Math.Max(1, RL.GetRenderHeight());
        // The framebuffer follows the window a few events later: both sizes are watched.
        if (sw == lastScreenWidth && sh == lastScreenHeight && rw == lastRenderWidth && rh == lastRenderHeight) return;
        lastScreenWidth = sw;
        lastScreenHeight = sh;
        lastRenderWidth = rw;
        lastRenderHeight = rh;
        redraw.Expose();
        var window = new RectF(0, 0, sw, sh);
        var device = Options.Device;
        if (device != null)
        {
            Platform.Screen.Configure(device.PixelWidth, device.PixelHeight, device.SafeArea);
            var fitted = CanvasViewport.Fit(window, device.PixelWidth, device.PixelHeight);
            DeviceRect = new RectF(fitted.X, fitted.Y, fitted.Width, fitted.Height);
        }
        else
        {
            // The window is the device: its real pixels (high-DPI) are the screen's pixels.
            Platform.Screen.Configure(rw, rh);
            DeviceRect = window;
        }
        Viewport = CanvasViewport.Fit(DeviceRect, Platform.Screen.CanvasWidth, Platform.Screen.CanvasHeight);
        var dpi = sw > 0 ? rw / (float)sw : 1f;
        if (EnsureTarget(ref target, (int)MathF.Round(Viewport.Width * dpi), (int)MathF.Round(Viewport.Height * dpi))) redraw.Invalidate();
    }

    /// <summary>Makes <paramref name="rt"/> a render target of the size; true when it was made anew (empty).</summary>
    private static bool EnsureTarget(ref RenderTexture2D rt, int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (RL.IsRenderTextureValid(rt) && rt.Texture.Width == w && rt.Texture.Height == h) return false;
        if (RL.IsRenderTextureValid(rt)) RL.UnloadRenderTexture(rt);
        rt = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        return true;
    }

    // Hot path: once a frame.
    private void ReadInput()
    {
        var touching = RL.GetTouchPointCount() > 0;
        var windowPoint = touching ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        var held = touching || RL.IsMouseButtonDown(MouseButton.Left);
        var canvasPoint = Viewport.WindowToCanvas(windowPoint);
        if (touching || buttonReader == null) pointer.Sample(held, canvasPoint);
        else SampleButtonEdges(held, canvasPoint);
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) Input.Push(new InputEvent(InputEventKind.Wheel, canvasPoint, wheel));
        if (RL.IsKeyPressed(KeyboardKey.Escape)) PushKey(Key.Back);
        if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter)) PushKey(Key.Enter);
        if (RL.IsKeyPressed(KeyboardKey.Space)) PushKey(Key.Space);
        if (RL.IsKeyPressed(KeyboardKey.F12))
        {
            PushKey(Key.F12);
            RequestScreenshot(ScreenshotPath());
        }
    }

    /// <summary>Feeds the pointer every press and release the X server reported since the last frame, in order, so a
    /// click inside one frame gives its down and its up. With none reported the window's button state stands (the
    /// two agree unless the server's raw events do not reach the reader).</summary>
    // Hot path: once a frame; allocation-free.
    private void SampleButtonEdges(bool held, System.Numerics.Vector2 canvasPoint)
    {
        buttonEdges.Clear();
        buttonReader!.Read(overWindow ??= OverWindow, buttonEdges);
        if (buttonEdges.Count == 0)
        {
            pointer.Sample(held, canvasPoint);
            return;
        }
        for (var i = 0; i < buttonEdges.Count; i++) pointer.Sample(buttonEdges[i], canvasPoint);
    }

    /// <summary>Whether a point of the screen (in pixels) lies on the window.</summary>
    private bool OverWindow(int x, int y)
    {
        var at = RL.GetWindowPosition();
        var dx = x - at.X;
        var dy = y - at.Y;
        return dx >= 0 && dy >= 0 && dx < RL.GetScreenWidth() && dy < RL.GetScreenHeight();
    }

    private static void PushKey(Key key) => Input.Push(new InputEvent(InputEventKind.KeyDown, default, 0, key));

    private string ScreenshotPath()
    {
        var folder = Options.ScreenshotFolder ?? Path.Combine(Application.DataFolder, "screenshots");
        return Path.Combine(folder, $"{Options.ScreenshotPrefix}-{Clock.Now:yyyyMMdd-HHmmss-fff}.png");
    }

    // Hot path: once a frame.
    private void Present(long frameStart)
    {
        var list = Loop.Renderer.List.Commands;
        // A minimized window shows nothing: its canvas is drawn once it is back.
        var what = wasMinimized ? FramePresentation.None : redraw.Decide(list, frameStart / (double)Stopwatch.Frequency);
        if (wasMinimized || DrawEveryFrame) redraw.Invalidate();
        if (DrawEveryFrame && !wasMinimized) what = FramePresentation.Draw;
        LastPresentation = what;
        if (what == FramePresentation.None) return;
        if (what == FramePresentation.Draw)
        {
            RL.BeginTextureMode(target);
            var canvasWidth = Platform.Screen.CanvasWidth;
            presenter.DrawCanvas(Loop.Renderer.List, target.Texture.Width / canvasWidth, canvasWidth, Platform.Screen.CanvasHeight, Options.CanvasColor);
            RL.EndTextureMode();
            DrawnFrames++;
        }
        ShowCanvas();
        PresentedFrames++;
    }

    /// <summary>Copies the canvas's render target into the window and swaps it onto the screen.</summary>
    private void ShowCanvas()
    {
        RL.BeginDrawing();
        RL.ClearBackground(ToRaylib(Options.BackgroundColor));
        var device = Options.Device;
        if (device != null) RL.DrawRectangleRec(ToRaylib(DeviceRect), Raylib_cs.Color.Black);
        var v = Viewport;
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height); // render targets are stored upside down
        RL.DrawTexturePro(target.Texture, source, new Rectangle(v.X, v.Y, v.Width, v.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (device != null) TintUnsafeArea(device);
        Rlgl.DrawRenderBatchActive();
        RL.SwapScreenBuffer();
    }

    /// <summary>Shades the simulated screen outside its safe area (notch, home bar) so the fit can be judged.</summary>
    private void TintUnsafeArea(DeviceProfile device)
    {
        var tint = new Raylib_cs.Color(255, 60, 60, 90);
        var r = DeviceRect;
        var sx = r.Width / device.PixelWidth;
        var sy = r.Height / device.PixelHeight;
        var safe = device.SafeArea;
        var top = (device.PixelHeight - safe.YMax) * sy;
        var bottom = safe.Y * sy;
        var left = safe.X * sx;
        var right = (device.PixelWidth - safe.XMax) * sx;
        if (top > 0) RL.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, top), tint);
        if (bottom > 0) RL.DrawRectangleRec(new Rectangle(r.X, r.YMax - bottom, r.Width, bottom), tint);
        var midY = r.Y + top;
        var midH = r.Height - top - bottom;
        if (left > 0) RL.DrawRectangleRec(new Rectangle(r.X, midY, left, midH), tint);
        if (right > 0) RL.DrawRectangleRec(new Rectangle(r.XMax - right, midY, right, midH), tint);
    }

    private static Rectangle ToRaylib(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static Raylib_cs.Color ToRaylib(Rendering.Color c)
    {
        var rgba = c.ToRgba32();
        return new Raylib_cs.Color((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
    }
}
