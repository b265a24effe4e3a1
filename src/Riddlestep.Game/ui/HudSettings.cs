namespace Riddlestep.Game.UI;

using Riddlestep.Engine;
using Riddlestep.Game.Platform;

/// <summary>Named start-up settings the HUD reads (given on the command line).</summary>
public static class HudSettings
{
    /// <summary>Shows the game panel's quick level input (a tester's tool): "true" or "1".</summary>
    public const string QuickLevel = "quick-level";

    public static bool IsOn(World? world, string name)
    {
        var value = world?.Services.Get<GameApp>()?.Setting(name);
        return value is not null && (value == "1" || value.Equals("true", StringComparison.OrdinalIgnoreCase));
    }
}
