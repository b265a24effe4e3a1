namespace Riddlestep.Game.Platform.Ads;

using Riddlestep.Engine.Timing;

/// <summary>
/// The app-open ad service of the desktop build: start, load (an ad, an error, or by the settings' empty-answer
/// rate neither), show, and the app's foreground and background notices, which come from the window's focus.
/// Every answer comes through the <see cref="SdkNoticeQueue"/> on the main thread in a later frame.
/// </summary>
public sealed class SimulatedAppOpenSdk
{
    readonly GameRandom _random;
    readonly ServiceFaults _faults;

    public SimulatedAppOpenSdk(AdSettings settings, SdkNoticeQueue queue, GameRandom random, AdOverlayLayer layer, AppLifecycle lifecycle, ServiceFaults? faults = null)
    {
        _faults = faults ?? new ServiceFaults();
        Settings = settings;
        Queue = queue;
        _random = random;
        Layer = layer;
        lifecycle.StateChanged += state => Queue.Post(() => AppStateChanged?.Invoke(state));
    }

    internal AdSettings Settings { get; }

    internal SdkNoticeQueue Queue { get; }

    internal AdOverlayLayer Layer { get; }

    /// <summary>iOS only: pause the app while an ad covers it.</summary>
    public bool IosAppPauseOnBackground { get; set; }

    /// <summary>Notices on the main thread; the simulated service always delivers them there.</summary>
    public bool RaiseAdEventsOnMainThread { get; set; }

    public bool IsStarted { get; private set; }

    /// <summary>Loads requested so far (tests count retries with it).</summary>
    public int LoadCount { get; private set; }

    /// <summary>The app came to the foreground or went to the background.</summary>
    public event Action<AppState>? AppStateChanged;

    /// <summary>Starts the service; <paramref name="onStarted"/> is answered shortly after, on every call.</summary>
    public void Initialize(Action onStarted)
    {
        IsStarted = true;
        Queue.Post(onStarted, 0.1f);
    }

    /// <summary>Loads an ad for a unit; the answer carries an ad, an error, or neither.</summary>
    public void Load(string adUnitId, Action<AppOpenAd?, LoadAdError?> answer)
    {
        LoadCount++;
        var draw = _random.NextFloat();
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            Queue.Post(() => answer(null, new LoadAdError(1, "Invalid ad unit id.")));
            return;
        }
        var fill = Settings.AppOpen.FillRate;
        var empty = Settings.AppOpenEmptyRate;
        AppOpenAd? ad = null;
        LoadAdError? error = null;
        if (_faults.TakeEmptyLoad()) error = new LoadAdError(3, "No fill.");
        else if (draw < fill) ad = new AppOpenAd(this, adUnitId);
        else if (draw >= fill + (1 - fill) * empty) error = new LoadAdError(3, "No fill.");
        Queue.Post(() => answer(ad, error), Settings.AppOpen.LoadSeconds);
    }

    internal bool DrawShowFailure()
    {
        var drawn = Settings.AppOpen.ShowFailRate > 0 && _random.NextFloat() < Settings.AppOpen.ShowFailRate;
        return _faults.TakeShowFailure() || drawn;
    }

    /// <summary>What one shown ad earns: the settings' fixed value and currency, or a drawn value.</summary>
    internal AdValue DrawPaidValue() => new(Settings.AppOpenValueMicros ?? 500 + (long)(_random.NextFloat() * 20000), Settings.AppOpenCurrency);
}
