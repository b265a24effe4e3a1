/*
 * Checks when interstitials and banners may show, how failed loads are retried, and how an open ad
 * takes input away from the game. Most tests call StartAds first so that ads are loaded, then set
 * the level and the conditions and call ShowInterstitial. The simulated mediation holds the view
 * on screen, and the tests close it directly or by a tap reported to the pointer.
 */
namespace Riddlestep.Game.Tests.Ads;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform.Ads;

public class InterstitialAndBannerTests
{
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, false, false)]
    public void An_opportunity_always_answers_true_at_once_and_shows_only_when_allowed(bool removeAds, bool testFlag, bool online, bool shown)
    {
        using var rig = new AdsRig(testFlag: testFlag);
        rig.StartAds();
        // Changed after StartAds, so an interstitial is already loaded in each row and it is the
        // check at the opportunity that holds it back.
        rig.RemoveAds = removeAds;
        rig.Online = online;
        rig.Level = 2;
        var answers = new List<bool>();
        rig.Manager.ShowInterstitial(true, true, answers.Add);
        // Checked before a frame is stepped, so the answer cannot come from the ad closing; the
        // list would also reveal a second answer.
        Assert.Equal([true], answers);
        rig.Step();
        Assert.Equal(shown, rig.Mediation.InterstitialView is not null);
    }

    [Fact]
    public void A_close_restarts_both_countdowns_and_loads_the_next_interstitial()
    {
        using var rig = new AdsRig();
        rig.StartAds();
        rig.Level = 16;
        // At level 16 the arguments decide: true with false shows nothing, and false with false
        // shows the ad.
        rig.Manager.ShowInterstitial(true, false, null);
        Assert.False(rig.Manager.isShowingIntertitial);
        rig.Manager.ShowInterstitial(false, false, null);
        Assert.True(rig.Manager.isShowingIntertitial);
        // A second opportunity while it is up does not ask for a second show.
        rig.Manager.ShowInterstitial(false, false, null);
        rig.Step();
        Assert.Equal(0, rig.Log.Errors.Count(e => e.StartsWith("InterstitialOnAdShowFailedEvent", StringComparison.Ordinal)));
        rig.Mediation.InterstitialView!.Close();
        rig.Step(2);
        Assert.False(rig.Manager.isShowingIntertitial);
        Assert.False(rig.Manager.isCanShowAD);
        Assert.False(rig.Manager.isCanshowADReumseCheck);
        // With 45 the gate stays closed for 44 s, so the attempt one second later is refused
        // although the next ad has loaded by then.
        Assert.Equal(45, rig.Manager.ADtimeNormal);
        rig.StepSeconds(1);
        Assert.True(rig.Mediation.IsInterstitialReady());
        rig.Manager.ShowInterstitial(false, false, null);
        Assert.False(rig.Manager.isShowingIntertitial);
    }

    [Fact]
    public void Failed_loads_are_retried_three_times_in_a_row_then_wait_for_an_opportunity()
    {
        // A fill of 0 makes each load fail, here after 0.2 s, so 5 s leave ample time for more
        // tries than the limit allows.
        using var rig = new AdsRig(AdsRig.AlwaysFill with { Interstitial = new AdFormatSettings(0, 0.2f), Banner = new AdFormatSettings(0, 0.2f) });
        rig.StepSeconds(5);
        // One first try and three retries make 4. The opportunity below adds a single load, giving
        // 5 even after 2 s, so it does not begin a new round of three retries.
        Assert.Equal(4, rig.Log.Errors.Count(e => e.StartsWith("InterstitialOnAdLoadFailed", StringComparison.Ordinal)));
        Assert.Equal(4, rig.Log.Errors.Count(e => e.StartsWith("BannerOnAdLoadFailedEvent", StringComparison.Ordinal)));
        Assert.Equal(4, rig.Manager.CountLoadBanner);
        rig.Manager.ShowInterstitial(false, false, null);
        rig.StepSeconds(2);
        Assert.Equal(5, rig.Log.Errors.Count(e => e.StartsWith("InterstitialOnAdLoadFailed", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, false, false)]
    public void The_banner_shows_at_the_bottom_unless_remove_ads_the_test_flag_or_no_network(bool removeAds, bool testFlag, bool online, bool shown)
    {
        using var rig = new AdsRig(testFlag: testFlag);
        // Set before StartAds, because the banner comes up as part of starting the ads.
        rig.RemoveAds = removeAds;
        rig.Online = online;
        rig.StartAds();
        Assert.Equal(shown, rig.Services.Layer.BannerVisible);
        // The HUD canvas gives up the height of the banner strip so that the two do not overlap;
        // without a banner it keeps the full height of the screen.
        var strip = shown ? AdOverlayLayer.BannerStripHeight(rig.World.Screen) : 0;
        var canvas = rig.World.CreateGameObject("HUD").AddComponent<UICanvas>();
        canvas.Layout(out var hud, out _);
        Assert.Equal(rig.World.Screen.Height - strip, hud.Size.Y);
    }

    /// <summary>
    /// Adds up the pointer events still present when its turn comes in the frame, so events that an
    /// ad has already taken are not counted.
    /// </summary>
    sealed class PointerCounter : IWorldSystem
    {
        public int Seen;

        public void Run(World world, float deltaTime) => Seen += world.Pointer.EventCount;
    }

    [Fact]
    public void An_open_ad_takes_every_tap_and_its_close_button_closes_it()
    {
        using var rig = new AdsRig();
        var behind = new PointerCounter();
        rig.World.Systems.AddProbe(FramePhase.Pointer, behind);
        rig.StartAds();
        rig.Level = 2;
        rig.Manager.ShowInterstitial(true, true, null);
        rig.Step();
        var middle = new Vector2(rig.World.Screen.Width / 2f, rig.World.Screen.Height / 2f);
        rig.World.Pointer.Report(PointerPhase.Pressed, middle);
        rig.World.Pointer.Report(PointerPhase.Released, middle);
        rig.Step(2);
        Assert.Equal(1, rig.Log.Errors.Count(e => e.StartsWith("InterstitialOnAdClickedEvent", StringComparison.Ordinal)));
        var (x, y, s) = OverlayDraw.CloseButton(rig.World.Screen);
        // Half the side is added to the corner at x and y, which puts the tap in the middle of the
        // close button.
        rig.World.Pointer.Report(PointerPhase.Pressed, new Vector2(x + s / 2, y + s / 2));
        rig.World.Pointer.Report(PointerPhase.Released, new Vector2(x + s / 2, y + s / 2));
        rig.Step(2);
        // Two taps, four events in all, were reported while the ad was open and none got through.
        // The single press after the close is counted, which proves that the counter works.
        Assert.Equal(0, behind.Seen);
        Assert.False(rig.Manager.isShowingIntertitial);
        rig.World.Pointer.Report(PointerPhase.Pressed, middle);
        rig.Step();
        Assert.Equal(1, behind.Seen);
    }
}
