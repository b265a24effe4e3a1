/*
 * Checks in an AdsRig world that the first AdsManager stays while a later copy destroys itself,
 * and that starting the ads leaves each handler subscribed once. Both tests read most of their
 * results from log lines, so the wording of those messages is part of what they hold fixed.
 */
namespace Riddlestep.Game.Tests.Ads;

using Riddlestep.Game.Ads;

public class AdsManagerInstanceTests
{
    [Fact]
    public void The_first_ad_service_is_kept_across_scenes_and_a_later_copy_removes_itself_without_starting()
    {
        using var rig = new AdsRig();
        var copy = rig.World.CreateGameObject("AdsManager copy").AddComponent<AdsManager>();
        rig.Step(2);
        Assert.Same(rig.Manager, AdsManager.Instance);
        Assert.False(copy.GameObject.IsAlive);
        Assert.Equal(1, rig.CountLines("AdsManager : Instance != this"));
        Assert.Equal(1, rig.CountLines("Fetching data..."));
        Assert.Equal(1, rig.CountLines("AdsManager : Start"));
        Assert.Same(rig.World.Scenes.PersistentScene, rig.Manager.GameObject.Scene);
    }

    [Fact]
    public void The_ad_set_ups_run_again_when_the_service_starts_yet_each_handler_hears_each_event_once()
    {
        using var rig = new AdsRig();
        rig.StartAds();

        // The match is ordinal and by prefix, so spelling, case and the trailing spaces must agree
        // with the logged text.
        string[] firsts = ["SdkInitializationCompletedEvent", "BannerOnAdLoadedEvent ", "InterstitialOnAdReadyEvent ", "ReardedVideoOnAdAvailable "];
        Assert.Equal(
            firsts.Select(f => (f, 1)),
            firsts.Select(f => (f, rig.Log.Messages.Count(m => m.StartsWith(f, StringComparison.Ordinal)))));
    }
}
