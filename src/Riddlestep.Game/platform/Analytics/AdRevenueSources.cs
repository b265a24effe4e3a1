namespace Riddlestep.Game.Platform.Analytics;

/// <summary>Names our ad layers report revenue under.</summary>
public static class AdRevenueSources
{
    /// <summary>Source id of the mediation platform's impressions.</summary>
    public const string Mediation = "mediation_sdk";

    /// <summary>Source id of the app-open ad network's paid events.</summary>
    public const string AppOpen = "app_open_sdk";

    /// <summary>Platform name sent as "ad_platform" for mediation impressions.</summary>
    public const string MediationPlatformName = "Mediation";

    /// <summary>Network name sent as "ad_platform" and "ad_source" for app-open ads.</summary>
    public const string AppOpenNetworkName = "AppOpen";
}
