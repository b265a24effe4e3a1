namespace Riddlestep.Host.Input;

using System.Runtime.InteropServices;

/// <summary>
/// Catches clicks too quick for raylib to see. raylib keeps only the button's state at each frame, so a press
/// and release that both land between two frames (a touchpad tap, a 12 ms click) leave no trace in it. The X
/// server's raw input events, read on a connection of our own, still carry both; a click whose press raylib
/// never saw down is handed to the pointer as a press and a release. The same connection hears when the game's
/// window is moved or resized, so that its place is asked for only then, not with a round trip every frame.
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
    const int ConfigureNotify = 22;
    const long StructureNotifyMask = 1L << 17;
    const int Success = 0;
    const IntPtr AnyPropertyType = 0;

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
    [DllImport(X11)] static extern int XSelectInput(IntPtr display, IntPtr window, IntPtr mask);
    [DllImport(X11)] static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr* children, out uint count);
    [DllImport(X11)] static extern int XFree(void* data);
    [DllImport(X11)] static extern int XFetchName(IntPtr display, IntPtr window, out byte* name);
    [DllImport(X11)] static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr offset, IntPtr length, int delete,
        IntPtr type, out IntPtr actualType, out int actualFormat, out IntPtr items, out IntPtr bytesAfter, out byte* value);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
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
    bool _windowChanged;

    X11ButtonWatch(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Whether the window titled as the game's, of this process, was found and is watched for moves.</summary>
    public bool WatchesWindow { get; private set; }

    /// <summary>
    /// True once after the watched window was moved or resized (or always, when no window is watched): the
    /// caller then asks for its place. Events are read by <see cref="TakeUnseenClicks"/>.
    /// </summary>
    public bool TakeWindowChanged()
    {
        var changed = _windowChanged || !WatchesWindow;
        _windowChanged = false;
        return changed;
    }

    /// <summary>A watch on the X display, or null where there is none (Windows, macOS, Wayland only, no XInput 2).</summary>
    public static X11ButtonWatch? TryOpen(string? windowTitle = null)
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
            var watch = new X11ButtonWatch(display, opcode);
            if (windowTitle is not null && FindOwnWindow(display, windowTitle) is var window && window != 0)
            {
                XSelectInput(display, window, (IntPtr)StructureNotifyMask);
                watch.WatchesWindow = true;
                // A move between the window's opening and now has not been heard: it is asked for once.
                watch._windowChanged = true;
            }
            XFlush(display);
            return watch;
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
            if (*(int*)xevent == ConfigureNotify)
            {
                _windowChanged = true;
                continue;
            }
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

    // This process's top-level window with the title, among the root's children and their children (a window
    // manager's frames hold the client window one level down). A handful of round trips, once.
    static IntPtr FindOwnWindow(IntPtr display, string title)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0) return 0;
        var pid = Environment.ProcessId;
        var root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out var tops, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (IsOwn(display, tops[i], pidAtom, pid, title)) return tops[i];
                if (XQueryTree(display, tops[i], out _, out _, out var inner, out var innerCount) == 0) continue;
                try
                {
                    for (var k = 0; k < innerCount; k++)
                    {
                        if (IsOwn(display, inner[k], pidAtom, pid, title)) return inner[k];
                    }
                }
                finally
                {
                    if (inner is not null) XFree(inner);
                }
            }
            return 0;
        }
        finally
        {
            if (tops is not null) XFree(tops);
        }
    }

    static bool IsOwn(IntPtr display, IntPtr window, IntPtr pidAtom, int pid, string title)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, AnyPropertyType, out _, out var format, out var items, out _, out var value) != Success || value is null) return false;
        var owned = format == 32 && items == 1 && (int)*(long*)value == pid;
        XFree(value);
        if (!owned || XFetchName(display, window, out var name) == 0 || name is null) return false;
        var named = Marshal.PtrToStringUTF8((IntPtr)name) == title;
        XFree(name);
        return named;
    }

    bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        XCloseDisplay(_display);
    }
}
