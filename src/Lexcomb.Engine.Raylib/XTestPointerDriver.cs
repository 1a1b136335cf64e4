using System.Numerics;
using Lexcomb.Engine.UserInput;

namespace Lexcomb.Engine.Raylib;

/// <summary>Drives the real X pointer over the host's window with the XTest extension: the events take the path a
/// person's mouse takes (X server, GLFW, raylib, the host's pointer sampling, the engine's input).</summary>
public sealed class XTestPointerDriver : IPointerDriver, IDisposable
{
    private const uint LeftButton = 1;
    private readonly RaylibHost host;
    private IntPtr display;
    private bool held;

    private XTestPointerDriver(RaylibHost host, IntPtr display)
    {
        this.host = host;
        this.display = display;
    }

    public string Name => "X pointer (XTest)";

    /// <summary>An event sent while a frame runs reaches raylib at that frame's poll or the next one; two frames
    /// apart, each one is sampled on its own.</summary>
    public int FramesBetweenEvents => 2;

    /// <summary>Opens a connection to the display the window is on and checks it has XTest; null with the reason when
    /// it cannot (no X display, no libXtst, no extension).</summary>
    public static XTestPointerDriver? TryOpen(RaylibHost host, out string problem)
    {
        var display = XTest.TryOpen(out problem);
        return display == IntPtr.Zero ? null : new XTestPointerDriver(host, display);
    }

    public void Down(Vector2 canvas)
    {
        MoveTo(canvas);
        XTest.Button(display, LeftButton, true);
        held = true;
        XTest.Sync(display);
    }

    public void Move(Vector2 canvas)
    {
        MoveTo(canvas);
        XTest.Sync(display);
    }

    public void Up(Vector2 canvas)
    {
        MoveTo(canvas);
        XTest.Button(display, LeftButton, false);
        held = false;
        XTest.Sync(display);
    }

    /// <summary>Lets go of a held button (the server would keep it pressed) and closes the connection.</summary>
    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        if (held) XTest.Button(display, LeftButton, false);
        held = false;
        XDisplayConnection.Close(display);
        display = IntPtr.Zero;
    }

    private void MoveTo(Vector2 canvas)
    {
        ObjectDisposedException.ThrowIf(display == IntPtr.Zero, this);
        var p = host.CanvasToScreen(canvas);
        XTest.MovePointer(display, (int)MathF.Round(p.X), (int)MathF.Round(p.Y));
    }
}
