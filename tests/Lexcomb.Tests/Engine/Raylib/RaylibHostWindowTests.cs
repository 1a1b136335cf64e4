using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Raylib;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UserInput;
using Lexcomb.Tests.Support;
using RL = Raylib_cs.Raylib;

namespace Lexcomb.Tests.Engine.Raylib;

/// <summary>Opens real windows: runs only where there is a display (xvfb-run gives one).</summary>
[Collection(DisplayCollection.Name)]
public sealed class RaylibHostWindowTests : IDisposable
{
    private static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "lexcomb-host-tests");
    private readonly Scene scene = new("HostTest");
    private readonly FrameLoop loop;
    private RaylibHost? host;

    public RaylibHostWindowTests()
    {
        DisplayConnection.Keep();
        Application.ResetQuit();
        loop = new FrameLoop(scene);
    }

    public void Dispose()
    {
        host?.Close();
        scene.Dispose();
    }

    private RaylibHost Open(int w = 540, int h = 960, DeviceProfile? device = null, int frames = 3)
    {
        host = new RaylibHost(loop, new RaylibHostOptions { WindowWidth = w, WindowHeight = h, Device = device, EnableAudio = false, Title = "host test" });
        host.Open();
        for (var i = 0; i < frames; i++) host.Frame();
        return host;
    }

    private static Raylib_cs.Color Pixel(Raylib_cs.Image image, float canvasX, float canvasY) =>
        RL.GetImageColor(image, (int)canvasX, (int)(image.Height - 1 - canvasY)); // PNG rows run top down

    private static void AssertColor(string hex, Raylib_cs.Color actual, string where)
    {
        var e = Color.FromHex(hex);
        var ok = Math.Abs(e.R * 255 - actual.R) <= 3 && Math.Abs(e.G * 255 - actual.G) <= 3 && Math.Abs(e.B * 255 - actual.B) <= 3;
        Assert.True(ok, $"{where}: expected {hex}, got {actual.R},{actual.G},{actual.B},{actual.A}");
    }

    [SkippableWindowFact]
    public void ScreenshotIsTheCanvasAtItsOwnSizeWithEveryQuadInPlace()
    {
        DemoScene.Build(scene);
        var h = Open();
        var path = Path.Combine(ShotFolder, "demo.png");
        Assert.True(h.TakeScreenshot(path));
        var image = RL.LoadImage(path);
        try
        {
            Assert.Equal((1080, 1920), (image.Width, image.Height));
            AssertColor("#E8553D", Pixel(image, 210, 1700), "red quad");
            AssertColor("#4CAF50", Pixel(image, 540, 1700), "green quad");
            AssertColor("#3D7BE8", Pixel(image, 870, 1700), "blue quad");
            AssertColor("#1B2440", Pixel(image, 30, 30), "background");
            // Half-transparent white over the background, and the canvas stays opaque.
            AssertColor("#8D919F", Pixel(image, 540, 1530), "half white");
            Assert.Equal(255, Pixel(image, 540, 1530).A);
            // The badge's top-left quarter is red and shows at the top-left: textures are not upside down.
            AssertColor("#E63C3C", Pixel(image, 81, 1341), "badge top-left");
            AssertColor("#FFFFFF", Pixel(image, 179, 1299), "badge bottom-right");
            // The mirrored badge is drawn (not culled) with its red quarter on the right.
            AssertColor("#E6321D", Pixel(image, 885, 945), "mirrored badge top-right");
            // The stripe is clipped to x 340..740: inside it is yellow, outside only the background.
            AssertColor("#F2C14E", Pixel(image, 540, 400), "clipped stripe inside");
            AssertColor("#1B2440", Pixel(image, 200, 400), "clipped stripe left of the clip");
            AssertColor("#1B2440", Pixel(image, 900, 400), "clipped stripe right of the clip");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [SkippableWindowFact]
    public void ConsecutiveQuadsOfOneTextureShareADrawCall()
    {
        DemoScene.Build(scene);
        var h = Open();
        // The list has four runs: solid quads (one white texture), the badges, the unclipped frame, the clipped
        // stripe. One run joins an earlier run of its texture past quads it does not overlap: three draw calls.
        Assert.Equal(4, loop.Renderer.List.CountBatches());
        Assert.Equal(3, h.LastFrameDrawCalls);
        // The opaque background is the clear, not a quad blended over every pixel.
        Assert.True(h.LastFrameClearedBackdrop);
        Assert.Equal(new BatchPlanner().Plan(loop.Renderer.List.Commands[1..]), h.LastFrameDrawCalls);
        Assert.Equal(loop.Renderer.List.Count - 1, h.LastFrameQuads);
    }

    [SkippableWindowFact]
    public void TextureDrawnMuchSmallerStillShowsItsColours()
    {
        // The smallest window: the canvas at a sixth of its size samples the badge from its smaller mip levels,
        // which must be complete (levels stored unlike the first leave the texture sampling black).
        DemoScene.Build(scene);
        var h = Open(180, 320);
        var image = RL.LoadImageFromScreen();
        try
        {
            // Texel (24, 8) of the 64-texel badge: in its red quarter, clear of the stripe and the rim.
            var at = h.Viewport.CanvasToWindow(new System.Numerics.Vector2(60 + 140 * 24 / 64f, 1250 + 140 - 140 * 8 / 64f));
            var c = RL.GetImageColor(image, (int)at.X, (int)at.Y);
            Assert.True(c.R > 150 && c.G < 130 && c.B < 130, $"badge's red quarter at {at}: got {c.R},{c.G},{c.B}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [SkippableWindowFact]
    public void TextureUploadsOnceAndAgainOnlyWhenItChanges()
    {
        var canvas = DemoScene.Build(scene);
        var h = Open();
        var uploads = h.TextureUploads;
        Assert.Equal(2, uploads); // the white pixel and the badge
        h.Frame();
        Assert.Equal(uploads, h.TextureUploads);
        var tex = FindTexture(canvas, "demo-white");
        Array.Fill(tex.Pixels, (byte)0);
        tex.MarkChanged();
        h.Frame();
        Assert.Equal(uploads + 1, h.TextureUploads);
        var path = Path.Combine(ShotFolder, "reupload.png");
        Assert.True(h.TakeScreenshot(path));
        var image = RL.LoadImage(path);
        try
        {
            // The white texture is now transparent: the red quad is gone, leaving the clear colour.
            AssertColor("#000000", Pixel(image, 210, 1700), "red quad after the re-upload");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [SkippableWindowFact]
    public void UnchangingTextureIsHeldByTheDriverOnlyAndReadBackWhenTheWindowCloses()
    {
        var canvas = DemoScene.Build(scene);
        var badge = FindTexture(canvas, "demo-badge");
        var white = FindTexture(canvas, "demo-white");
        var original = badge.Pixels.ToArray();
        var h = Open();
        Assert.True(badge.PixelsReleased);
        Assert.Empty(badge.Pixels);
        Assert.Equal(4, white.Pixels.Length); // a texture that may change keeps its pixels
        var path = Path.Combine(ShotFolder, "released.png");
        Assert.True(h.TakeScreenshot(path));
        var image = RL.LoadImage(path);
        try
        {
            AssertColor("#E63C3C", Pixel(image, 81, 1341), "badge top-left, drawn from the driver's copy");
        }
        finally
        {
            RL.UnloadImage(image);
        }
        h.Close();
        Assert.False(badge.PixelsReleased);
        Assert.Equal(original, badge.Pixels);
    }

    [SkippableWindowFact]
    public void FreedTextureOfItsOwnLeavesTheGpu()
    {
        DemoScene.Build(scene);
        var h = Open();
        var held = h.GpuTextures;
        // An image larger than the atlas's pages gets a texture of its own, drawn for a frame.
        var atlas = new Lexcomb.Engine.Text.TextAtlas(pageSize: 64);
        var big = atlas.Add(Enumerable.Repeat((byte)255, 100 * 30 * 4).ToArray(), 100, 30);
        var list = new DrawList();
        list.Add(new DrawCommand { Texture = big.Texture, P1 = new System.Numerics.Vector2(100, 0), P2 = new System.Numerics.Vector2(100, 30), P3 = new System.Numerics.Vector2(0, 30), U1 = 1, V1 = 1, Color = Color.White });
        h.Replay(list);
        Assert.Equal(held + 1, h.GpuTextures);
        atlas.Free(big);
        h.Frame();
        Assert.Equal(held, h.GpuTextures);
    }

    // window size -> canvas height and width, and whether the canvas is drawn narrower than the window: a portrait
    // window wider than 9:16 widens the canvas, a landscape one letterboxes it
    [SkippableWindowTheory]
    [InlineData(540, 960, 1920, 1080, false)]
    [InlineData(900, 900, 1920, 1920, false)]
    [InlineData(1000, 900, 1920, 1080, true)]
    [InlineData(400, 1000, 2700, 1080, false)]
    public void ResizedWindowReconfiguresTheScreen(int w, int h, float canvasHeight, float canvasWidth, bool letterboxed)
    {
        var host = Open(540, 960);
        RL.SetWindowSize(w, h);
        for (var i = 0; i < 3; i++) host.Frame();
        Assert.Equal((w, h), (RL.GetScreenWidth(), RL.GetScreenHeight()));
        Assert.Equal(canvasHeight, Screen.CanvasHeight, 1);
        Assert.Equal(canvasWidth, Screen.CanvasWidth, 1);
        Assert.Equal(letterboxed, host.Viewport.Width < w - 1);
        // The render target matches the canvas's size on screen: drawn 1:1, not upscaled.
        Assert.Equal(((int)host.Viewport.Width, (int)host.Viewport.Height), host.TargetSize);
    }

    [SkippableWindowFact]
    public void SimulatedDeviceGivesTheScreenItsSizeAndSafeArea()
    {
        var device = DeviceProfile.Find("phone-notch")!;
        DemoScene.Build(scene);
        var h = Open(600, 900, device);
        Assert.Equal(2340, Screen.CanvasHeight, 1);
        Assert.Equal(new RectF(0, 40, 1080, 2220), Screen.SafeArea);
        // The simulated screen keeps the phone's aspect inside the window.
        Assert.Equal(device.PixelHeight / (float)device.PixelWidth, h.DeviceRect.Height / h.DeviceRect.Width, 2);
        var path = Path.Combine(ShotFolder, "device.png");
        Assert.True(h.TakeScreenshot(path));
        var image = RL.LoadImage(path);
        Assert.Equal((1080, 2340), (image.Width, image.Height));
        RL.UnloadImage(image);
    }

    [SkippableWindowFact]
    public void WindowIsDrawnOnlyWhenItsPictureChanges()
    {
        var canvas = DemoScene.Build(scene);
        var h = Open(frames: 1);
        Assert.Equal(FramePresentation.Draw, h.LastPresentation);
        var drawn = h.DrawnFrames;
        for (var i = 0; i < 5; i++) h.Frame();
        Assert.Equal(drawn, h.DrawnFrames);
        Assert.Equal(FramePresentation.None, h.LastPresentation);

        // A quad that moves is drawn on the frame it moved in.
        canvas.Find("Red")!.LocalPosition += new System.Numerics.Vector3(40, 0, 0);
        h.Frame();
        Assert.Equal(FramePresentation.Draw, h.LastPresentation);
        Assert.Equal(drawn + 1, h.DrawnFrames);

        // So is a texture whose pixels change, and the window shows the new picture.
        var tex = FindTexture(canvas, "demo-white");
        Array.Fill(tex.Pixels, (byte)0);
        tex.MarkChanged();
        h.Frame();
        Assert.Equal(drawn + 2, h.DrawnFrames);
        var image = RL.LoadImageFromScreen();
        try
        {
            var at = h.Viewport.CanvasToWindow(new System.Numerics.Vector2(30, 30));
            var c = RL.GetImageColor(image, (int)at.X, (int)at.Y);
            Assert.True(c.R < 10 && c.G < 10 && c.B < 10, $"the background quad is transparent now: got {c.R},{c.G},{c.B}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [SkippableWindowFact]
    public void F12SavesOnlyTheGamesScreenshotIntoItsFolder()
    {
        DemoScene.Build(scene);
        var folder = Path.Combine(ShotFolder, "f12-" + Guid.NewGuid().ToString("N"));
        host = new RaylibHost(loop, new RaylibHostOptions { WindowWidth = 540, WindowHeight = 960, EnableAudio = false, Title = "host test", ScreenshotFolder = folder, ScreenshotPrefix = "host-test" });
        host.Open();
        for (var i = 0; i < 3; i++) host.Frame();
        using var keyboard = XTestKeyboard.TryOpen();
        Assert.True(keyboard != null, "the display has no XTest extension");
        var workingFolder = Directory.GetCurrentDirectory();
        var before = Directory.GetFiles(workingFolder, "*.png");
        keyboard.PointAt(host.CanvasToScreen(new System.Numerics.Vector2(540, 960)));
        host.Frame();
        keyboard.Key(XTestKeyboard.F12, true);
        for (var i = 0; i < 60 && !Directory.Exists(folder); i++) host.Frame();
        keyboard.Key(XTestKeyboard.F12, false);
        for (var i = 0; i < 5; i++) host.Frame();
        Assert.StartsWith("host-test-", Path.GetFileName(Assert.Single(Directory.GetFiles(folder, "*.png"))));
        Assert.Equal(before, Directory.GetFiles(workingFolder, "*.png"));
    }

    [SkippableWindowFact]
    public void HostStopsWhenTheGameQuits()
    {
        var h = Open(frames: 0);
        Assert.True(h.Frame());
        Application.Quit();
        Assert.False(h.Frame());
    }

    private static Texture FindTexture(Node root, string name)
    {
        foreach (var c in root.Children)
        {
            var dummy = new DrawContext(new DrawList());
            foreach (var comp in c.Components)
                if (comp is IDrawable d)
                {
                    d.Draw(dummy);
                    if (dummy.List.Count > 0 && dummy.List[0].Texture.Name == name) return dummy.List[0].Texture;
                }
        }
        throw new InvalidOperationException(name);
    }

    /// <summary>Counts the pointer's downs and ups the frame loop routes.</summary>
    private sealed class PointerCounter : Lexcomb.Engine.UserInput.IInputDispatcher
    {
        public int Downs;
        public int Ups;

        public void Dispatch(in Lexcomb.Engine.UserInput.InputEvent e)
        {
            if (e.Kind == Lexcomb.Engine.UserInput.InputEventKind.PointerDown) Downs++;
            else if (e.Kind == Lexcomb.Engine.UserInput.InputEventKind.PointerUp) Ups++;
        }
    }

    [SkippableWindowFact]
    public void QuickClicksFromTheXServerEachGiveADownAndAnUp()
    {
        var h = Open();
        using var driver = XTestPointerDriver.TryOpen(h, out var problem);
        Assert.True(driver != null, "the X pointer cannot be driven: " + problem);
        var counter = new PointerCounter();
        Input.Dispatcher = counter;
        try
        {
            var at = new System.Numerics.Vector2(540, 960);
            driver!.Move(at);
            for (var i = 0; i < 3; i++) h.Frame();
            for (var click = 0; click < 8; click++)
            {
                // Press and release between two frames (the server delivers both while the host waits for its
                // next frame): the window's button state never shows the press.
                QuickClick.Send();
                Thread.Sleep(60);
                for (var i = 0; i < 3; i++) h.Frame();
            }
            Assert.Equal((8, 8), (counter.Downs, counter.Ups));
        }
        finally
        {
            Input.Reset();
        }
    }

    /// <summary>A click as a quick X client sends it: press and release in one request batch, flushed once.</summary>
    private static class QuickClick
    {
        private static IntPtr display;

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(IntPtr name);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        private static extern int XSync(IntPtr display, bool discard);

        [System.Runtime.InteropServices.DllImport("libXtst.so.6")]
        private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, nuint delay);

        public static void Send()
        {
            if (display == IntPtr.Zero) display = XOpenDisplay(IntPtr.Zero);
            XTestFakeButtonEvent(display, 1, true, 0);
            XTestFakeButtonEvent(display, 1, false, 0);
            XSync(display, false);
        }
    }

    /// <summary>Holds one X connection for the whole run: a virtual display resets when its last client leaves,
    /// and a window opened during the reset fails (raylib then ends the process).</summary>
    private static class DisplayConnection
    {
        private static IntPtr display;

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(IntPtr name);

        public static void Keep()
        {
            if (display == IntPtr.Zero && RaylibHost.CanOpenWindow) display = XOpenDisplay(IntPtr.Zero);
        }
    }
}
