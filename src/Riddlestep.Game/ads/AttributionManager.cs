/*
 * Hands the attribution service one configuration at start-up and then only listens. Start picks
 * the token, hooks six callbacks into the configuration and passes it on; from then on the service
 * calls those callbacks when it has something to report. Each callback writes a headline and then
 * its details to the world's log, through the shared field and line helpers. No report is stored
 * here or passed on to other game code.
 */
namespace Riddlestep.Game.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Platform.Analytics;

/// <summary>
/// Starts the attribution service once, on its first frame, and writes what the service reports back
/// (attribution, tracked events and sessions, deferred deep links) to the log.
/// </summary>
public sealed class AttributionManager : Component
{
    /// <summary>The service's app token; empty uses the app's setting (by default the game's own token).</summary>
    public string appToken = "";

    protected override void Start()
    {
        // Without a registered service the component logs one error and does nothing more, so none
        // of the callbacks are hooked up.
        var sdk = World.Services.Get<IAttributionSdk>();
        if (sdk is null)
        {
            World.Log.Error("Attribution: no attribution service is available.");
            return;
        }
        // A token set on the component wins, then the one in the registered settings. The built-in
        // default is used when no settings are registered or their token is null.
        var token = appToken.Length > 0 ? appToken : World.Services.Get<AttributionSettings>()?.AppToken ?? AttributionSettings.DefaultAppToken;
        var config = new AttributionConfig(token, AttributionEnvironment.Production)
        {
            LogLevel = AttributionLogLevel.Verbose,
            LogDelegate = line => World.Log.Info(line),
        };
        // The callbacks go into the configuration before it is handed over, so the service has
        // them from the moment it starts.
        config.SetEventSuccessDelegate(EventSuccessCallback);
        config.SetEventFailureDelegate(EventFailureCallback);
        config.SetSessionSuccessDelegate(SessionSuccessCallback);
        config.SetSessionFailureDelegate(SessionFailureCallback);
        config.SetDeferredDeeplinkDelegate(DeferredDeeplinkCallback);
        config.SetAttributionChangedDelegate(AttributionChangedCallback);
        sdk.Start(config);
    }

    public void AttributionChangedCallback(AttributionInfo attributionData)
    {
        Info("Attribution changed!");
        Field("Tracker name: ", attributionData.TrackerName);
        Field("Tracker token: ", attributionData.TrackerToken);
        Field("Network: ", attributionData.Network);
        Field("Campaign: ", attributionData.Campaign);
        Field("Adgroup: ", attributionData.Adgroup);
        Field("Creative: ", attributionData.Creative);
        Field("Click label: ", attributionData.ClickLabel);
        Field("ADID: ", attributionData.Adid);
    }

    public void EventSuccessCallback(AttributionTrackingInfo eventSuccessData)
    {
        Info("Event tracked successfully!");
        EventFields(eventSuccessData);
    }

    /// <summary>
    /// Failures are logged at info level like successes; the headline and the WillRetry line tell
    /// them apart.
    /// </summary>
    public void EventFailureCallback(AttributionTrackingInfo eventFailureData)
    {
        Info("Event tracking failed!");
        EventFields(eventFailureData);
        Info("WillRetry: " + (eventFailureData.WillRetry ? "True" : "False"));
    }

    public void SessionSuccessCallback(AttributionTrackingInfo sessionSuccessData)
    {
        Info("Session tracked successfully!");
        SessionFields(sessionSuccessData);
    }

    public void SessionFailureCallback(AttributionTrackingInfo sessionFailureData)
    {
        Info("Session tracking failed!");
        SessionFields(sessionFailureData);
        Info("WillRetry: " + (sessionFailureData.WillRetry ? "True" : "False"));
    }

    /// <summary>
    /// A null link still gets its own line, whereas the other reports leave out null values.
    /// </summary>
    public void DeferredDeeplinkCallback(string? deeplinkURL)
    {
        Info("Deferred deeplink reported!");
        Info(deeplinkURL is not null ? "Deeplink URL: " + deeplinkURL : "Deeplink URL is null!");
    }

    /// <summary>
    /// Serialization uses the generated JSON context, so the runtime types of the response's values
    /// must be known to that context too.
    /// </summary>
    void EventFields(AttributionTrackingInfo data)
    {
        Field("Message: ", data.Message);
        Field("Timestamp: ", data.Timestamp);
        Field("Adid: ", data.Adid);
        Field("EventToken: ", data.EventToken);
        Field("CallbackId: ", data.CallbackId);
        if (data.JsonResponse is not null) Info("JsonResponse: " + System.Text.Json.JsonSerializer.Serialize(data.JsonResponse, AttributionJsonContext.Default.IReadOnlyDictionaryStringObject));
    }

    void SessionFields(AttributionTrackingInfo data)
    {
        Field("Message: ", data.Message);
        Field("Timestamp: ", data.Timestamp);
        Field("Adid: ", data.Adid);
        if (data.JsonResponse is not null) Info("JsonResponse: " + System.Text.Json.JsonSerializer.Serialize(data.JsonResponse, AttributionJsonContext.Default.IReadOnlyDictionaryStringObject));
    }

    /// <summary>
    /// Null drops the whole line, label included: "Network: " with "abc" logs "Network: abc", with
    /// null nothing. An empty string still logs the bare label.
    /// </summary>
    void Field(string label, string? value)
    {
        if (value is not null) Info(label + value);
    }

    void Info(string line) => World.Log.Info(line);
}
