namespace Riddlestep.Game.Platform.DevConsole;

/// <summary>The service console's buttons, in the order they are laid out (two to a row).</summary>
public enum ConsoleButton
{
    /// <summary>Cuts the device off the internet, or connects it again.</summary>
    Network,

    /// <summary>Sends the app to the background and brings it back a second later.</summary>
    BackgroundAndBack,

    /// <summary>Fetches the remote settings again.</summary>
    Refetch,

    /// <summary>The next full-window ad show fails.</summary>
    FailNextShow,

    /// <summary>The next ad load does not fill.</summary>
    EmptyNextLoad,

    /// <summary>The next review request answers with an error.</summary>
    FailNextReview,
}
