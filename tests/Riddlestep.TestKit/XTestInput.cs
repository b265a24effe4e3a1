namespace Riddlestep.TestKit;

using System.Runtime.InteropServices;

/// <summary>Real input through the X server's test extension, as a player's mouse and keyboard would send it.</summary>
public sealed class XTestInput : IDisposable
{
    const string X11 = "libX11.so.6";
    const string Xtst = "libXtst.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XSync(IntPtr display, bool discard);
    [DllImport(X11)] static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern IntPtr XCreateSimpleWindow(IntPtr display, IntPtr parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);
    [DllImport(X11)] static extern int XMapWindow(IntPtr display, IntPtr window);
    [DllImport(X11)] static extern int XDestroyWindow(IntPtr display, IntPtr window);
    [DllImport(X11)] static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, nuint time);
    [DllImport(X11)] static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(X11)] static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    [DllImport(Xtst)] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
    [DllImport(Xtst)] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, nuint delay);
    [DllImport(Xtst)] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, nuint delay);

    /// <summary>The X keysym of Escape.</summary>
    public const uint EscapeKey = 0xff1b;

    readonly IntPtr _display;

    public XTestInput()
    {
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("no X display to send test input to");
    }

    /// <summary>Moves the pointer to a point of the whole screen.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XSync(_display, false);
    }

    /// <summary>A left click with no time between its press and its release.</summary>
    public void QuickClick()
    {
        XTestFakeButtonEvent(_display, 1, true, 0);
        XTestFakeButtonEvent(_display, 1, false, 0);
        XSync(_display, false);
    }

    /// <summary>The X keysyms of F11, the left Alt key and Return.</summary>
    public const uint F11Key = 0xffc8, AltKey = 0xffe9, ReturnKey = 0xff0d;

    /// <summary>Keys pressed in order and released in reverse, as Alt+Enter is typed.</summary>
    public void Chord(params uint[] keysyms)
    {
        var codes = keysyms.Select(k => XKeysymToKeycode(_display, k)).ToArray();
        foreach (var code in codes) XTestFakeKeyEvent(_display, code, true, 0);
        XSync(_display, false);
        Thread.Sleep(30);
        foreach (var code in codes.Reverse()) XTestFakeKeyEvent(_display, code, false, 0);
        XSync(_display, false);
    }

    /// <summary>A key pressed and released at once.</summary>
    public void QuickKey(uint keysym)
    {
        var code = XKeysymToKeycode(_display, keysym);
        XTestFakeKeyEvent(_display, code, true, 0);
        XTestFakeKeyEvent(_display, code, false, 0);
        XSync(_display, false);
    }

    IntPtr _decoy;

    /// <summary>Gives the keyboard focus to another window of our own, as a click on another program would.</summary>
    public void FocusAnotherWindow()
    {
        if (_decoy == IntPtr.Zero)
        {
            _decoy = XCreateSimpleWindow(_display, XDefaultRootWindow(_display), 0, 0, 64, 64, 0, 0, 0);
            XMapWindow(_display, _decoy);
            XSync(_display, false);
        }
        XSetInputFocus(_display, _decoy, 2, 0);
        XSync(_display, false);
    }

    /// <summary>Gives the keyboard focus to the top-level window with this title.</summary>
    public void FocusWindow(string title)
    {
        XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out var children, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(_display, window, out var name) == 0 || name == IntPtr.Zero) continue;
                var found = Marshal.PtrToStringAnsi(name) == title;
                XFree(name);
                if (!found) continue;
                XSetInputFocus(_display, window, 2, 0);
                XSync(_display, false);
                return;
            }
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
        throw new InvalidOperationException($"no window titled '{title}'");
    }

    public void Dispose()
    {
        if (_decoy != IntPtr.Zero) XDestroyWindow(_display, _decoy);
        XFlush(_display);
        XCloseDisplay(_display);
    }
}
