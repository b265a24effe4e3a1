/*
 * Simulates an attribution service: Start accepts one config and reports back through its
 * callbacks, while TrackAdRevenue writes each record to a JSON lines file. A valid start posts the
 * session callback, which in turn posts the attribution callback, so the session is reported
 * first. The kept Config blocks a second start and supplies the log output for later revenue
 * records.
 */
namespace Riddlestep.Game.Platform.Analytics;

using System.Globalization;
using System.Text;
using System.Text.Json;
using Riddlestep.Engine;

/// <summary>
/// The desktop's attribution service: ad revenue records go to attribution.jsonl; after start it reports a
/// session and an organic attribution on the following frames, as a real service would after its first
/// contact. Its own log lines go to the configured log output, with the app token shortened.
/// </summary>
public sealed class LocalAttributionSdk : IAttributionSdk
{
    readonly World _world;
    readonly JsonLinesFile _file;

    public LocalAttributionSdk(World world, string revenueLogPath)
    {
        _world = world;
        _file = new JsonLinesFile(revenueLogPath, world.Log);
    }

    public AttributionConfig? Config { get; private set; }

    public int RecordsTracked { get; private set; }

    public void Start(AttributionConfig config)
    {
        if (Config is not null)
        {
            // Logs through the config just passed in, not the one already in use.
            SdkLog(config, AttributionLogLevel.Warn, "start ignored: the service is already running");
            return;
        }
        // Stored before the token is checked, so a start with an invalid token also blocks later
        // starts.
        Config = config;
        if (!IsValidToken(config.AppToken))
        {
            SdkLog(config, AttributionLogLevel.Error, "start failed: the app token must be 12 lowercase letters or digits");
            // The failure is reported through the queue too, so the caller never gets a callback
            // from inside Start.
            _world.MainThread.Post(() => config.SessionFailure?.Invoke(new AttributionTrackingInfo(Message: "invalid app token", WillRetry: false)));
            return;
        }
        SdkLog(config, AttributionLogLevel.Info, $"started ({config.Environment}, app token {Mask(config.AppToken)})");
        // Drawn once here so that both callbacks carry the same id. It is not stored, so another
        // run draws its own.
        var adid = DeviceId();
        _world.MainThread.Post(() =>
        {
            var stamp = Timestamp();
            config.SessionSuccess?.Invoke(new AttributionTrackingInfo(Message: "Session tracked", Timestamp: stamp, Adid: adid,
                JsonResponse: new Dictionary<string, object?> { ["adid"] = adid, ["timestamp"] = stamp }));
            // Posted from within the session callback's work, which keeps attribution after the
            // session. If SessionSuccess throws, this line is not reached.
            _world.MainThread.Post(() => config.AttributionChanged?.Invoke(
                new AttributionInfo(TrackerName: "Organic", TrackerToken: "organic", Network: "Organic", Adid: adid)));
        });
    }

    /// <summary>
    /// Works before Start as well: the record is written either way, and only the log line needs a
    /// Config.
    /// </summary>
    public void TrackAdRevenue(AdRevenueRecord record)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTimeOffset.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteNumber("frame", _world.Time.FrameCount);
            json.WriteString("source", record.Source);
            // Missing revenue is written as null instead of being left out, and WriteString does
            // the same for null text, so each line has the same fields.
            if (record.Revenue is { } revenue) json.WriteNumber("revenue", revenue);
            else json.WriteNull("revenue");
            json.WriteString("currency", record.Currency);
            json.WriteString("network", record.Network);
            json.WriteString("unit", record.Unit);
            json.WriteString("placement", record.Placement);
            json.WriteEndObject();
        }
        _file.Append(Encoding.UTF8.GetString(buffer.ToArray()));
        // Counts calls, including those whose file write failed, because Append logs I/O errors
        // instead of throwing them.
        RecordsTracked++;
        if (Config is { } config) SdkLog(config, AttributionLogLevel.Verbose, $"ad revenue tracked from {record.Source}");
    }

    /// <summary>
    /// Only ASCII counts: "abc123def456" passes, while an uppercase letter or a thirteenth
    /// character fails.
    /// </summary>
    static bool IsValidToken(string token) => token.Length == 12 && token.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c));

    // The token identifies our app to the service; the log only needs enough of it to tell apps apart.
    static string Mask(string token) => token.Length <= 4 ? "****" : token[..4] + new string('*', token.Length - 4);

    /// <summary>
    /// Two 32-bit draws, each padded to eight hex digits, give 16 characters; a draw of 31 becomes
    /// "0000001f". This advances the world's shared random sequence by two.
    /// </summary>
    string DeviceId() => _world.Random.NextUInt().ToString("x8", CultureInfo.InvariantCulture) + _world.Random.NextUInt().ToString("x8", CultureInfo.InvariantCulture);

    string Timestamp() => DateTimeOffset.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);

    static void SdkLog(AttributionConfig config, AttributionLogLevel level, string message)
    {
        // At Info, a Verbose line is dropped and an Error line passes. Suppress is tested
        // separately so that it silences a message of any level.
        if (level < config.LogLevel || config.LogLevel == AttributionLogLevel.Suppress) return;
        config.LogDelegate?.Invoke("Attribution: " + message);
    }
}
