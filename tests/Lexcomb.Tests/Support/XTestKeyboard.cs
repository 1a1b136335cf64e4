using System.Numerics;
using System.Runtime.InteropServices;

namespace Lexcomb.Tests.Support;

/// <summary>Real key presses on the X display through the XTest extension, for window tests: the events reach the
/// window the way a keyboard's do.</summary>
internal sealed class XTestKeyboard : IDisposable
{
    public const ulong F12 = 0xFFC9;

    private readonly IntPtr display;

    private XTestKeyboard(IntPtr display)
    {
        this.display = display;
    }

    /// <summary>A connection to the display, or null where there is none or it has no XTest.</summary>
    public static XTestKeyboard? TryOpen()
    {
        IntPtr d;
        try
        {
            d = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        if (d == IntPtr.Zero) return null;
        try
        {
            if (XTestQueryExtension(d, out _, out _, out _, out _)) return new XTestKeyboard(d);
        }
        catch (DllNotFoundException)
        {
        }
        XCloseDisplay(d);
        return null;
    }

    /// <summary>Puts the pointer at a point of the desktop (the keyboard's focus follows it where no window manager runs).</summary>
    public void PointAt(Vector2 screen)
    {
        XTestFakeMotionEvent(display, -1, (int)screen.X, (int)screen.Y, 0);
        XSync(display, false);
    }

    /// <summary>Presses (or releases) the key with the keysym; a press and its release read in one frame would
    /// cancel out, as they would for a real key.</summary>
    public void Key(ulong keysym, bool down)
    {
        XTestFakeKeyEvent(display, XKeysymToKeycode(display, (nuint)keysym), down, 0);
        XSync(display, false);
    }

    public void Dispose() => XCloseDisplay(display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [DllImport("libX11.so.6")]
    private static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [DllImport("libXtst.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);
}
