namespace Riddlestep.Game.UI;

using Riddlestep.Game.Data;

/// <summary>The M key: all sound off, or all on again; an open settings panel's switches follow.</summary>
public static class SoundSwitches
{
    /// <summary>Turns music and sound both off when either is on, otherwise both on, and stores the change.</summary>
    public static void ToggleAll(PanelSetting? panel)
    {
        var on = !(GameData.Music || GameData.Sound);
        GameData.Sound = on;
        GameData.Music = on;
        panel?.ShowStoredSwitches();
    }
}
