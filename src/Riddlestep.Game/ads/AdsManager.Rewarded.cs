namespace Riddlestep.Game.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Routines;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.UI;

/// <summary>Rewarded videos for hints and skips, with the loading-ads overlay and its timeout.</summary>
public sealed partial class AdsManager
{
    /// <summary>Length in seconds of the wait for a rewarded video; it is counted in fixed time steps, one per frame.</summary>
    const float RewardedWaitSeconds = 5f;

    /// <summary>The loading-ads overlay shown while the player waits for a rewarded video.</summary>
    public GameObject? _loadingAds;

    /// <summary>The overlay's close button.</summary>
    public AdButton? btn_X_ads;

    /// <summary>A rewarded video was started for the pending request.</summary>
    public bool watchVideoSucc;

    /// <summary>A rewarded video is on screen.</summary>
    public bool isShowingVideoReweard;

    Routine? _timerOutVideoReward;

    NoVideoNotice? _noVideo;

    /// <summary>The message that no video came, shown when the wait runs out; null until it first shows.</summary>
    public NoVideoNotice? NoVideo => _noVideo;

    /// <summary>The pending rewarded request's action; a new request replaces it without calling it.</summary>
    Action<bool>? onComplete;

    /// <summary>A rewarded request is waiting for its answer.</summary>
    public bool HasPendingReward => onComplete is not null;

    /// <summary>The mediation service has a rewarded video ready.</summary>
    public bool IsAvailableVideo() => Mediation.IsRewardedVideoAvailable();

    /// <summary>
    /// Asks for a rewarded video. <paramref name="action"/> gets true when the reward is due and false when no video
    /// came in time; it is not called without a network, when the player closes the wait, or when the video fails to show.
    /// </summary>
    public void ShowVideoReward(Action<bool> action)
    {
        Log.Error("XEMVIDEO");
        onComplete = action;
        if (IsTestAd)
        {
            onComplete = null;
            action(true);
            return;
        }
        if (!GameUtils.IsConnectionNetwork())
        {
            onComplete = null;
            return;
        }
        if (IsAvailableVideo())
        {
            ShowVideo();
            return;
        }
        SetLoadingOverlay(true);
        if (_timerOutVideoReward is not null) StopCoroutine(_timerOutVideoReward);
        _timerOutVideoReward = StartCoroutine(WaitLoadingAds());
    }

    void ShowVideo()
    {
        watchVideoSucc = true;
        SetLoadingOverlay(false);
        Mediation.ShowRewardedVideo();
        isShowingVideoReweard = true;
    }

    IEnumerator WaitLoadingAds()
    {
        watchVideoSucc = false;
        var step = World.Time.FixedDeltaTime;
        var remaining = RewardedWaitSeconds - step;
        yield return null;
        while (true)
        {
            // Time is up before a late video is looked at: once false is the answer, no video follows it.
            if (remaining <= 0) break;
            if (IsAvailableVideo())
            {
                ShowVideo();
                break;
            }
            remaining -= step;
            yield return null;
        }
        if (remaining <= 0)
        {
            SetLoadingOverlay(false);
            // The overlay does not just vanish: the player is told why nothing came.
            (_noVideo ??= new NoVideoNotice(AdServices.For(World).Layer)).Show(World);
            watchVideoSucc = false;
            var action = onComplete;
            // The false answer ends the request, so a later reward notice cannot answer it a second time.
            onComplete = null;
            action?.Invoke(false);
        }
        yield return null;
    }

    /// <summary>The overlay's close button: the wait stops and the request goes unanswered.</summary>
    void StopLoadingAds()
    {
        watchVideoSucc = false;
        StopTimeout();
        Log.Info("STATE: 05 " + watchVideoSucc);
    }

    void StopTimeout()
    {
        if (_timerOutVideoReward is null) return;
        StopCoroutine(_timerOutVideoReward);
        _timerOutVideoReward = null;
    }

    IEnumerator HandleClose()
    {
        yield return null;
        if (onComplete is not null && !watchVideoSucc) onComplete = null;
        watchVideoSucc = false;
        StopTimeout();
    }

    IEnumerator DelayLoading()
    {
        yield return null;
        if (onComplete is not null)
        {
            var action = onComplete;
            onComplete = null;
            action(true);
        }
        watchVideoSucc = true;
        SetLoadingOverlay(false);
        StopTimeout();
    }

    void InitializeRewardedAds() => SubscribeMediationEvents();

    void ReardedVideoOnAdOpenedEvent(AdInfo adInfo)
    {
        Log.Error("ReardedVideoOnAdOpenedEvent " + adInfo);
        SetLoadingOverlay(false);
        isShowingVideoReweard = true;
        HandleAnalytics.Instance?.LogEventWithString(HandleAnalytics.AD_REWAREDVIDEO_OPEN, "");
    }

    void ReardedVideoOnAdClosedEvent(AdInfo adInfo)
    {
        Log.Error("ReardedVideoOnAdClosedEvent " + adInfo);
        isShowingVideoReweard = false;
        SetLoadingOverlay(false);
        StartCoroutine(HandleClose());
        UpdateTimerCanShowADResumeWithAD();
        StartCoroutine(DelayLoading());
    }

    void ReardedVideoOnAdAvailable(AdInfo adInfo) => Log.Error("ReardedVideoOnAdAvailable " + adInfo);

    void ReardedVideoOnAdUnavailable() => Log.Error("ReardedVideoOnAdUnavailable");

    void ReardedVideoOnAdShowFailedEvent(AdError error, AdInfo adInfo)
    {
        Log.Error("ReardedVideoOnAdShowFailedEvent " + error + " " + adInfo);
        isShowingVideoReweard = false;
    }

    void ReardedVideoOnAdRewardedEvent(string placement, AdInfo adInfo)
    {
        Log.Error("ReardedVideoOnAdRewardedEvent " + placement + " " + adInfo);
        StartCoroutine(DelayLoading());
    }

    void ReardedVideoOnAdClickedEvent(string placement, AdInfo adInfo)
    {
        Log.Error("ReardedVideoOnAdClickedEvent " + placement + " " + adInfo);
        UpdateTimerCanShowADResumeWithAD();
    }

    void SetLoadingOverlay(bool on)
    {
        EnsureLoadingOverlay();
        _loadingAds!.SetActive(on);
    }

    // The scene normally provides the overlay; a world without one (a test, a trimmed scene) gets a plain one.
    void EnsureLoadingOverlay()
    {
        if (_loadingAds is null || !_loadingAds.IsAlive)
        {
            _loadingAds = World.CreateGameObject("LoadingAds", Transform);
            _loadingAds.SetActive(false);
            _loadingAds.AddComponent<LoadingAdsOverlay>();
        }
        if (btn_X_ads is null || !btn_X_ads.GameObject.IsAlive)
        {
            btn_X_ads = _loadingAds.GetComponentInChildren<AdButton>(includeInactive: true);
            if (btn_X_ads is null)
            {
                var button = World.CreateGameObject("btn_X_ads", _loadingAds.Transform);
                btn_X_ads = button.AddComponent<AdButton>();
            }
        }
    }
}
