// Temporary: the start-up layer's saved values, root settings and network check, until they land on main.
/// <summary>Temporary.</summary>
public static class GameData
{
    public static bool IsRemoveAds { get; set; }

    public static int Level { get; set; } = 1;
}

/// <summary>Temporary.</summary>
public sealed class RootManager : Component
{
    public static RootManager? Instance { get; set; }

    public bool isTestAD;
}

/// <summary>Temporary.</summary>
public static class GameUtils
{
    public static bool Online { get; set; } = true;

    public static bool IsConnectionNetwork()
    {
        if (Online) return true;
        Riddlestep.Game.Platform.GameRuntime.World.Log.Info("Error. Check internet connection!");
        return false;
    }
}
