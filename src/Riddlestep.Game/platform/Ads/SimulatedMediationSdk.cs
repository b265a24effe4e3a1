namespace Riddlestep.Game.Platform.Ads;

using Riddlestep.Engine.Timing;

/// <summary>
/// The ad mediation service of the desktop build: banner, interstitial and rewarded video, impression data with
/// revenue, a consent flag and meta-data. Loads fill or fail by the settings' rates, drawn from a random source
/// seeded by the run, and every notice comes through the <see cref="SdkNoticeQueue"/>, on the main thread in a
/// later frame. Ads show in the window through the <see cref="AdOverlayLayer"/> and are marked as test ads.
/// </summary>
public sealed class SimulatedMediationSdk
{
    public const string NetworkName = "TestNetwork";

    readonly AdSettings _settings;
    readonly SdkNoticeQueue _queue;
    readonly GameRandom _random;
    readonly AdOverlayLayer _layer;
    readonly Dictionary<string, string> _metaData = new(StringComparer.Ordinal);
    readonly AdSlot _banner;
    readonly AdSlot _interstitial;
    readonly AdSlot _rewarded;
    bool _bannerDisplayed;
    bool _bannerImpressionSent;
    FullscreenAdView? _interstitialView;
    FullscreenAdView? _rewardedView;

    public SimulatedMediationSdk(AdSettings settings, SdkNoticeQueue queue, GameRandom random, AdOverlayLayer layer, ServiceFaults? faults = null)
    {
        faults ??= new ServiceFaults();
        _settings = settings;
        _queue = queue;
        _random = random;
        _layer = layer;
        _banner = new AdSlot(queue, random, settings.Banner, faults);
        _interstitial = new AdSlot(queue, random, settings.Interstitial, faults);
        _rewarded = new AdSlot(queue, random, settings.Rewarded, faults);
        _layer.BannerTapped += () => ClickBanner(leavesApp: false);
    }

    public static readonly AdInfo BannerInfo = new("banner_bottom", NetworkName, "test_banner", "DefaultBanner");
    public static readonly AdInfo InterstitialInfo = new("interstitial", NetworkName, "test_interstitial", "DefaultInterstitial");
    public static readonly AdInfo RewardedInfo = new("rewarded_video", NetworkName, "test_rewarded", "DefaultRewardedVideo");

    public bool ClientSideCallbacks { get; set; }

    public bool NetworkStateTracking { get; set; }

    public bool IsStarted { get; private set; }

    public string? AppKey { get; private set; }

    /// <summary>The consent last passed; null before any.</summary>
    public bool? Consent { get; private set; }

    public IReadOnlyDictionary<string, string> MetaData => _metaData;

    /// <summary>A test device id; it identifies nobody.</summary>
    public string AdvertiserId => "00000000-0000-0000-0000-000000000000";

    public bool IsBannerDisplayed => _bannerDisplayed && _banner.Ready;

    public bool IsInterstitialShowing => _interstitialView is { IsClosed: false };

    public bool IsRewardedShowing => _rewardedView is { IsClosed: false };

    /// <summary>The full-window ad on screen, if any (tests and tools close or click it).</summary>
    public FullscreenAdView? InterstitialView => IsInterstitialShowing ? _interstitialView : null;

    public FullscreenAdView? RewardedView => IsRewardedShowing ? _rewardedView : null;

    public event Action<ImpressionData>? ImpressionDataReady;
    public event Action? InitializationCompleted;

    public event Action<AdInfo>? BannerLoaded;
    public event Action<AdError>? BannerLoadFailed;
    public event Action<AdInfo>? BannerClicked;
    public event Action<AdInfo>? BannerScreenPresented;
    public event Action<AdInfo>? BannerScreenDismissed;
    public event Action<AdInfo>? BannerLeftApplication;

    public event Action<AdInfo>? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action<AdInfo>? InterstitialOpened;
    public event Action<AdInfo>? InterstitialClicked;
    public event Action<AdInfo>? InterstitialShowSucceeded;
    public event Action<AdError, AdInfo>? InterstitialShowFailed;
    public event Action<AdInfo>? InterstitialClosed;

    public event Action<AdInfo>? RewardedOpened;
    public event Action<AdInfo>? RewardedClosed;
    public event Action<AdInfo>? RewardedAvailable;
    public event Action? RewardedUnavailable;
    public event Action<AdError, AdInfo>? RewardedShowFailed;
    public event Action<string, AdInfo>? RewardedRewarded;
    public event Action<string, AdInfo>? RewardedClicked;

    /// <summary>Always passes: the simulated adapters are all present.</summary>
    public bool ValidateIntegration() => true;

    public void SetMetaData(string key, string value) => _metaData[key] = value;

    public void SetConsent(bool consent) => Consent = consent;

    /// <summary>Starts the service once; later calls change nothing. The initialization notice follows shortly.</summary>
    public void Init(string appKey)
    {
        if (IsStarted) return;
        IsStarted = true;
        AppKey = appKey;
        _queue.Post(() => InitializationCompleted?.Invoke(), 0.2f);
        // The service keeps a rewarded video loaded by itself.
        LoadRewarded(_settings.RewardedFirstReadySeconds);
    }

    double? DrawRevenue()
    {
        var revenue = Math.Round(0.0005 + _random.NextFloat() * 0.02, 6);
        // Drawn only when asked for, so runs without such impressions keep their sequence of draws.
        var none = _settings.ImpressionNoRevenueRate > 0 && _random.NextFloat() < _settings.ImpressionNoRevenueRate;
        return none ? null : revenue;
    }

