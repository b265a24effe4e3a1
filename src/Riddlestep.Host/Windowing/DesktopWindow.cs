namespace Riddlestep.Host.Windowing;

using Raylib_cs;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Host.Cli;
using Riddlestep.Host.Input;

/// <summary>
/// The game's window: opened at a size that fits the monitor (or as --window or the last run left it), with the
/// game's icon; it switches fullscreen when the keyboard asks (F11, Alt+Enter); its place, size and fullscreen state are kept in the data
/// folder when it closes.
/// </summary>
public sealed class DesktopWindow
{
    readonly string _dataDir;
    readonly HostLog _log;
    ScreenRect _plain;
    bool _closed;

    DesktopWindow(string dataDir, HostLog log, ScreenRect plain)
    {
        _dataDir = dataDir;
        _log = log;
        _plain = plain;
    }

    /// <summary>Size of the window's drawing area when it opened, "WxH" (and "fullscreen" when so).</summary>
    public string Description { get; private set; } = "";

    /// <summary>The size the window is asked to open at: --window, else the last run's, else the default.</summary>
    public static WindowSize AskedSize(HostOptions options, WindowPlacement? saved) =>
        options.Window ?? (saved is null ? HostOptions.DefaultWindow : new WindowSize(saved.Width, saved.Height));

    /// <summary>
    /// Opens the window, placed as the last run left it (<paramref name="placement"/>, read meanwhile: null
    /// when none), with the icon being decoded meanwhile (none when there is no content folder); null when
    /// the display refuses it (raylib has said why, through the log its traces were routed to).
    /// </summary>
    public static DesktopWindow? Open(HostOptions options, HostLog log, Task<WindowPlacement?> placement, WindowIcon.Decoding? icon)
    {
        // Opened hidden at the asked or default size; the saved size and place are applied before it shows.
        var first = options.Window ?? HostOptions.DefaultWindow;
        // Hidden until it has its size and place, so that it does not jump on screen. No multisampling: sprites
        // are textured quads whose edges are smoothed in the art itself. --uncapped drops vsync too.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | (options.Uncapped ? 0 : ConfigFlags.VSyncHint));
        Raylib.InitWindow(first.Width, first.Height, GameRunner.Title);
        if (!Raylib.IsWindowReady()) return null;
        var saved = placement.Result;
        Raylib.SetWindowMinSize(HostOptions.MinWindow.Width, HostOptions.MinWindow.Height);
        var monitors = Monitors();
        var home = monitors.Count > 0 ? monitors[Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Count - 1)] : new ScreenRect(0, 0, first.Width, first.Height);
        ScreenRect rect;
        if (options.Window is { } asked) rect = saved is null ? WindowFit.Centre(asked, home) : WindowFit.KeepOnScreen(saved.Rect with { Width = asked.Width, Height = asked.Height }, monitors, keepSize: true);
        else if (saved is not null) rect = WindowFit.KeepOnScreen(saved.Rect, monitors);
        else rect = WindowFit.Centre(WindowFit.DefaultSize(home.Width, home.Height), home);
        Raylib.SetWindowSize(rect.Width, rect.Height);
        Raylib.SetWindowPosition(rect.X, rect.Y);
        if (icon is not null) WindowIcon.Apply(icon, log);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var window = new DesktopWindow(options.DataDir, log, rect);
        if (saved is { Fullscreen: true } && options.Window is null) window.ToggleFullscreen();
        // A window that has just gone fullscreen learns its new size on the next frame: the monitor's is what it will be.
        window.Description = window.IsFullscreen ? $"{home.Width}x{home.Height} fullscreen" : $"{rect.Width}x{rect.Height}";
        return window;
    }

    internal static List<ScreenRect> Monitors()
    {
        var list = new List<ScreenRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Once a frame: notes where the plain window is, to keep it and to return to it from fullscreen. Asking
    /// for the place is a round trip to the X server, so it is asked only when the pointer's watch says the
    /// window may have moved (a notice it keeps until the window is plain again), or when raylib saw it resized.
    /// </summary>
    public void Frame(RaylibPointer pointer)
    {
        if (IsFullscreen || Raylib.IsWindowMinimized()) return;
        if (!pointer.TakeWindowChanged() && !Raylib.IsWindowResized()) return;
        var at = Raylib.GetWindowPosition();
        _plain = new ScreenRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Borderless fullscreen on the window's monitor, or back to the plain window where it was.</summary>
    public void ToggleFullscreen()
    {
        var leaving = IsFullscreen;
        Raylib.ToggleBorderlessWindowed();
        if (!leaving) return;
        Raylib.SetWindowSize(_plain.Width, _plain.Height);
        Raylib.SetWindowPosition(_plain.X, _plain.Y);
    }

    /// <summary>Keeps the place, size and fullscreen state for the next run, then closes the window.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        var fullscreen = IsFullscreen;
        // Kept as the next run may open it: on a monitor, and no larger than the monitor it is on.
        var plain = WindowFit.KeepOnScreen(_plain, Monitors());
        var place = new WindowPlacement(plain.X, plain.Y, plain.Width, plain.Height, fullscreen);
        // Written and flushed to disk while raylib takes the window down; both are done before this returns.
        var saving = Task.Run(() => place.Save(_dataDir));
        // raylib keeps its window flags from one window to the next in a process: leave fullscreen first.
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        Raylib.CloseWindow();
        // Said here, on the thread that runs the game, while its log is open: a line from the worker would
        // wait for a frame that never comes.
        if (saving.Result is { } problem) _log.Write(LogLevel.Fault, problem);
    }

    /// <summary>Where the window's plain (not fullscreen) rectangle is now.</summary>
    public ScreenRect Plain => _plain;

}
