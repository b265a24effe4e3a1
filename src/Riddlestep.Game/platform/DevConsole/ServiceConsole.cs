namespace Riddlestep.Game.Platform.DevConsole;

using Riddlestep.Engine;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.Platform.Analytics;

/// <summary>
/// The testers' service console (F12 with --dev): a small panel that shows the state of the simulated services and
/// has buttons that do what a phone would do (lose the network, leave the app and return, fetch the remote settings
/// again) or arm a one-shot fault. It changes nothing of the game by being opened or closed.
/// </summary>
public sealed class ServiceConsole
{
    /// <summary>How long "background and back" keeps the app away, in seconds of frame time.</summary>
    public const float BackgroundSeconds = 1f;

    readonly World _world;
    float _backgroundLeft;

    public ServiceConsole(World world) => _world = world;

    public bool IsOpen { get; private set; }

    /// <summary>Opens or closes the panel; nothing else changes.</summary>
    public void Toggle()
    {
        IsOpen = !IsOpen;
        if (IsOpen) ServiceConsoleRenderer.EnsureFor(_world, this);
    }

    public void Close() => IsOpen = false;

    public void Press(ConsoleButton button)
    {
        var log = _world.Log;
        switch (button)
        {
            case ConsoleButton.Network:
                if (_world.Services.Get<AppFacts>() is not { } facts) return;
                facts.Offline = !facts.Offline;
                log.Info(facts.Offline ? "Service console: the device is offline" : "Service console: the device is online");
                break;
            case ConsoleButton.BackgroundAndBack:
                if (_backgroundLeft > 0) return;
                log.Info("Service console: the app goes to the background");
                _backgroundLeft = BackgroundSeconds;
                Lifecycle.HoldInBackground(true);
                break;
            case ConsoleButton.Refetch:
                log.Info("Service console: fetching the remote settings again");
                AdsManager.Instance?.FetchDataAsync();
                break;
            case ConsoleButton.FailNextShow:
                Faults.NextShowFails = true;
                log.Info("Service console: the next ad show fails");
                break;
            case ConsoleButton.EmptyNextLoad:
                Faults.NextLoadEmpty = true;
                log.Info("Service console: the next ad load does not fill");
                break;
            case ConsoleButton.FailNextReview:
                Faults.NextReviewFails = true;
                log.Info("Service console: the next review request fails");
                break;
        }
    }

    /// <summary>Label of a button as it reads now.</summary>
    public string Label(ConsoleButton button) => button switch
    {
        ConsoleButton.Network => _world.Services.Get<AppFacts>() is { Offline: true } ? "Go online" : "Go offline",
        ConsoleButton.BackgroundAndBack => _backgroundLeft > 0 ? "In background..." : "Background and back",
        ConsoleButton.Refetch => "Fetch remote again",
        ConsoleButton.FailNextShow => Faults.NextShowFails ? "Next show fails: armed" : "Next show fails",
        ConsoleButton.EmptyNextLoad => Faults.NextLoadEmpty ? "Next load empty: armed" : "Next load empty",
        ConsoleButton.FailNextReview => Faults.NextReviewFails ? "Next review fails: armed" : "Next review fails",
        _ => "",
    };

    /// <summary>Runs the console's own time: the return from the background.</summary>
    public void Tick(float deltaTime)
    {
        if (_backgroundLeft <= 0) return;
        _backgroundLeft -= deltaTime;
        if (_backgroundLeft > 0) return;
        _backgroundLeft = 0;
        _world.Log.Info("Service console: the app returns to the foreground");
        Lifecycle.HoldInBackground(false);
    }

    AppLifecycle Lifecycle => _world.Services.Get<AppLifecycle>() ?? AdServices.For(_world).Lifecycle;

    ServiceFaults Faults => _world.Services.Get<ServiceFaults>() ?? AdServices.For(_world).Faults;

    /// <summary>The last analytics events, when the local analytics platform records them.</summary>
    internal RecentEvents? Events => (_world.Services.Get<IAnalyticsSdk>() as LocalAnalyticsSdk)?.Recent;

    internal World World => _world;
}
