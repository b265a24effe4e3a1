namespace Riddlestep.Game.Platform;

/// <summary>
/// The app's foreground and background state. The host reports the window's state each frame; a change of state
/// raises <see cref="StateChanged"/> once. On a phone this is the app leaving and returning to the screen; on a
/// desktop it is the window being minimised and restored.
/// </summary>
public sealed class AppLifecycle
{
    public AppState State { get; private set; } = AppState.Foreground;

    /// <summary>Raised on the thread that reports, once per change.</summary>
    public event Action<AppState>? StateChanged;

    /// <summary>A tester has sent the app to the background (the service console); the host's reports cannot bring it back.</summary>
    public bool HeldInBackground { get; private set; }

    /// <summary>Sends the app to the background and keeps it there, or lets it come back to the foreground.</summary>
    public void HoldInBackground(bool hold)
    {
        HeldInBackground = hold;
        Report(!hold);
    }

    /// <summary>
    /// A desktop window's state. Only minimising sends the app to the background, never a loss of focus: a desktop
    /// player clicks other windows all the time, and each return must not count as the app coming back (an
    /// app-open ad would follow).
    /// </summary>
    public void ReportWindow(bool minimised) => Report(!minimised);

    /// <summary>The app is on screen when <paramref name="inFront"/>.</summary>
    public void Report(bool inFront)
    {
        if (HeldInBackground) inFront = false;
        var state = inFront ? AppState.Foreground : AppState.Background;
        if (state == State) return;
        State = state;
        StateChanged?.Invoke(state);
    }
}
