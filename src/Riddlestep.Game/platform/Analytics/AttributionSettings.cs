namespace Riddlestep.Game.Platform.Analytics;

/// <summary>The app token setting: the default is the game's own token; a scene may override it.</summary>
public sealed record AttributionSettings(string? AppTokenOverride)
{
    public const string AppTokenSetting = "attribution.app-token";
    public const string DefaultAppToken = "m3rtq8vbh2ny";

    public string AppToken => string.IsNullOrWhiteSpace(AppTokenOverride) ? DefaultAppToken : AppTokenOverride;
}
