namespace Riddlestep.Game.Level;

using Riddlestep.Engine;

/// <summary>
/// The level the next game scene starts on when the player picked one in the level grid, held by the world
/// across the scene change; without a pick the game scene starts on the saved highest level.
/// </summary>
public sealed class LevelRequest
{
    int _level;

    /// <summary>The request of <paramref name="world"/>, made on first use.</summary>
    public static LevelRequest Of(World world)
    {
        if (world.Services.Get<LevelRequest>() is { } request) return request;
        request = new LevelRequest();
        world.Services.Set(request);
        return request;
    }

    /// <summary>Asks the next game scene to start on <paramref name="level"/>.</summary>
    public void Set(int level) => _level = level;

    /// <summary>The picked level, once: later game scenes start on the saved level again.</summary>
    public int? Take()
    {
        var level = _level;
        _level = 0;
        return level > 0 ? level : null;
    }
}
