using System.Numerics;
using System.Runtime.InteropServices;
using Lexcomb.Engine.Raylib;

namespace Lexcomb.Bench;

/// <summary>Reads pixels of the desktop from the X server (the root window, windows on it included): what the
/// display shows, not what a program last drew into its own buffers.</summary>
public sealed partial class ScreenReader : IDisposable
{
    private const int ZPixmap = 2;

    private readonly IntPtr display;
    private readonly IntPtr root;

    private ScreenReader(IntPtr display)
    {
        this.display = display;
        root = XDefaultRootWindow(display);
    }

    public static ScreenReader? TryOpen(out string problem)
    {
        var display = XDisplayConnection.TryOpen(out problem);
        return display == IntPtr.Zero ? null : new ScreenReader(display);
    }

    /// <summary>The 0xRRGGBB colour at a point of the desktop (screen pixels); -1 when it cannot be read.</summary>
    public int Pixel(Vector2 at)
    {
        var image = XGetImage(display, root, (int)at.X, (int)at.Y, 1, 1, ~0UL, ZPixmap);
        if (image == IntPtr.Zero) return -1;
        // XImage begins with width, height, xoffset and format (four ints), then the pixel data's address; a
        // 24-bit screen keeps a pixel in 32 bits, blue first.
        var data = Marshal.ReadIntPtr(image, 16);
        var pixel = Marshal.ReadInt32(data) & 0xFFFFFF;
        XFree(data);
        XFree(image);
        return pixel;
    }

    /// <summary>Whether two colours differ by more than shading noise.</summary>
    public static bool Differ(int a, int b)
    {
        if (a < 0 || b < 0) return false;
        var d = Math.Abs((a >> 16) - (b >> 16)) + Math.Abs(((a >> 8) & 255) - ((b >> 8) & 255)) + Math.Abs((a & 255) - (b & 255));
        return d > 60;
    }

    public void Dispose() => XDisplayConnection.Close(display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
