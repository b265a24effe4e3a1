namespace Riddlestep.Host.Windowing;

using System.Runtime.InteropServices;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers. raylib's window layer crashes the process
/// (instead of failing) when DISPLAY names a display that is not there, so the host asks first.
/// </summary>
public static class X11Probe
{
    const string Library = "libX11.so.6";

    [DllImport(Library, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern IntPtr XOpenDisplay(string name);

    [DllImport(Library)]
    static extern int XCloseDisplay(IntPtr display);

    // A busy X server now and then refuses a connection that the next attempt gets (seen with Xvfb when
    // several windows open at once), so only a display that keeps refusing counts as absent.
    const int Attempts = 5;

    static IntPtr OpenWithRetries(string display)
    {
        for (var attempt = 1; ; attempt++)
        {
            var handle = XOpenDisplay(display);
            if (handle != IntPtr.Zero || attempt == Attempts) return handle;
            Thread.Sleep(25 * attempt);
        }
    }

    /// <summary>Null when the display (a DISPLAY value such as ":0") answers; otherwise why no window can be opened on it.</summary>
    public static string? Problem(string display)
    {
        var problem = Connect(display, out var handle);
        if (handle != IntPtr.Zero) XCloseDisplay(handle);
        return problem;
    }

    /// <summary>
    /// As <see cref="Problem"/>, but a display that answers stays connected through <paramref name="held"/>
    /// until it is disposed.
    /// </summary>
    public static string? Hold(string display, out IDisposable? held)
    {
        var problem = Connect(display, out var handle);
        held = handle == IntPtr.Zero ? null : new Connection(handle);
        return problem;
    }

    sealed class Connection(IntPtr handle) : IDisposable
    {
        IntPtr _handle = handle;

        public void Dispose()
        {
            if (_handle == IntPtr.Zero) return;
            XCloseDisplay(_handle);
            _handle = IntPtr.Zero;
        }
    }

    static string? Connect(string display, out IntPtr handle)
    {
        handle = IntPtr.Zero;
        try
        {
            handle = OpenWithRetries(display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            return $"the X11 library ({Library}) is not installed, so no window can be opened on DISPLAY={display}";
        }
        return handle == IntPtr.Zero ? $"the X display DISPLAY={display} does not answer (no X server there, or no permission to use it)" : null;
    }
}
