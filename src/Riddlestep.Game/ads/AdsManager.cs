/// <summary>
/// The persistent ad service. Surface only for now: the ads layer fills in the behaviour. Callers test
/// <see cref="Instance"/> for presence before each use.
/// </summary>
public sealed class AdsManager : Component
{
    public static AdsManager? Instance { get; private set; }

    /// <summary>Level numbers at which a store review is offered.</summary>
    public List<int> SettingShowRate = new();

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
