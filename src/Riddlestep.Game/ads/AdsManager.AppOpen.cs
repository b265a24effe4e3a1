namespace Riddlestep.Game.Ads;

using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Ads;

/// <summary>App-open ads: loaded when ads start, shown on return to the foreground and once by the loading screen.</summary>
public sealed partial class AdsManager
{
    /// <summary>App-open ad unit on Android and every platform other than iOS.</summary>
    public string AD_UNIT_APPOPEN = "NO";

    /// <summary>App-open ad unit on iOS.</summary>
    public string AD_UNIT_IOS = "NO";

    /// <summary>The loaded app-open ad; none while loading, after a show and after a failed show.</summary>
    public AppOpenAd? appOpenAdManager;

    /// <summary>An app-open ad is on screen.</summary>
    public bool isShowingAd;

    /// <summary>The app-open ad on screen was shown on return to the foreground.</summary>
    public bool isResumeShowAD;

    /// <summary>Loads in a row that ended with neither an ad nor an error.</summary>
    public int CountADLoadAOA;

    void InitAds()
    {
        AppOpen.IosAppPauseOnBackground = true;
        AppOpen.RaiseAdEventsOnMainThread = true;
    }

    public void LoadAd()
    {
        var unit = _services.Platform == PlatformKind.IPhone ? AD_UNIT_IOS : AD_UNIT_APPOPEN;
        Log.Error("LOAD AD RESUME");
        AppOpen.Load(unit, OnAppOpenLoaded);
    }

    void OnAppOpenLoaded(AppOpenAd? ad, LoadAdError? error)
    {
        if (error is not null)
        {
            Log.Error("App open ad failed to load with error: " + error.GetMessage());
            return;
        }
        if (ad is null)
        {
            Log.Error("App open ad failed to load.");
            CountADLoadAOA++;
            if (CountADLoadAOA <= 2) LoadAd();
            return;
        }
        CountADLoadAOA = 0;
        Log.Error("App Open ad loaded. Please background the app and return.");
        appOpenAdManager = ad;
        ad.OnAdFullScreenContentOpened += () =>
        {
            Log.Error("App open ad opened.");
            isShowingAd = true;
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Error("App open ad closed.");
            appOpenAdManager = null;
            isShowingAd = false;
            LoadAd();
            if (isResumeShowAD)
            {
                UpdateTimerCanShowADResumeWithAD();
                isResumeShowAD = false;
            }
        };
        ad.OnAdImpressionRecorded += () => Log.Error("App open ad recorded an impression.");
        ad.OnAdClicked += () => Log.Error("App open ad recorded a click.");
        ad.OnAdFullScreenContentFailed += e =>
        {
            Log.Error("App open ad failed to show with error: " + e.Message);
            appOpenAdManager = null;
            isShowingAd = false;
            isResumeShowAD = false;
            LoadAd();
        };
        ad.OnAdPaid += HandleAppOpenPaid;
    }

    /// <summary>An app-open ad is loaded.</summary>
    public bool IsAdAvailable() => appOpenAdManager is not null;

    /// <summary>Shows the loaded app-open ad unless one is already on screen.</summary>
    public void ShowAdIfAvailable()
    {
        if (IsAdAvailable() && !isShowingAd)
        {
            // Marked at once, not only on the opened notice, so a second request in the meantime cannot show it twice.
            isShowingAd = true;
            appOpenAdManager!.Show();
            return;
        }
        Log.Error("NULL IsAdAvailable " + isShowingAd);
    }

    void OnAppStateChanged(AppState state)
    {
        Log.Error("App State is " + (state == AppState.Foreground ? "Foreground" : "Background"));
        if (state != AppState.Foreground) return;
        Log.Error("Resume: isTimeAdResume " + isCheckCanShowADResume());
        if (!isCheckCanShowADResume()) return;
        Log.Error("Resume: App State is  IsAdAvailable: " + IsAdAvailable());
        if (!IsAdAvailable()) return;
        Log.Error("Resume: App State is  SHOW");
        isResumeShowAD = true;
        ShowAdIfAvailable();
    }
}
