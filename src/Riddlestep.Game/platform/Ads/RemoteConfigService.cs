namespace Riddlestep.Game.Platform.Ads;

using System.Globalization;
using System.Text.Json;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Platform.Web;

/// <summary>Outcome of the last remote fetch.</summary>
public enum FetchStatus
{
    NoFetchYet,
    Pending,
    Success,
    Failure,
}

/// <summary>
/// Remote configuration: built-in defaults, a fetch of a JSON document of keys and values by HTTP GET, activation
/// of what was fetched, and values read as text. A fetch never uses cached values. No address, an HTTP error, a
/// timeout or a document that is not a JSON object is a failed fetch, and the active values stay as they were.
/// </summary>
public sealed class RemoteConfigService : IDisposable
{
    readonly string? _url;
    readonly HttpTextClient _http;
    readonly EngineLog? _log;
    readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    Dictionary<string, string> _active = new(StringComparer.Ordinal);
    volatile Dictionary<string, string>? _fetched;
    volatile FetchStatus _status = FetchStatus.NoFetchYet;

    readonly Func<bool>? _offline;

    /// <summary>A service fetching from <paramref name="url"/>; while <paramref name="offline"/> says so, a fetch fails at once.</summary>
    public RemoteConfigService(string? url, TimeSpan timeout, EngineLog? log = null, Func<bool>? offline = null)
    {
        _offline = offline;
        _url = url;
        _log = log;
        _http = new HttpTextClient(timeout);
    }

    public FetchStatus LastFetchStatus => _status;

    /// <summary>Registers built-in values: texts, or whole numbers kept as their decimal text.</summary>
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        foreach (var (key, value) in defaults)
        {
            _defaults[key] = value switch
            {
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString() ?? "",
            };
        }
        return Task.CompletedTask;
    }

    /// <summary>Fetches the document; the task ends (never faulted) once the status is known.</summary>
    public Task FetchAsync()
    {
        _status = FetchStatus.Pending;
        if (string.IsNullOrEmpty(_url))
        {
            _status = FetchStatus.Failure;
            _log?.Error("Remote config: no address is set, so the built-in ad settings are used.");
            return Task.CompletedTask;
        }
        if (_offline?.Invoke() == true)
        {
            _status = FetchStatus.Failure;
            _log?.Error("Remote config: the device is offline, so the fetch failed.");
            return Task.CompletedTask;
        }
        return Task.Run(FetchCoreAsync);
    }

    async Task FetchCoreAsync()
    {
        if (!Uri.TryCreate(_url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Fail("the address is not an http(s) address");
            return;
        }
        var response = await _http.GetTextAsync(address).ConfigureAwait(false);
        switch (response.Result)
        {
            case WebResult.Success:
                break;
            case WebResult.HttpError:
                Fail($"HTTP {response.StatusCode}");
                return;
            case WebResult.Timeout:
                Fail($"no answer within {_http.Timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
                return;
            default:
                Fail(response.Error);
                return;
        }
        var values = ParseDocument(response.Text);
        if (values is null)
        {
            Fail("the answer is not a JSON object of keys and values");
            return;
        }
        _fetched = values;
        _status = FetchStatus.Success;
        _log?.Info($"Remote config: fetched {values.Count.ToString(CultureInfo.InvariantCulture)} values from {Host()}.");
    }

    void Fail(string why)
    {
        _status = FetchStatus.Failure;
        _log?.Error($"Remote config fetch from {Host()} failed: {why}.");
    }

    // The address may carry a token in its query, so only its host is named.
    string Host() => Uri.TryCreate(_url, UriKind.Absolute, out var uri) ? uri.Host + ":" + uri.Port : "?";

    /// <summary>A JSON object's members as texts (numbers and booleans in their JSON spelling); null when the text is no JSON object.</summary>
    internal static Dictionary<string, string>? ParseDocument(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            }
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Makes the last fetched values the active ones; true when there were any.</summary>
    public Task<bool> ActivateAsync()
    {
        var fetched = _fetched;
        if (fetched is null) return Task.FromResult(false);
        _active = fetched;
        _fetched = null;
        return Task.FromResult(true);
    }

    /// <summary>The active value of a key, else its default, else the empty text.</summary>
    public string GetString(string key) =>
        _active.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : "";

    public void Dispose() => _http.Dispose();
}
