namespace Riddlestep.Host.Windowing;

using Riddlestep.Host.Cli;

/// <summary>Where the window opens: its default size on a monitor, and a remembered place brought back on screen.</summary>
public static class WindowFit
{
    /// <summary>Share of the monitor's work area the default window may take, leaving room for its frame.</summary>
    public const float WorkAreaShare = 0.9f;

    // The part of a window that must lie on a monitor for the player to grab its title bar.
    const int GrabbablePixels = 48;

    /// <summary>
    /// The largest upright 9:16 window that fits <see cref="WorkAreaShare"/> of the work area: 388x691 on a
    /// 1366x768 laptop, 729x1296 on a 1440-high screen. Never below the smallest window the layout allows.
    /// </summary>
    public static WindowSize DefaultSize(int workWidth, int workHeight)
    {
        var height = Math.Min(workHeight * WorkAreaShare, workWidth * WorkAreaShare * 16f / 9f);
        var width = (int)MathF.Floor(height * 9f / 16f);
        var h = (int)MathF.Floor(width * 16f / 9f);
        return new WindowSize(Math.Max(width, HostOptions.MinWindow.Width), Math.Max(h, HostOptions.MinWindow.Height));
    }

    /// <summary>The window centred in the work area.</summary>
    public static ScreenRect Centre(WindowSize size, ScreenRect work) =>
        new(work.X + (work.Width - size.Width) / 2, work.Y + (work.Height - size.Height) / 2, size.Width, size.Height);

    /// <summary>
    /// A remembered window as it may open now: no larger than the monitor it is mostly on (nor smaller than
    /// the smallest window), and in place while enough of it lies on some monitor; otherwise (a monitor
    /// unplugged, a resolution lowered) shrunk to fit the first monitor and centred on it. With
    /// <paramref name="keepSize"/> (a size asked for with --window) only the place is brought back.
    /// </summary>
    public static ScreenRect KeepOnScreen(ScreenRect window, IReadOnlyList<ScreenRect> monitors, bool keepSize = false)
    {
        window = WithinSizes(window);
        if (monitors.Count == 0) return window;
        if (!keepSize && MonitorOf(window, monitors) is { } on)
        {
            window = window with
            {
                Width = Math.Clamp(window.Width, HostOptions.MinWindow.Width, Math.Max(HostOptions.MinWindow.Width, on.Width)),
                Height = Math.Clamp(window.Height, HostOptions.MinWindow.Height, Math.Max(HostOptions.MinWindow.Height, on.Height)),
            };
        }
        foreach (var monitor in monitors)
        {
            var grab = new ScreenRect(window.X, window.Y, window.Width, Math.Min(window.Height, GrabbablePixels));
            if (grab.OverlapArea(monitor) >= Math.Min(grab.Width, GrabbablePixels) * (long)grab.Height) return window;
        }
        var home = monitors[0];
        var fits = window.Width <= home.Width && window.Height <= home.Height;
        var size = fits || keepSize ? new WindowSize(window.Width, window.Height) : DefaultSize(home.Width, home.Height);
        return Centre(size, home);
    }

    /// <summary>A window size held to what --window accepts: from the smallest window to the largest side.</summary>
    public static ScreenRect WithinSizes(ScreenRect window) => window with
    {
        Width = Math.Clamp(window.Width, HostOptions.MinWindow.Width, WindowSize.Largest),
        Height = Math.Clamp(window.Height, HostOptions.MinWindow.Height, WindowSize.Largest),
    };

    // The monitor the window's top left corner is on, else the one holding most of it; none when it is on none.
    static ScreenRect? MonitorOf(ScreenRect window, IReadOnlyList<ScreenRect> monitors)
    {
        ScreenRect? best = null;
        long most = 0;
        foreach (var monitor in monitors)
        {
            if (window.X >= monitor.X && window.X < monitor.Right && window.Y >= monitor.Y && window.Y < monitor.Bottom) return monitor;
            var area = window.OverlapArea(monitor);
            if (area <= most) continue;
            (best, most) = (monitor, area);
        }
        return best;
    }
}
