namespace Riddlestep.Game.Platform.Analytics;

using System.Security.Cryptography;
using System.Text.Json;
using Riddlestep.Engine;
using Riddlestep.Engine.IO;

/// <summary>
/// What every analytics line carries besides its event, as analytics services add their user properties: the
/// install id (made once per data folder and kept in it), the session id, the platform, the language, the app
/// version and the game's own clock, the seconds of play since the session began. A session begins with each
/// start of the game and again when the app comes back after more than 30 minutes in the background. The clock
/// is the world's frame time, so a fixed step and autoplay advance it exactly, and time in the background does
/// not count. All of it is worked out when an event is logged; nothing runs per frame.
/// </summary>
public sealed class AnalyticsEnvelope
{
    /// <summary>Time in the background after which the app's return starts a new session.</summary>
    public static readonly TimeSpan SessionTimeout = TimeSpan.FromMinutes(30);

    /// <summary>The file in the data folder that keeps the install id.</summary>
    public const string InstallIdFileName = "analytics-install-id";

    static readonly Dictionary<string, string> LanguageCodes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Vietnamese"] = "vi", ["English"] = "en", ["Japanese"] = "ja", ["Korean"] = "ko",
        ["Portuguese"] = "pt", ["French"] = "fr", ["Chinese"] = "zh", ["German"] = "de",
    };

    readonly World _world;
    readonly TimeProvider _wallClock;
    readonly string? _installIdPath;
    string? _installId;
    AppLifecycle? _lifecycle;
    double _sessionStart, _backgroundSince, _backgroundTotal;
    DateTimeOffset _backgroundSinceWall;
    bool _inBackground;

    /// <param name="world">The world whose frame time is the game clock.</param>
    /// <param name="installIdPath">Where the install id is kept; null keeps it in memory only.</param>
    /// <param name="wallClock">The clock that measures time in the background.</param>
    public AnalyticsEnvelope(World world, string? installIdPath, TimeProvider wallClock)
    {
        _world = world;
        _installIdPath = installIdPath;
        _wallClock = wallClock;
        SessionId = NewId();
        _sessionStart = world.Time.Time;
    }

    /// <summary>The id of this install of the game, the same in every run over one data folder.</summary>
    public string InstallId => _installId ??= LoadOrMakeInstallId();

    /// <summary>The id of the session in progress.</summary>
    public string SessionId { get; private set; }

    /// <summary>Seconds of play since the session began, time in the background left out.</summary>
    public double Clock
    {
        get
        {
            var now = _world.Time.Time;
            var away = _backgroundTotal + (_inBackground ? now - _backgroundSince : 0);
            return Math.Max(0, now - _sessionStart - away);
        }
    }

    /// <summary>Writes the envelope's members into the event object being written.</summary>
    public void WriteTo(Utf8JsonWriter json)
    {
        Watch();
        json.WriteString("install", InstallId);
        json.WriteString("session", SessionId);
        var facts = _world.Services.Get<AppFacts>();
        json.WriteString("platform", (facts?.Platform ?? PlatformKind.Desktop) switch
        {
            PlatformKind.Android => "android",
            PlatformKind.IPhone => "ios",
            _ => "desktop",
        });
        var language = _world.Services.Get<Localization>()?.CurrentLanguage ?? Localization.FallbackLanguage;
        json.WriteString("language", LanguageCodes.GetValueOrDefault(language, language));
        json.WriteString("version", facts?.Version ?? AppFacts.AssemblyVersion());
        // Milliseconds are as fine as any solve time needs, and keep the line short.
        json.WriteNumber("clock", Math.Round(Clock, 3));
    }

    // The lifecycle is made by the ad services, after this layer: it is looked up at the first event.
    void Watch()
    {
        if (_lifecycle is not null) return;
        _lifecycle = _world.Services.Get<AppLifecycle>();
        if (_lifecycle is null) return;
        _lifecycle.StateChanged += OnStateChanged;
        if (_lifecycle.State == AppState.Background) OnStateChanged(AppState.Background);
    }

    void OnStateChanged(AppState state)
    {
        var now = _world.Time.Time;
        if (state == AppState.Background)
        {
            if (_inBackground) return;
            _inBackground = true;
            _backgroundSince = now;
            _backgroundSinceWall = _wallClock.GetUtcNow();
            return;
        }
        if (!_inBackground) return;
        _inBackground = false;
        if (_wallClock.GetUtcNow() - _backgroundSinceWall > SessionTimeout)
        {
            SessionId = NewId();
            _sessionStart = now;
            _backgroundTotal = 0;
        }
        else _backgroundTotal += now - _backgroundSince;
    }

    string LoadOrMakeInstallId()
    {
        if (_installIdPath is null) return NewId();
        // An id is 32 characters; a file much larger than that is not ours and is not read whole.
        var text = GuardedFile.ReadAllText(_installIdPath, 256, out var problem)?.Trim();
        if (text is { Length: > 0 and <= 64 } && text.All(char.IsAsciiLetterOrDigit)) return text;
        if (text is not null || problem != GuardedFile.NotFound)
            _world.Log.Fault($"Analytics: {_installIdPath} {(text is null ? problem : "does not hold an install id")}; a new one replaces it.");
        var id = NewId();
        try
        {
            AtomicFile.WriteAllBytes(_installIdPath, System.Text.Encoding.ASCII.GetBytes(id + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Fault($"Analytics: the install id could not be kept in {_installIdPath}: {e.Message}. This run's events carry one of their own.");
        }
        return id;
    }

    static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
