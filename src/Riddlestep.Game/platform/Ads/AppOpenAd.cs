namespace Riddlestep.Game.Platform.Ads;

/// <summary>
/// One loaded app-open ad of the <see cref="SimulatedAppOpenSdk"/>. Showing it opens a full-window test ad; its
/// notices (opened, closed, impression, click, failed to show, paid) come on the main thread in later frames.
/// </summary>
public sealed class AppOpenAd
{
    readonly SimulatedAppOpenSdk _sdk;
    bool _shown;

    internal AppOpenAd(SimulatedAppOpenSdk sdk, string adUnitId)
    {
        _sdk = sdk;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    /// <summary>The window on screen while the ad shows.</summary>
    public FullscreenAdView? View { get; private set; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<AdValue>? OnAdPaid;

    /// <summary>Shows the ad once; a second show, or a drawn show failure, answers with a failed-to-show notice.</summary>
    public void Show()
    {
        if (_shown)
        {
            _sdk.Queue.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdError(3, "The ad has already been shown.")));
            return;
        }
        _shown = true;
        if (_sdk.DrawShowFailure())
        {
            _sdk.Queue.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdError(1, "The app-open ad failed to show.")));
            return;
        }
        var view = new FullscreenAdView(_sdk.Layer, "App-open ad", autoCloseSeconds: _sdk.Settings.AutoCloseSeconds);
        view.Clicked += () => _sdk.Queue.Post(() => OnAdClicked?.Invoke());
        view.Closed += () => _sdk.Queue.Post(() => OnAdFullScreenContentClosed?.Invoke());
        View = view;
        view.Show();
        var paid = _sdk.DrawPaidValue();
        _sdk.Queue.Post(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(paid);
        });
    }
}
