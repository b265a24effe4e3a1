/*
 * Checks what the game panel shows after a win and after a reset: the win banner, the next button
 * and the remove-ads button. The tests call Win with a delay in seconds, step the rig's clock past
 * the moments of interest and look at which objects are active. A test that looks at the banner
 * has to call Banner before Win.
 */
namespace Riddlestep.Game.Tests.UI;

using System.Numerics;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Data;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class WinDisplayTests
{
    /// <summary>
    /// Builds a tween that grows from nothing to full size in half a second and leaves it reset and
    /// inactive, so that seeing it active later means the panel showed it.
    /// </summary>
    static UITween Banner(PanelRig rig)
    {
        var banner = rig.World.CreateGameObject("WinBanner", rig.Panel.Transform);
        banner.AddComponent<UISprite>();
        var tween = banner.AddComponent<UITween>();
        tween.from = new Vector3(0, 0, 1);
        tween.to = Vector3.One;
        tween.duration = 0.5f;
        tween.startHidden = true;
        tween.ResetToBeginning();
        banner.SetActive(false);
        rig.Panel.winBanner = tween;
        return tween;
    }

    [Fact]
    public void The_banner_pops_in_when_the_confetti_starts_and_the_next_button_still_comes_a_second_later()
    {
        using var rig = new PanelRig();
        var banner = Banner(rig);
        GameData.Level = 5;

        // The banner is due at 1.2 s and at full size by 1.7 s, the next button at 2.2 s; the
        // checks fall at 1.1, 1.8 and 2.3 s.
        rig.Panel.Win(1.2f);
        rig.StepSeconds(1.1f);
        Assert.False(banner.GameObject.ActiveSelf);
        rig.StepSeconds(0.7f);
        Assert.True(banner.GameObject.ActiveSelf);
        Assert.Equal(1f, banner.Transform.LocalScale.X, 2);
        Assert.False(rig.NextLevelShown);
        rig.StepSeconds(0.5f);
        Assert.True(rig.NextLevelShown);
    }

    [Fact]
    public void The_next_button_has_the_bottom_middle_to_itself_and_a_reset_brings_the_remove_ads_button_and_hides_the_banner()
    {
        using var rig = new PanelRig();
        var banner = Banner(rig);

        rig.Panel.Win(0f);
        Assert.False(rig.Panel.removeAdsButton!.GameObject.ActiveSelf);
        rig.StepSeconds(0.2f);
        Assert.True(banner.GameObject.ActiveSelf);

        rig.Panel.Reset();
        Assert.True(rig.Panel.removeAdsButton.GameObject.ActiveSelf);
        Assert.False(banner.GameObject.ActiveSelf);
        // Two seconds outlast the one-second wait for the next button, so a show still pending
        // from Win would turn up here.
        rig.StepSeconds(2f);
        Assert.False(banner.GameObject.ActiveSelf);
        Assert.False(rig.NextLevelShown);
    }

    [Fact]
    public void A_reset_after_ads_were_removed_leaves_the_remove_ads_button_away()
    {
        using var rig = new PanelRig();
        rig.Panel.OnRemoveAdsButton();
        rig.Panel.Win(0f);
        rig.Panel.Reset();
        Assert.False(rig.Panel.removeAdsButton!.GameObject.ActiveSelf);
    }
}
