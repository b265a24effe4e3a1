namespace Riddlestep.Game.Ads;

using Riddlestep.Game.Platform.Ads;

/// <summary>The mediation service's events this manager hears.</summary>
public sealed partial class AdsManager
{
    SimulatedMediationSdk? _subscribedTo;

    /// <summary>
    /// Subscribes every handler to the mediation service once. The start sequence runs again each time the
    /// consent flow settles, and the ad set-ups run again when the service reports its start, but each
    /// handler must hear each event once.
    /// </summary>
    void SubscribeMediationEvents()
    {
        var sdk = Mediation;
        if (ReferenceEquals(_subscribedTo, sdk)) return;
        _subscribedTo = sdk;
        // The service itself.
        sdk.ImpressionDataReady += ImpressionDataReadyEvent;
        sdk.InitializationCompleted += SdkInitializationCompletedEvent;
        // Banner.
        sdk.BannerLoaded += BannerOnAdLoadedEvent;
        sdk.BannerLoadFailed += BannerOnAdLoadFailedEvent;
        sdk.BannerClicked += BannerOnAdClickedEvent;
        sdk.BannerScreenPresented += BannerOnAdScreenPresentedEvent;
        sdk.BannerScreenDismissed += BannerOnAdScreenDismissedEvent;
        sdk.BannerLeftApplication += BannerOnAdLeftApplicationEvent;
        // Interstitial.
        sdk.InterstitialReady += InterstitialOnAdReadyEvent;
        sdk.InterstitialLoadFailed += InterstitialOnAdLoadFailed;
        sdk.InterstitialOpened += InterstitialOnAdOpenedEvent;
        sdk.InterstitialClicked += InterstitialOnAdClickedEvent;
        sdk.InterstitialShowSucceeded += InterstitialOnAdShowSucceededEvent;
        sdk.InterstitialShowFailed += InterstitialOnAdShowFailedEvent;
        sdk.InterstitialClosed += InterstitialOnAdClosedEvent;
        // Rewarded video.
        sdk.RewardedOpened += ReardedVideoOnAdOpenedEvent;
        sdk.RewardedClosed += ReardedVideoOnAdClosedEvent;
        sdk.RewardedAvailable += ReardedVideoOnAdAvailable;
        sdk.RewardedUnavailable += ReardedVideoOnAdUnavailable;
        sdk.RewardedShowFailed += ReardedVideoOnAdShowFailedEvent;
        sdk.RewardedRewarded += ReardedVideoOnAdRewardedEvent;
        sdk.RewardedClicked += ReardedVideoOnAdClickedEvent;
    }
}
