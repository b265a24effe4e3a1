namespace Riddlestep.Game.Platform.Analytics;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}

public enum AttributionLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
    Suppress,
}

/// <summary>Where the player came from, as the attribution service reports it. Absent fields are null.</summary>
public sealed record AttributionInfo(
    string? TrackerName = null,
    string? TrackerToken = null,
    string? Network = null,
    string? Campaign = null,
    string? Adgroup = null,
    string? Creative = null,
    string? ClickLabel = null,
    string? Adid = null);

/// <summary>A tracked event or session, as the attribution service reports it back.</summary>
public sealed record AttributionTrackingInfo(
    string? Message = null,
    string? Timestamp = null,
    string? Adid = null,
    string? EventToken = null,
    string? CallbackId = null,
    IReadOnlyDictionary<string, object?>? JsonResponse = null,
    bool WillRetry = false);

/// <summary>One ad revenue report sent to the attribution service.</summary>
public sealed record AdRevenueRecord(string Source)
{
    public double? Revenue { get; set; }
    public string? Currency { get; set; }
    public string? Network { get; set; }
    public string? Unit { get; set; }
    public string? Placement { get; set; }

    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency;
    }
}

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

/// <summary>What the attribution service is started with.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string appToken, AttributionEnvironment environment)
    {
        AppToken = appToken;
        Environment = environment;
    }

    public string AppToken { get; }
    public AttributionEnvironment Environment { get; }
    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;
    public Action<string>? LogDelegate { get; set; }

    public Action<AttributionInfo>? AttributionChanged { get; private set; }
    public Action<AttributionTrackingInfo>? EventSuccess { get; private set; }
    public Action<AttributionTrackingInfo>? EventFailure { get; private set; }
    public Action<AttributionTrackingInfo>? SessionSuccess { get; private set; }
    public Action<AttributionTrackingInfo>? SessionFailure { get; private set; }
    public Action<string?>? DeferredDeeplink { get; private set; }

    /// <summary>Name of the scene object that receives the service's messages.</summary>
    public string? ReceiverName { get; private set; }

    public const string DefaultReceiverName = "AttributionReceiver";

    public void SetAttributionChangedDelegate(Action<AttributionInfo> callback, string receiver = DefaultReceiverName) { AttributionChanged = callback; ReceiverName = receiver; }
    public void SetEventSuccessDelegate(Action<AttributionTrackingInfo> callback, string receiver = DefaultReceiverName) { EventSuccess = callback; ReceiverName = receiver; }
    public void SetEventFailureDelegate(Action<AttributionTrackingInfo> callback, string receiver = DefaultReceiverName) { EventFailure = callback; ReceiverName = receiver; }
    public void SetSessionSuccessDelegate(Action<AttributionTrackingInfo> callback, string receiver = DefaultReceiverName) { SessionSuccess = callback; ReceiverName = receiver; }
    public void SetSessionFailureDelegate(Action<AttributionTrackingInfo> callback, string receiver = DefaultReceiverName) { SessionFailure = callback; ReceiverName = receiver; }
    public void SetDeferredDeeplinkDelegate(Action<string?> callback, string receiver = DefaultReceiverName) { DeferredDeeplink = callback; ReceiverName = receiver; }
}

/// <summary>The attribution service as the game uses it.</summary>
public interface IAttributionSdk
{
    void Start(AttributionConfig config);

    void TrackAdRevenue(AdRevenueRecord record);
}

/// <summary>The app token setting: the default is the game's own token; a scene may override it.</summary>
public sealed record AttributionSettings(string? AppTokenOverride)
{
    public const string AppTokenSetting = "attribution.app-token";
    public const string DefaultAppToken = "m3rtq8vbh2ny";

    public string AppToken => string.IsNullOrWhiteSpace(AppTokenOverride) ? DefaultAppToken : AppTokenOverride;
}
