using System.Runtime.InteropServices;

namespace Lexcomb.Engine.Raylib;

/// <summary>The X server's XTest extension: pointer, button and key events made on a display connection, taking the
/// path a person's mouse and keyboard take. The pointer driver and the window tests' keyboard send through it.</summary>
internal static partial class XTest
{
    /// <summary>A new connection to $DISPLAY that has XTest; <see cref="IntPtr.Zero"/> with the reason when it cannot
    /// (no X display, no libXtst, no extension). Closed with <see cref="XDisplayConnection.Close"/>.</summary>
    public static IntPtr TryOpen(out string problem)
    {
        var display = XDisplayConnection.TryOpen(out problem);
        if (display == IntPtr.Zero) return IntPtr.Zero;
        try
        {
            if (XTestQueryExtension(display, out _, out _, out _, out _)) return display;
            problem = "the X server has no XTest extension";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "libXtst.so.6 cannot be loaded (install libxtst6)";
        }
        XDisplayConnection.Close(display);
        return IntPtr.Zero;
    }

    // The event calls' results say nothing: their errors come through the X error handler.

    /// <summary>Moves the pointer to a point of the desktop (screen pixels).</summary>
    public static void MovePointer(IntPtr display, int x, int y) => _ = XTestFakeMotionEvent(display, -1, x, y, 0);

    public static void Button(IntPtr display, uint button, bool down) => _ = XTestFakeButtonEvent(display, button, down, 0);

    /// <summary>Presses or releases the key the keysym is on.</summary>
    public static void Key(IntPtr display, ulong keysym, bool down) =>
        _ = XTestFakeKeyEvent(display, XKeysymToKeycode(display, (nuint)keysym), down, 0);

    /// <summary>A round trip, not only a flush: when it returns the server has made the events, and a window's
    /// client gets them at its next poll.</summary>
    public static void Sync(IntPtr display)
    {
        _ = XFlush(display);
        _ = XSync(display, false);
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);
}
