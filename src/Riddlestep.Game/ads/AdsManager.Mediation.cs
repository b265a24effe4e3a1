/*
 * Brings the ad services up once the consent flow has an answer, and runs the banner from loading
 * to hiding. InitLoadAds drives the sequence: it starts the app-open and mediation services,
 * passes on the consent answer, then requests each ad kind and shows the banner. When the
 * mediation service reports its start, SdkInitializationCompletedEvent repeats the three ad
 * set-ups. Banner results come back through the handlers that SubscribeMediationEvents attaches,
 * and these keep the failure count that limits retries.
 */
namespace Riddlestep.Game.Ads;

using Riddlestep.Engine;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.UI;

/// <summary>The start sequence of the ad services and the banner.</summary>
public sealed partial class AdsManager
{
    /// <summary>The mediation service's app key, set on the component in the scene (or in the ad settings). Never logged.</summary>
    public string sdkKeyMediation = "";

    /// <summary>Banner load failures since the last loaded banner.</summary>
    public int CountLoadBanner;

    /// <summary>Runs each time the consent flow settles; every subscription it makes stays single.</summary>
    void InitLoadAds(bool isConsent)
    {
        AppOpen.Initialize(SubscribeAppState);
        Log.Info("AdsManager : Start");
        // A new start gives interstitial loading its full set of retries again, whatever failed
        // before.
        countLoadIntertitical = 0;
        InitializeMediation();
        Mediation.SetConsent(isConsent);
        LoadAd();
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        LoadBanner();
        LoadIntertitialMediation();
        showBanner();
    }

    void SubscribeAppState()
    {
        // Removing a handler that is not attached does nothing, so remove-then-add leaves exactly
        // one subscription however often the start sequence runs.
        AppOpen.AppStateChanged -= OnAppStateChanged;
        AppOpen.AppStateChanged += OnAppStateChanged;
    }

    void InitializeMediation()
    {
        Log.Info("InitializeMediation: starting the mediation service");
        Mediation.ClientSideCallbacks = true;
        Log.Info("InitializeMediation: advertiser id " + Mediation.AdvertiserId);
        Log.Info("InitializeMediation: checking the integration");
        Mediation.ValidateIntegration();
        Log.Info("InitializeMediation: engine version " + typeof(World).Assembly.GetName().Version);
        Mediation.SetMetaData("do_not_sell", "false");
        Mediation.SetMetaData(_services.Settings.AdapterCacheFlagKey, "IMAGE");
        Log.Info("InitializeMediation: init with the app key");
        Mediation.Init(sdkKeyMediation);
        Mediation.NetworkStateTracking = true;
        SubscribeMediationEvents();
        // Must come before the button lines, which use btn_X_ads without a null check.
        EnsureLoadingOverlay();
        btn_X_ads!.Clicked -= OnLoadingAdsClose;
        btn_X_ads.Clicked += OnLoadingAdsClose;
    }

    void OnLoadingAdsClose()
    {
        // A click with no overlay, or with one already hidden, changes nothing.
        if (_loadingAds is null || !_loadingAds.ActiveInHierarchy) return;
        StopLoadingAds();
        _loadingAds.SetActive(false);
    }

    void SdkInitializationCompletedEvent()
    {
        Log.Info("SdkInitializationCompletedEvent");
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    void InitializeBannerAds()
    {
        SubscribeMediationEvents();
        Mediation.LoadBanner();
        if (!GameData.IsRemoveAds) showBanner();
    }

    void LoadBanner() => Mediation.LoadBanner();

    /// <summary>
    /// With ads removed or in test mode this returns early and leaves a banner already on screen as
    /// it is; taking it down needs HideBanner. Offline, the display request is followed at once by
    /// a hide.
    /// </summary>
    public void showBanner()
    {
        if (GameData.IsRemoveAds || IsTestAd) return;
        Mediation.DisplayBanner();
        Log.Error("showBanner");
        if (!GameUtils.IsConnectionNetwork()) HideBanner();
    }

    public void HideBanner() => Mediation.HideBanner();

    void BannerOnAdLoadedEvent(AdInfo adInfo)
    {
        Log.Error("BannerOnAdLoadedEvent " + adInfo);
        CountLoadBanner = 0;
    }

    void BannerOnAdLoadFailedEvent(AdError error)
    {
        Log.Error("BannerOnAdLoadFailedEvent " + error);
        CountLoadBanner++;
        // Failures 1 to 3 each request another load at once; the 4th requests none. The count
        // returns to 0 when a banner loads, so until then a later failed load is not retried
        // either.
        if (CountLoadBanner <= 3) LoadBanner();
    }

    void BannerOnAdClickedEvent(AdInfo adInfo) => Log.Error("BannerOnAdClickedEvent " + adInfo);

    void BannerOnAdScreenPresentedEvent(AdInfo adInfo)
    {
        Log.Error("BannerOnAdScreenPresentedEvent " + adInfo);
        HandleAnalytics.Instance?.LogEventWithString(HandleAnalytics.AD_BANNER_OPEN, "");
    }

    void BannerOnAdScreenDismissedEvent(AdInfo adInfo) => Log.Error("BannerOnAdScreenDismissedEvent " + adInfo);

    void BannerOnAdLeftApplicationEvent(AdInfo adInfo) => Log.Error("BannerOnAdLeftApplicationEvent " + adInfo);
}
