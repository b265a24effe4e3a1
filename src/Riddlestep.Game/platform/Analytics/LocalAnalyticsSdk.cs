/*
 * Turns each event into one JSON line, then hands that same line to the local file and, if a
 * collector is configured, to a background HTTP post. The file write happens on the calling thread
 * and comes first, so a slow or failing collector cannot lose the local record. Results from
 * background work, and the dependency answer, return through the world's main-thread queue.
 */
namespace Riddlestep.Game.Platform.Analytics;

using System.Text;
using System.Text.Json;
using Riddlestep.Engine;

/// <summary>
/// The desktop's analytics platform: every event is appended to analytics.jsonl as one JSON object
/// (time, frame, name, parameters, then the envelope: install, session, platform, language, version and the
/// game clock) and, when a collector address is set, also posted there.
/// </summary>
public sealed class LocalAnalyticsSdk : IAnalyticsSdk, IDisposable
{
    readonly World _world;
    readonly AnalyticsSettings _settings;
    readonly JsonLinesFile _file;
    readonly TimeProvider _clock;
    /// <summary>
    /// Null when no collector is configured; LogEvent uses that as its test for posting.
    /// </summary>
    readonly HttpClient? _http;

    public LocalAnalyticsSdk(World world, AnalyticsSettings settings, TimeProvider? clock = null)
    {
        _world = world;
        _settings = settings;
        _clock = clock ?? TimeProvider.System;
        _file = new JsonLinesFile(settings.EventLogPath, world.Log);
        Envelope = new AnalyticsEnvelope(world, settings.InstallIdPath, _clock);
        // A collector that does not answer within five seconds ends as a TaskCanceledException,
        // which Post catches.
        if (settings.CollectorUrl is not null) _http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
    }

    public bool CollectionEnabled { get; private set; }

    /// <summary>The install, session and clock that every line carries.</summary>
    public AnalyticsEnvelope Envelope { get; }

    /// <summary>The last ten events' names.</summary>
    public RecentEvents Recent { get; } = new();

    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    readonly Dictionary<string, string> _userProperties = new();

    public bool HasDefaultInstance { get; private set; } = true;

    /// <summary>
    /// Posted rather than called directly, so done never runs inside this call and the caller can
    /// finish its own setup first.
    /// </summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> done)
    {
        var answer = _settings.DependencyAnswer;
        _world.MainThread.Post(() => done(answer));
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>
    /// Setting a name again replaces its earlier value.
    /// </summary>
    public void SetUserProperty(string name, string value) => _userProperties[name] = value;

    /// <summary>
    /// The explicit empty array selects the overload with parameters; without it this method would
    /// call itself.
    /// </summary>
    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        // Formatted first, so an event that cannot be written as JSON throws before it reaches the
        // recent list or the file.
        var line = Format(name, parameters);
        Recent.Add(name);
        _file.Append(line);
        if (_http is not null) Post(line);
    }

    public void ReleaseDefaultInstance() => HasDefaultInstance = false;

    string Format(string name, AnalyticsParameter[] parameters)
    {
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposing flushes what it
        // still holds.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock.GetUtcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteNumber("frame", _world.Time.FrameCount);
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                // A parameter with a number is written as a JSON number, otherwise as text, or as
                // null if the text is null. Numbers must be finite: Utf8JsonWriter throws on NaN
                // and infinity.
                if (p.Number is { } n) json.WriteNumber(p.Name, n);
                else json.WriteString(p.Name, p.Text);
            }
            json.WriteEndObject();
            Envelope.WriteTo(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    void Post(string line)
    {
        var url = _settings.CollectorUrl!;
        var http = _http!;
        // The task is not awaited, so the game does not wait for the network. A failed post is
        // logged but not retried.
        _ = Task.Run(async () =>
        {
            try
            {
                using var content = new StringContent(line, Encoding.UTF8, "application/json");
                using var response = await http.PostAsync(url, content).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode)
                {
                    // Logged from the main thread, because this code runs on a pool thread.
                    _world.MainThread.Post(() => _world.Log.Error($"Analytics: the collector at {url} answered {(int)response.StatusCode} {response.ReasonPhrase}."));
                }
            }
            catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
            {
                _world.MainThread.Post(() => _world.Log.Error($"Analytics: the collector at {url} could not be reached: {ex.Message}"));
            }
        });
    }

    public void Dispose() => _http?.Dispose();
}
