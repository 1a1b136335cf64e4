using System.Runtime.InteropServices;

namespace Lexcomb.Engine.Raylib;

/// <summary>Opens and closes a private connection to the X display the window is on, for the helpers that talk to
/// the X server beside raylib (the XTest pointer driver, the raw button reader).</summary>
public static partial class XDisplayConnection
{
    /// <summary>A new connection to $DISPLAY; <see cref="IntPtr.Zero"/> with the reason when there is none (not an
    /// X session, no libX11, the display refuses).</summary>
    public static IntPtr TryOpen(out string problem)
    {
        problem = "";
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "DISPLAY is not set (not an X session)";
            return IntPtr.Zero;
        }
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            problem = "libX11.so.6 cannot be loaded";
            return IntPtr.Zero;
        }
        if (display == IntPtr.Zero) problem = $"cannot open the X display {name}";
        return display;
    }

    /// <summary>Closes a connection <see cref="TryOpen"/> gave.</summary>
    public static void Close(IntPtr display)
    {
        if (display != IntPtr.Zero) _ = XCloseDisplay(display); // Xlib reports errors through its handler, not here
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
