namespace Riddlestep.Game.Level;

using System.Globalization;
using Riddlestep.Engine;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;

/// <summary>
/// The level the game scene opens on: a level the player picked in the level grid (held by the world across
/// the scene change, once); else, the first time in a run, the "start-level" setting (--level) when it is
/// given; else the saved highest level. The setting is a tester's and a benchmark's tool, so it is read, never
/// written to the saved progress, and it counts once: later openings of the game scene go by the save.
/// </summary>
public sealed class StartLevel
{
    /// <summary>Name of the setting that picks the first level shown.</summary>
    public const string Setting = "start-level";

    bool _taken;
    int _picked;

    /// <summary>Asks the next game scene to open on <paramref name="level"/>, picked in the level grid.</summary>
    public static void Pick(World world, int level) => Of(world)._picked = level;

    /// <summary>Whether this run was told which level to open first (and has not opened it yet).</summary>
    public static bool IsRequested(World world) => Override(world) is not null;

    /// <summary>The level to show first, without using the setting up (the start-up preloader asks this).</summary>
    public static int Peek(World world) => Override(world) ?? GameData.Level;

    /// <summary>The level to show first; a pick and the setting each count only once.</summary>
    public static int Take(World world)
    {
        var state = Of(world);
        if (state._picked > 0)
        {
            var picked = state._picked;
            state._picked = 0;
            return picked;
        }
        var level = Peek(world);
        if (Override(world) is not null) Of(world)._taken = true;
        return level;
    }

    static int? Override(World world)
    {
        if (Of(world)._taken) return null;
        var text = world.Services.Get<GameApp>()?.Setting(Setting);
        if (text is null) return null;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1) return n;
        world.Log.Error($"Setting {Setting}: '{text}' is not a level number (1 or more); the saved level is shown instead.");
        Of(world)._taken = true;
        return null;
    }

    static StartLevel Of(World world)
    {
        if (world.Services.Get<StartLevel>() is { } state) return state;
        state = new StartLevel();
        world.Services.Set(state);
        return state;
    }
}
