namespace Riddlestep.Game.UI;

using System.Numerics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Platform;

/// <summary>Small helpers used across the game.</summary>
public static class GameUtils
{
    /// <summary>Raises an object by <paramref name="y"/> world units (adds to its height) and puts it at z 0.</summary>
    public static void SetPositionAtY(Transform transform, float y)
    {
        var p = transform.Position;
        transform.Position = new Vector3(p.X, p.Y + y, 0);
    }

    /// <summary>Whether the device reaches the internet in any way; logs a line when it does not.</summary>
    public static bool IsConnectionNetwork()
    {
        // A static helper of the game with no world of its own: it asks the one the game runs in.
        var world = GameRuntime.World;
        if (world.AppFacts().InternetReachability != NetworkReachability.NotReachable) return true;
        world.Log.Info("Error. Check internet connection!");
        return false;
    }
}
