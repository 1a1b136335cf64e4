using System.Numerics;
using System.Runtime.InteropServices;
using Lexcomb.Engine.UserInput;

namespace Lexcomb.Engine.Raylib;

/// <summary>Drives the real X pointer over the host's window with the XTest extension: the events take the path a
/// person's mouse takes (X server, GLFW, raylib, the host's pointer sampling, the engine's input).</summary>
public sealed partial class XTestPointerDriver : IPointerDriver, IDisposable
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
        var display = XDisplayConnection.TryOpen(out problem);
        if (display == IntPtr.Zero) return null;
        try
        {
            if (!XTestQueryExtension(display, out _, out _, out _, out _))
            {
                XDisplayConnection.Close(display);
                problem = "the X server has no XTest extension";
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            XDisplayConnection.Close(display);
            problem = "libXtst.so.6 cannot be loaded (install libxtst6)";
            return null;
        }
        return new XTestPointerDriver(host, display);
    }

    public void Down(Vector2 canvas)
    {
        MoveTo(canvas);
        XTestFakeButtonEvent(display, LeftButton, true, 0);
        held = true;
        Flush();
    }

    public void Move(Vector2 canvas)
    {
        MoveTo(canvas);
        Flush();
    }

    public void Up(Vector2 canvas)
    {
        MoveTo(canvas);
        XTestFakeButtonEvent(display, LeftButton, false, 0);
        held = false;
        Flush();
    }

    /// <summary>Lets go of a held button (the server would keep it pressed) and closes the connection.</summary>
    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        if (held) XTestFakeButtonEvent(display, LeftButton, false, 0);
        held = false;
        XDisplayConnection.Close(display);
        display = IntPtr.Zero;
    }

    private void MoveTo(Vector2 canvas)
    {
        ObjectDisposedException.ThrowIf(display == IntPtr.Zero, this);
        var p = host.CanvasToScreen(canvas);
        _ = XTestFakeMotionEvent(display, -1, (int)MathF.Round(p.X), (int)MathF.Round(p.Y), 0); // errors come through the X error handler
    }

    // A round trip, not only a flush: when it returns the server has made the events, and the window's client gets
    // them at its next poll.
    private void Flush()
    {
        _ = XFlush(display);
        XSync(display, false);
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport("libXtst.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);
}
