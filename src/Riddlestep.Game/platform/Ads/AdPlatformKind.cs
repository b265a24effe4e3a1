namespace Riddlestep.Game.Platform.Ads;

/// <summary>The phone platform the ad and consent code behaves as (<c>--platform</c>); desktop by default.</summary>
public enum AdPlatformKind
{
    Desktop,
    Android,
    Ios,
}

/// <summary>Reads the platform kind from the game's named settings.</summary>
public static class AdPlatform
{
    /// <summary>Name of the setting that <c>--platform</c> fills.</summary>
    public const string SettingName = "platform";

    /// <summary>Parses "android", "ios" or "desktop" (any case); null for anything else.</summary>
    public static AdPlatformKind? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "android" => AdPlatformKind.Android,
        "ios" => AdPlatformKind.Ios,
        "desktop" => AdPlatformKind.Desktop,
        _ => null,
    };
}