    void Impression(AdInfo info) =>
        ImpressionDataReady?.Invoke(new ImpressionData(DrawRevenue(), info.AdNetwork, info.AdUnit, info.InstanceName, info.Placement));

    /// <summary>The banner slot has an ad loaded.</summary>
    public bool IsBannerLoaded => _banner.Ready;

    public bool IsInterstitialLoading => _interstitial.Loading;

    public bool IsRewardedLoading => _rewarded.Loading;

    // Banner

    public void LoadBanner() => _banner.Load(0,
        () =>
        {
            RefreshBanner();
            BannerLoaded?.Invoke(BannerInfo);
        },
        () => BannerLoadFailed?.Invoke(new AdError(509, "No fill for the banner")));

    public void DisplayBanner()
    {
        _bannerDisplayed = true;
        RefreshBanner();
    }

    public void HideBanner()
    {
        _bannerDisplayed = false;
        RefreshBanner();
    }

    void RefreshBanner()
    {
        var visible = IsBannerDisplayed;
        _layer.SetBanner(visible, "TEST AD - banner");
        if (visible && !_bannerImpressionSent)
        {
            _bannerImpressionSent = true;
            // Only a banner still on screen when the notice comes has made an impression (not one hidden at once, offline).
            _queue.Post(() =>
            {
                if (IsBannerDisplayed) Impression(BannerInfo);
                else _bannerImpressionSent = false;
            });
        }
    }

    /// <summary>A tap on the banner: it opens its full screen, which is dismissed shortly after.</summary>
    public void ClickBanner(bool leavesApp)
    {
        if (!IsBannerDisplayed) return;
        _queue.Post(() =>
        {
            BannerClicked?.Invoke(BannerInfo);
            BannerScreenPresented?.Invoke(BannerInfo);
            if (leavesApp) BannerLeftApplication?.Invoke(BannerInfo);
        });
        _queue.Post(() => BannerScreenDismissed?.Invoke(BannerInfo), 0.5f);
    }

    // Interstitial

    public bool IsInterstitialReady() => _interstitial.Ready;

    public void LoadInterstitial() => _interstitial.Load(0,
        () => InterstitialReady?.Invoke(InterstitialInfo),
        () => InterstitialLoadFailed?.Invoke(new AdError(509, "No fill for the interstitial")));

    public void ShowInterstitial()
    {
        if (!_interstitial.Ready || IsInterstitialShowing)
        {
            var why = IsInterstitialShowing ? "An interstitial is already showing" : "No interstitial is ready";
            _queue.Post(() => InterstitialShowFailed?.Invoke(new AdError(520, why), InterstitialInfo));
            return;
        }
        if (_interstitial.TakeForShow())
        {
            _queue.Post(() => InterstitialShowFailed?.Invoke(new AdError(521, "The interstitial failed to show"), InterstitialInfo));
            return;
        }
        var view = new FullscreenAdView(_layer, "Interstitial", autoCloseSeconds: _settings.AutoCloseSeconds);
        view.Clicked += () => _queue.Post(() => InterstitialClicked?.Invoke(InterstitialInfo));
        view.Closed += () => _queue.Post(() => InterstitialClosed?.Invoke(InterstitialInfo));
        _interstitialView = view;
        view.Show();
        _queue.Post(() =>
        {
            InterstitialOpened?.Invoke(InterstitialInfo);
            InterstitialShowSucceeded?.Invoke(InterstitialInfo);
            Impression(InterstitialInfo);
        });
    }

    // Rewarded video

    public bool IsRewardedVideoAvailable() => _rewarded.Ready;

    void LoadRewarded(float delay) => _rewarded.Load(delay,
        () => RewardedAvailable?.Invoke(RewardedInfo),
        () =>
        {
            RewardedUnavailable?.Invoke();
            LoadRewarded(_settings.RewardedRetrySeconds);
        });

    /// <summary>Makes a rewarded video ready, or takes it away, at once (tests drive the edge frames with it).</summary>
    internal void SetRewardedAvailable(bool available) => _rewarded.Ready = available;

    public void ShowRewardedVideo()
    {
        if (!_rewarded.Ready || IsRewardedShowing)
        {
            _queue.Post(() => RewardedShowFailed?.Invoke(new AdError(520, "No rewarded video is available"), RewardedInfo));
            return;
        }
        if (_rewarded.TakeForShow())
        {
            _queue.Post(() => RewardedShowFailed?.Invoke(new AdError(521, "The rewarded video failed to show"), RewardedInfo));
            LoadRewarded(0);
            return;
        }
        var view = new FullscreenAdView(_layer, "Rewarded video", rewardSeconds: Math.Max(0.1f, _settings.RewardedVideoSeconds),
            autoCloseSeconds: _settings.AutoCloseSeconds > 0 ? _settings.AutoCloseSeconds + _settings.RewardedVideoSeconds : 0);
        view.Completed += () => _queue.Post(() => RewardedRewarded?.Invoke("reward", RewardedInfo));
        view.Clicked += () => _queue.Post(() => RewardedClicked?.Invoke("reward", RewardedInfo));
        view.Closed += () =>
        {
            _queue.Post(() => RewardedClosed?.Invoke(RewardedInfo));
            LoadRewarded(0);
        };
        _rewardedView = view;
        view.Show();
        _queue.Post(() =>
        {
            RewardedOpened?.Invoke(RewardedInfo);
            Impression(RewardedInfo);
        });
    }
}
