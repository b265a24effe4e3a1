namespace Riddlestep.Game.Platform;

/// <summary>Whether the app is in front of the player or not.</summary>
public enum AppState
{
    Foreground,
    Background,
}
