/*
 * Carries the token, environment, log options and callbacks from the caller to
 * LocalAttributionSdk.Start. The service keeps this object rather than a copy and reads the
 * callbacks only when its posted work runs, so changes made after Start can still take effect.
 */
namespace Riddlestep.Game.Platform.Analytics;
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
    /// <summary>
    /// Lowest level passed on: at Info, Verbose and Debug lines are dropped.
    /// </summary>
    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;
    /// <summary>
    /// While this is null, log lines are dropped.
    /// </summary>
    public Action<string>? LogDelegate { get; set; }

    /// <summary>
    /// Stays null until its setter is called; the service skips a null callback.
    /// </summary>
    public Action<AttributionInfo>? AttributionChanged { get; private set; }
    public Action<AttributionTrackingInfo>? EventSuccess { get; private set; }
    public Action<AttributionTrackingInfo>? EventFailure { get; private set; }
    public Action<AttributionTrackingInfo>? SessionSuccess { get; private set; }
    public Action<AttributionTrackingInfo>? SessionFailure { get; private set; }
    public Action<string?>? DeferredDeeplink { get; private set; }

    /// <summary>Name of the scene object that receives the service's messages.</summary>
    public string? ReceiverName { get; private set; }

    public const string DefaultReceiverName = "AttributionReceiver";

    /// <summary>
    /// Like the setters below, this also overwrites ReceiverName, so the last call decides it.
    /// Leaving out receiver puts the default name back, even if an earlier call gave another.
    /// </summary>
    public void SetAttributionChangedDelegate(Action<AttributionInfo> callback, string receiver = DefaultReceiverName) { AttributionChanged = callback; ReceiverName = receiver; }
    public void SetEventSuccessDelegate(Action<AttributionTrackingInfo> callback, string receiver = DefaultReceiverName) { EventSuccess = callback; ReceiverName = receiver; }
    public void SetEventFailureDelegate(Action<AttributionTrackingInfo> callback, string receiver = DefaultReceiverName) { EventFailure = callback; ReceiverName = receiver; }
    public void SetSessionSuccessDelegate(Action<AttributionTrackingInfo> callback, string receiver = DefaultReceiverName) { SessionSuccess = callback; ReceiverName = receiver; }
    public void SetSessionFailureDelegate(Action<AttributionTrackingInfo> callback, string receiver = DefaultReceiverName) { SessionFailure = callback; ReceiverName = receiver; }
    public void SetDeferredDeeplinkDelegate(Action<string?> callback, string receiver = DefaultReceiverName) { DeferredDeeplink = callback; ReceiverName = receiver; }
}
