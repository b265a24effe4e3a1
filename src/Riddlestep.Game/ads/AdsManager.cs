/// <summary>
/// The persistent ad service. Surface only for now: the ads layer fills in the behaviour. Callers test
/// <see cref="Instance"/> for presence before each use.
/// </summary>
public sealed class AdsManager : Component
{
    public static AdsManager? Instance { get; private set; }

    /// <summary>Level numbers at which a store review is offered.</summary>
    public List<int> SettingShowRate = new();

    /// <summary>The loaded app-open ad, or null while none is loaded.</summary>
    public object? appOpenAdManager;

    /// <summary>Shows the loaded app-open ad, if one is loaded and none is on screen.</summary>
    public void ShowAdIfAvailable()
    {
    }

    public void showBanner()
    {
    }

    public void ShowInterstitial(bool isInGame, bool isWin, Action<bool>? onStatusInterstitial)
    {
    }

    public void ShowVideoReward(Action<bool> action)
    {
    }
}
