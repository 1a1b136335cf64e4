using System.Runtime.InteropServices;

namespace Lexcomb.Engine.Raylib;

/// <summary>Reads the left button's presses and releases, in order, from the X server's raw input events on a
/// connection of its own (XInput 2), so that a click whose press and release fall between two frames is kept: a
/// per-frame button state shows such a click as no change at all.</summary>
/// <remarks>Raw events come from every window of the display; a press counts only while the pointer is over the
/// host's window, a release always (a press on the window may be let go anywhere).</remarks>
public sealed partial class XInputButtonReader : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;
    // An XEvent is a union of 24 longs.
    private const int XEventSize = 24 * 8;

    private readonly IntPtr display;
    private readonly IntPtr root;
    private readonly int opcode;
    private readonly IntPtr eventBuffer = Marshal.AllocHGlobal(XEventSize);
    private bool disposed;

    private XInputButtonReader(IntPtr display, IntPtr root, int opcode)
    {
        this.display = display;
        this.root = root;
        this.opcode = opcode;
    }

    /// <summary>Opens the reader on the display of the window; null with the reason when it cannot (not an X
    /// session, no libX11 or libXi, no XInput 2 on the server).</summary>
    public static XInputButtonReader? TryOpen(out string problem)
    {
        var display = XDisplayConnection.TryOpen(out problem);
        if (display == IntPtr.Zero) return null;
        try
        {
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _))
            {
                problem = "the X server has no XInput extension";
                XDisplayConnection.Close(display);
                return null;
            }
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                problem = "the X server has no XInput 2";
                XDisplayConnection.Close(display);
                return null;
            }
            var root = XDefaultRootWindow(display);
            // Bits 15 and 16 of the event mask: raw button press and release.
            var bits = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(bits, (1 << XIRawButtonPress) | (1 << XIRawButtonRelease));
                var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
                if (XISelectEvents(display, root, ref mask, 1) != 0)
                {
                    problem = "the X server refused the raw button events";
                    XDisplayConnection.Close(display);
                    return null;
                }
            }
            finally
            {
                Marshal.FreeHGlobal(bits);
            }
            _ = XFlush(display); // Xlib reports errors through its handler, not in return values
            return new XInputButtonReader(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            XDisplayConnection.Close(display);
            problem = "libXi.so.6 cannot be loaded (install libxi6)";
            return null;
        }
    }

    /// <summary>Takes the left button's edges that arrived since the last call, oldest first: true a press, false a
    /// release. <paramref name="overWindow"/> tells, from the pointer's place on the screen, whether a press counts.</summary>
    // Hot path: once a frame; allocation-free.
    public void Read(Func<int, int, bool> overWindow, List<bool> edges)
    {
        if (disposed) return;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer, 0) != GenericEvent || Marshal.ReadInt32(eventBuffer, 32) != opcode) continue;
            if (!XGetEventData(display, eventBuffer)) continue;
            try
            {
                var kind = Marshal.ReadInt32(eventBuffer, 36);
                var data = Marshal.ReadIntPtr(eventBuffer, 48);
                if (data == IntPtr.Zero || (kind != XIRawButtonPress && kind != XIRawButtonRelease)) continue;
                // XIRawEvent: the button number ("detail") after the header, the time and the two device ids.
                if (Marshal.ReadInt32(data, 56) != LeftButton) continue;
                if (kind == XIRawButtonRelease)
                {
                    edges.Add(false);
                    continue;
                }
                if (XQueryPointer(display, root, out _, out _, out var x, out var y, out _, out _, out _) && overWindow(x, y))
                    edges.Add(true);
            }
            finally
            {
                XFreeEventData(display, eventBuffer);
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        XDisplayConnection.Close(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr eventReturn);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr rootReturn, out IntPtr childReturn,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
