namespace Riddlestep.Game.Items;

using Riddlestep.Game.Level;

/// <summary>The pause test shared by the scene components that are not items.</summary>
internal static class BaseItemPause
{
    public static bool GamePaused => GameController.Instance is { GamePaused: true };
}
