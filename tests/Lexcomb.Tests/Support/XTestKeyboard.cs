using System.Numerics;
using Lexcomb.Engine.Raylib;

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
        var display = XTest.TryOpen(out _);
        return display == IntPtr.Zero ? null : new XTestKeyboard(display);
    }

    /// <summary>Puts the pointer at a point of the desktop (the keyboard's focus follows it where no window manager runs).</summary>
    public void PointAt(Vector2 screen)
    {
        XTest.MovePointer(display, (int)screen.X, (int)screen.Y);
        XTest.Sync(display);
    }

    /// <summary>Presses (or releases) the key with the keysym; a press and its release read in one frame would
    /// cancel out, as they would for a real key.</summary>
    public void Key(ulong keysym, bool down)
    {
        XTest.Key(display, keysym, down);
        XTest.Sync(display);
    }

    public void Dispose() => XDisplayConnection.Close(display);
}
