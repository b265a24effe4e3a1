namespace Riddlestep.Game.Platform.Ads;

/// <summary>
/// How the simulated services (ads, consent, remote configuration, and the device, analytics and review switches
/// that their flows depend on) behave on this machine, read from <see cref="FileName"/> in the data folder and
/// the command line's <c>--set</c> (see docs/ADS.md and <see cref="AdSettingKeys"/>). Every value has a default,
/// so a missing file gives a working set of ads.
/// </summary>
public sealed record AdSettings
{
    public const string FileName = "ads.json";

    public static readonly AdSettings Default = new();

    /// <summary>Address of the remote configuration document (JSON object of keys and values); none means every fetch fails.</summary>
    public string? RemoteConfigUrl { get; init; }

    /// <summary>Seconds a remote fetch may take before it counts as failed.</summary>
    public float RemoteConfigTimeoutSeconds { get; init; } = 5f;

    /// <summary>The mediation service's app key; empty keeps the value set on the ad service in the scene.</summary>
    public string SdkKeyMediation { get; init; } = "";

    /// <summary>App-open ad unit on every platform but iOS.</summary>
    public string AdUnitAppOpen { get; init; } = "NO";

    /// <summary>App-open ad unit on iOS.</summary>
    public string AdUnitIos { get; init; } = "NO";

    /// <summary>Meta-data key of the ad network adapter's cache flag (its value is always "IMAGE").</summary>
    public string AdapterCacheFlagKey { get; init; } = "network_adapter_cache_type";

    public AdFormatSettings Banner { get; init; } = AdFormatSettings.BannerDefault;

    public AdFormatSettings Interstitial { get; init; } = AdFormatSettings.InterstitialDefault;

    public AdFormatSettings Rewarded { get; init; } = AdFormatSettings.RewardedDefault;

    public AdFormatSettings AppOpen { get; init; } = AdFormatSettings.AppOpenDefault;

    /// <summary>Share of app-open loads that answer with neither an ad nor an error.</summary>
    public double AppOpenEmptyRate { get; init; }

    /// <summary>Seconds after start before the first rewarded video can be ready.</summary>
    public float RewardedFirstReadySeconds { get; init; } = 3f;

    /// <summary>Seconds before the mediation service tries again after a rewarded load that did not fill.</summary>
    public float RewardedRetrySeconds { get; init; } = 10f;

    /// <summary>Length of a rewarded video; the reward is granted when it has played to its end.</summary>
    public float RewardedVideoSeconds { get; init; } = 5f;

    /// <summary>Seconds after which a full-window ad closes by itself; 0 means only its close button closes it.</summary>
    public float AutoCloseSeconds { get; init; }

    public ConsentSettings Consent { get; init; } = new();

    /// <summary>Currency code of every app-open paid event.</summary>
    public string AppOpenCurrency { get; init; } = "USD";

    /// <summary>Value in micros of every app-open paid event; null draws one per ad.</summary>
    public long? AppOpenValueMicros { get; init; }

    /// <summary>Share of mediation impressions that carry no revenue.</summary>
    public double ImpressionNoRevenueRate { get; init; }

    /// <summary>The test-ad flag for the run; null keeps the start-up scene's.</summary>
    public bool? TestAds { get; init; }

    /// <summary>The device starts with no internet.</summary>
    public bool Offline { get; init; }

    /// <summary>The version the app reports; null keeps the build's.</summary>
    public string? AppVersion { get; init; }

    /// <summary>Review-flow requests answer with an error.</summary>
    public bool ReviewRequestsFail { get; init; }

    /// <summary>Address every analytics event is also posted to; null keeps them in the local file only.</summary>
    public string? AnalyticsCollectorUrl { get; init; }

    /// <summary>The attribution app token; null keeps the game's own.</summary>
    public string? AttributionAppToken { get; init; }

    /// <summary>What the analytics dependency check answers.</summary>
    public Analytics.DependencyStatus AnalyticsDependency { get; init; } = Analytics.DependencyStatus.Available;
}
