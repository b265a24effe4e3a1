namespace Riddlestep.Game.Platform.Analytics;

/// <summary>How the local analytics platform behaves, from the app's named settings.</summary>
public sealed record AnalyticsSettings
{
    /// <summary>Events go here, one JSON object per line.</summary>
    public required string EventLogPath { get; init; }

    /// <summary>Where the install id is kept; null keeps a new one in memory for the run.</summary>
    public string? InstallIdPath { get; init; }

    /// <summary>Optional collector that each event is also posted to (JSON body).</summary>
    public Uri? CollectorUrl { get; init; }

    /// <summary>What the dependency check answers (tests set other outcomes).</summary>
    public DependencyStatus DependencyAnswer { get; init; } = DependencyStatus.Available;

    public const string CollectorUrlSetting = "analytics.collector-url";
    public const string DependencySetting = "analytics.dependency";

    public static AnalyticsSettings From(GameApp app)
    {
        Uri? collector = null;
        var url = app.Setting(CollectorUrlSetting) ?? app.World.Services.Get<Ads.AdSettings>()?.AnalyticsCollectorUrl;
        if (!string.IsNullOrWhiteSpace(url))
        {
            if (Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)) collector = u;
            else app.World.Log.Fault($"Analytics: setting {CollectorUrlSetting} = '{url}' is not an http(s) address; events are only written to the local file.");
        }
        var answer = DependencyStatus.Available;
        var dep = app.Setting(DependencySetting);
        if (dep is not null && !Enum.TryParse(dep, ignoreCase: true, out answer))
        {
            app.World.Log.Fault($"Analytics: setting {DependencySetting} = '{dep}' is not a dependency status; using Available.");
            answer = DependencyStatus.Available;
        }
        else if (dep is null)
        {
            answer = app.World.Services.Get<Ads.AdSettings>()?.AnalyticsDependency ?? DependencyStatus.Available;
        }
        return new AnalyticsSettings
        {
            EventLogPath = Path.Combine(app.DataDir, "analytics.jsonl"),
            InstallIdPath = Path.Combine(app.DataDir, AnalyticsEnvelope.InstallIdFileName),
            CollectorUrl = collector,
            DependencyAnswer = answer,
        };
    }
}
