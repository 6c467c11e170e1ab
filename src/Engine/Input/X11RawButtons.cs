using System.Runtime.InteropServices;

namespace RideQuarter.Engine.Input;

/// <summary>
/// Mouse button presses from the X server's raw event stream, on a connection of our own. The window library keeps
/// only the button's state at the end of each frame, so a click pressed and released within one frame would vanish;
/// the raw stream has every press. Only presses with the pointer over the game's window count.
/// </summary>
internal sealed class X11RawButtons : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XI_RawButtonPress = 15, XIAllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int DeviceId; public int MaskLen; public IntPtr Mask; }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int ev, out int err);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);

    readonly IntPtr display, root, eventBuffer;
    readonly int opcode;

    X11RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        root = XDefaultRootWindow(display);
        eventBuffer = Marshal.AllocHGlobal(256); // an XEvent is 192 bytes
    }

    /// <summary>A connection listening for raw button events, or null where there is no X server with XInput 2.1.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 1;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0
                || major < 2 || major == 2 && minor < 1)
            {
                XCloseDisplay(d);
                return null;
            }
            var raw = new X11RawButtons(d, op);
            raw.Select();
            return raw;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    void Select()
    {
        var bits = Marshal.AllocHGlobal(4);
        try
        {
            // raw press (15) and release (16): bit 15 of byte 1 and bit 0 of byte 2
            Marshal.WriteInt32(bits, (1 << XI_RawButtonPress) | (1 << (XI_RawButtonPress + 1)));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = 4, Mask = bits };
            XISelectEvents(display, root, ref mask, 1);
            XFlush(display);
        }
        finally { Marshal.FreeHGlobal(bits); }
    }

    /// <summary>Counts the presses since the last call into <paramref name="presses"/> (by <see cref="MouseButton"/>)
    /// when the pointer is inside the window's client area at <paramref name="windowX"/>, <paramref name="windowY"/>.</summary>
    public void Read(byte[] presses, int windowX, int windowY, int width, int height)
    {
        bool? inside = null;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer, 0) != GenericEvent || Marshal.ReadInt32(eventBuffer, 32) != opcode) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            try
            {
                if (Marshal.ReadInt32(eventBuffer, 36) != XI_RawButtonPress) continue;
                var data = Marshal.ReadIntPtr(eventBuffer, 48);
                int detail = Marshal.ReadInt32(data, 56);
                // X numbers left 1, middle 2, right 3; 4 and up are the wheel
                int button = detail switch { 1 => (int)MouseButton.Left, 2 => (int)MouseButton.Middle, 3 => (int)MouseButton.Right, _ => -1 };
                if (button < 0) continue;
                if (inside == null)
                {
                    XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _);
                    inside = x >= windowX && y >= windowY && x < windowX + width && y < windowY + height;
                }
                if (inside == true && presses[button] < byte.MaxValue) presses[button]++;
            }
            finally { XFreeEventData(display, eventBuffer); }
        }
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }
}
