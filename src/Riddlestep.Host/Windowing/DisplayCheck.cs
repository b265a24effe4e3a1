namespace Riddlestep.Host.Windowing;
/// <summary>Tells whether a window can be opened before raylib tries (and aborts) without one.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay() => Problem() is null;

    /// <summary>Null when a window can be opened; otherwise the message for the player.</summary>
    public static string? Problem() => Ask(ProbeOnce);

    /// <summary>
    /// For a run about to open a window: as <see cref="Problem"/>, asked again each time, and the display stays
    /// connected through <paramref name="held"/> until the window is open. An X server with no client left
    /// resets itself (Xvfb does after every window a test closes), and a window opened during the reset fails;
    /// raylib then carries on into a GL library it has just unloaded and the process dies. A connection of our
    /// own keeps the server from resetting between the check and the window.
    /// </summary>
    public static string? Reserve(out IDisposable? held)
    {
        IDisposable? connection = null;
        var problem = Ask(x11 => X11Probe.Hold(x11, out connection));
        held = connection;
        return problem;
    }

    // Asks the X display that DISPLAY names through the probe, when there is one to ask.
    static string? Ask(Func<string, string?> probe)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11)) return string.IsNullOrEmpty(wayland) ? NoDisplayMessage : null;
        // With a Wayland session the window layer may not go through X at all; only a plain X session is asked.
        if (!string.IsNullOrEmpty(wayland)) return null;
        return probe(x11) is { } problem ? $"riddlestep: cannot open a window: {problem}. {Hint}" : null;
    }

    static string? _answeringDisplay;

    // A display that answered once is taken as there for the rest of the run (the probe itself retries a
    // busy server), so checks made many times a run cost one connection.
    static string? ProbeOnce(string display)
    {
        if (_answeringDisplay == display) return null;
        var problem = X11Probe.Problem(display);
        if (problem is null) _answeringDisplay = display;
        return problem;
    }

    const string Hint = "Run it in a desktop session, under xvfb-run, or with --headless.";

    public const string WindowFailedMessage = "riddlestep: the window could not be opened on this display (see the lines above). " + Hint;

    public const string NoDisplayMessage =
        "riddlestep: no display found (DISPLAY and WAYLAND_DISPLAY are unset). " + Hint;
}
