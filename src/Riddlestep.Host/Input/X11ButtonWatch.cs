namespace Riddlestep.Host.Input;

using System.Runtime.InteropServices;

/// <summary>
/// Catches clicks too quick for raylib to see. raylib keeps only the button's state at each frame, so a press
/// and release that both land between two frames (a touchpad tap, a 12 ms click) leave no trace in it. The X
/// server's raw input events, read on a connection of our own, still carry both; a click whose press raylib
/// never saw down is handed to the pointer as a press and a release.
/// </summary>
public sealed unsafe class X11ButtonWatch : IDisposable
{
    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";
    const int GenericEvent = 35;
    const int XiRawButtonPress = 15;
    const int XiRawButtonRelease = 16;
    const int XiAllMasterDevices = 1;
    const int LeftButton = 1;

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, byte* xevent);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit Linux.
    const int ExtensionOffset = 32;
    const int EventTypeOffset = 36;
    const int DataOffset = 48;
    const int DetailOffset = 56;

    readonly IntPtr _display;
    readonly int _opcode;
    bool _pressOpen;
    bool _hostSawPress;

    X11ButtonWatch(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A watch on the X display, or null where there is none (Windows, macOS, Wayland only, no XInput 2).</summary>
    public static X11ButtonWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[4];
            bits[XiRawButtonPress / 8] |= 1 << (XiRawButtonPress % 8);
            bits[XiRawButtonRelease / 8] |= 1 << (XiRawButtonRelease % 8);
            var mask = new EventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ButtonWatch(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the raw button events since the last frame and returns how many left clicks began and ended without
    /// the host seeing the button down. <paramref name="hostDown"/> is raylib's state this frame.
    /// </summary>
    public int TakeUnseenClicks(bool hostDown)
    {
        var clicks = 0;
        var xevent = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, xevent);
            if (*(int*)xevent != GenericEvent || *(int*)(xevent + ExtensionOffset) != _opcode) continue;
            if (XGetEventData(_display, xevent) == 0) continue;
            var type = *(int*)(xevent + EventTypeOffset);
            var data = *(byte**)(xevent + DataOffset);
            var button = data is null ? 0 : *(int*)(data + DetailOffset);
            if (button == LeftButton && type == XiRawButtonPress)
            {
                _pressOpen = true;
                _hostSawPress = hostDown;
            }
            else if (button == LeftButton && type == XiRawButtonRelease && _pressOpen)
            {
                _pressOpen = false;
                if (!_hostSawPress) clicks++;
            }
            XFreeEventData(_display, xevent);
        }
        if (_pressOpen && hostDown) _hostSawPress = true;
        return clicks;
    }

    bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        XCloseDisplay(_display);
    }
}
