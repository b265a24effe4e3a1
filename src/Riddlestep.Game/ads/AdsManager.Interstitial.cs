namespace Riddlestep.Game.Ads;

using Riddlestep.Game.Data;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.UI;

/// <summary>Interstitials: one kept loaded, shown at the opportunities the pacing allows.</summary>
public sealed partial class AdsManager
{
    /// <summary>Interstitial load failures since the last ready interstitial.</summary>
    public int countLoadIntertitical;

    /// <summary>An interstitial is on screen.</summary>
    public bool isShowingIntertitial;

    void InitializeInterstitialAds()
    {
        LoadIntertitialMediation();
        SubscribeMediationEvents();
    }

    void LoadIntertitialMediation()
    {
        if (!Mediation.IsInterstitialReady()) Mediation.LoadInterstitial();
    }

    /// <summary>
    /// Offers an interstitial opportunity: a level transition when <paramref name="isInGame"/>, else a pause, replay
    /// or reset. <paramref name="onStatusInterstitial"/> always gets true when the call ends, ad or not.
    /// </summary>
    public void ShowInterstitial(bool isInGame, bool isWin, Action<bool>? onStatusInterstitial)
    {
        Log.Error("showIntertital 00");
        if (GameUtils.IsConnectionNetwork() && !GameData.IsRemoveAds && !IsTestAd)
        {
            if (Mediation.IsInterstitialReady())
            {
                var r = CheckedShowAD(isInGame, false);
                Log.Error("showIntertital isRep: " + r);
                // One interstitial at a time: a second show would fail and clear the flag while the first is still up.
                if (r && !isShowingIntertitial)
                {
                    Mediation.ShowInterstitial();
                    isShowingIntertitial = true;
                }
            }
            else
            {
                LoadIntertitialMediation();
            }
        }
        onStatusInterstitial?.Invoke(true);
    }

    IEnumerator ReloadInstertal()
    {
        yield return null;
        LoadIntertitialMediation();
    }

    void InterstitialOnAdReadyEvent(AdInfo adInfo)
    {
        Log.Error("InterstitialOnAdReadyEvent " + adInfo);
        countLoadIntertitical = 0;
    }

    void InterstitialOnAdLoadFailed(AdError error)
    {
        Log.Error("InterstitialOnAdLoadFailed " + error);
        countLoadIntertitical++;
        if (countLoadIntertitical <= 3) StartCoroutine(ReloadInstertal());
    }

    void InterstitialOnAdOpenedEvent(AdInfo adInfo)
    {
        Log.Error("InterstitialOnAdOpenedEvent " + adInfo);
        isShowingIntertitial = true;
        HandleAnalytics.Instance?.LogEventWithString(HandleAnalytics.AD_INTERSTITIAL_OPEN, "");
    }

    void InterstitialOnAdClickedEvent(AdInfo adInfo)
    {
        Log.Error("InterstitialOnAdClickedEvent " + adInfo);
        UpdateTimerCanShowADIntertitial();
        UpdateTimerCanShowADResumeWithAD();
    }

    void InterstitialOnAdShowSucceededEvent(AdInfo adInfo) => Log.Error("InterstitialOnAdShowSucceededEvent " + adInfo);

    void InterstitialOnAdShowFailedEvent(AdError error, AdInfo adInfo)
    {
        Log.Error("InterstitialOnAdShowFailedEvent " + error + " " + adInfo);
        isShowingIntertitial = false;
        LoadIntertitialMediation();
    }

    void InterstitialOnAdClosedEvent(AdInfo adInfo)
    {
        Log.Error("InterstitialOnAdClosedEvent " + adInfo);
        StartCoroutine(ReloadInstertal());
        UpdateTimerCanShowADIntertitial();
        UpdateTimerCanShowADResumeWithAD();
        isShowingIntertitial = false;
    }
}
