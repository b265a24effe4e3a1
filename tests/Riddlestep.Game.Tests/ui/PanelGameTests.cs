/*
 * Tests the in-game panel by itself: winning, replaying, pausing, asking for a hint, skipping,
 * hiding the HUD, removing ads and the Back key. Each test builds a PanelRig, calls the panel or
 * clicks one of its buttons, steps the world where the effect needs time, and then reads GameData,
 * the panel's objects or the logged events. Whether the rig has an ad service matters, because
 * several buttons act only once an ad has answered. Key actions are reported to World.Actions and
 * take effect in the next step.
 */
namespace Riddlestep.Game.Tests.UI;

using Riddlestep.Engine.Testing;
using Riddlestep.Engine.Input;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.Tests.Ads;
using Riddlestep.TestKit;

public class PanelGameTests
{
    /// <summary>
    /// The button is due at the delay plus one second. For a delay of 2 that is 3 s, so it must
    /// still be hidden at 2.95 s and shown at 3.6 s, which leaves the tween time to grow past half
    /// size.
    /// </summary>
    [Theory]
    [InlineData(2f, 2.95f, 3.6f)]
    [InlineData(0f, 0.95f, 1.6f)]
    public void A_win_counts_the_level_up_hides_the_play_buttons_and_reveals_next_after_the_delay_plus_one(float delay, float stillHidden, float shown)
    {
        using var rig = new PanelRig();
        GameData.Level = 5;

        rig.Panel.Win(delay);

        // Checked before a frame is stepped: the level is counted up and saved inside Win itself,
        // not when the next button appears.
        Assert.Equal(6, GameData.Level);
        Assert.True(rig.Panel.win);
        Assert.False(rig.Panel.pauseButton!.GameObject.ActiveSelf);
        Assert.False(rig.Panel.hintButton!.GameObject.ActiveSelf);
        Assert.False(rig.Panel.watchNextButton!.GameObject.ActiveSelf);
        rig.StepSeconds(stillHidden);
        Assert.False(rig.NextLevelShown);
        // Steps just the remainder, 0.65 s in both rows, so that the total since the win comes to
        // the shown time.
        rig.StepSeconds(shown - stillHidden);
        Assert.True(rig.NextLevelShown);
    }

    /// <summary>
    /// With a win the saved level goes from 5 to 6 and replay takes it back to 5; without one it
    /// stays at 5. The event reads 0005 in both rows, so it is logged after the level has been put
    /// back.
    /// </summary>
    [Theory]
    [InlineData(true, 5, "LEVEL_REPLAY_0005")]
    [InlineData(false, 5, "LEVEL_REPLAY_0005")]
    public void Replay_after_a_win_puts_the_saved_level_back_and_without_a_win_leaves_it(bool won, int expectedLevel, string expectedEvent)
    {
        using var rig = new PanelRig();
        GameData.Level = 5;
        if (won) rig.Panel.Win(2f);

        rig.Panel.replayButton!.SimulateClick();

        Assert.Equal(expectedLevel, GameData.Level);
        Assert.False(rig.Panel.win);
        Assert.Equal([expectedEvent], rig.Events);
        Assert.True(rig.Panel.pauseButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_replay_within_the_win_delay_does_not_reveal_the_next_level_button_later()
    {
        using var rig = new PanelRig();
        GameData.Level = 5;
        rig.Panel.Win(2f);
        rig.StepSeconds(1f);

        rig.Panel.replayButton!.SimulateClick();
        // The reveal was due 3 s after the win. One second had passed before the replay, so these
        // four reach 5 s, well past the moment a reveal still pending would have fired.
        rig.StepSeconds(4f);

        Assert.False(rig.NextLevelShown);
    }

    /// <summary>
    /// Short numbers are filled with zeros, so 7 becomes 0007, while 12345 is longer than four
    /// digits and is kept whole.
    /// </summary>
    [Theory]
    [InlineData(7, "LEVEL_REPLAY_0007")]
    [InlineData(123, "LEVEL_REPLAY_0123")]
    [InlineData(12345, "LEVEL_REPLAY_12345")]
    public void Event_children_carry_the_saved_level_in_at_least_four_digits(int level, string expected)
    {
        using var rig = new PanelRig(withAds: false);
        GameData.Level = level;

        // Calls the handler directly, on a rig with no ad service. The event is in the file when
        // the call returns, so no frame is needed.
        rig.Panel.OnReplayButton();

        Assert.Equal([expected], rig.Events);
    }

    [Fact]
    public void Without_an_ad_service_pause_hint_and_skip_do_nothing()
    {
        using var rig = new PanelRig(withAds: false);
        GameData.Level = 4;

        rig.Panel.pauseButton!.SimulateClick();
        rig.Panel.hintButton!.SimulateClick();
        rig.Panel.watchNextButton!.SimulateClick();
        rig.Step(5);

        Assert.False(rig.Settings.ActiveSelf);
        Assert.Empty(rig.Events);
        Assert.Equal(4, GameData.Level);
    }

    [Fact]
    public void Pause_opens_the_settings_panel_after_the_interstitial_answer()
    {
        using var rig = new PanelRig();

        rig.Panel.pauseButton!.SimulateClick();

        // No step is needed before this check, as the ad service in test mode answers within the
        // click.
        Assert.True(rig.Settings.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_video_that_answers_false_changes_nothing_and_logs_nothing()
    {
        // Test mode is switched off as well, since it would answer the request by itself and these
        // settings would not be tried.
        var noVideo = AdsRig.AlwaysFill with { Rewarded = new AdFormatSettings(0, 0.5f) };
        using var rig = new PanelRig(adSettings: noVideo, adTestMode: false);
        GameData.Level = 5;

        rig.Panel.hintButton!.SimulateClick();
        rig.Panel.watchNextButton!.SimulateClick();
        // Leaves both requests ample time to be answered. Checked straight after the clicks, the
        // assertions would hold even if a late answer did change something.
        rig.StepSeconds(12f);

        Assert.Empty(rig.Events);
        Assert.Equal(5, GameData.Level);
    }

    [Fact]
    public void The_hide_switch_survives_a_restart_and_shows_the_hud_nearly_invisible()
    {
        var dataDir = GameTestWorld.NewTempDir();
        float hidden;
        // The first rig is disposed before the second opens the same data folder, as in a real
        // restart, so the alpha is copied out while its panel still exists.
        using (var first = new PanelRig(withAds: false, dataDir: dataDir))
        {
            first.Panel.hideUiButton!.SimulateClick();
            hidden = first.Panel.p!.alpha;
        }
        // The sprite name is set before the panel's first frame, because it is during start that
        // the stored switch is applied to the button.
        using var second = new PanelRig(withAds: false, dataDir: dataDir, beforeStart: panel => panel.hudHiddenSprite = "ui_eye_off");
        Assert.Equal(0.01f, hidden);
        Assert.Equal(0.01f, second.Panel.p!.alpha);
        Assert.Equal("ui_eye_off", second.Panel.hideUiButton!.normalSprite);

        second.Panel.hideUiButton!.SimulateClick();
        Assert.Equal(1f, second.Panel.p!.alpha);
    }

    [Fact]
    public void The_remove_ads_button_removes_ads_and_itself()
    {
        using var rig = new PanelRig();

        rig.Panel.removeAdsButton!.SimulateClick();

        Assert.True(GameData.IsRemoveAds);
        Assert.False(rig.Panel.removeAdsButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Back_while_the_level_number_is_typed_leaves_the_field_and_opens_nothing()
    {
        using var rig = new PanelRig(withAds: false);
        rig.Step();
        rig.Panel.input!.Focus();

        var music = GameData.Music;
        rig.World.Actions.Report(InputAction.Mute);
        rig.Step();
        // M is a letter while the field has the keyboard.
        Assert.Equal(music, GameData.Music);
        // The first Back is used up by the focused field, which only loses focus. It takes a
        // second one, with the field left, to open the settings.
        rig.World.Actions.Report(InputAction.Back);
        rig.Step();

        Assert.False(rig.Panel.input.IsFocused);
        Assert.False(rig.Settings.ActiveSelf);

        rig.World.Actions.Report(InputAction.Back);
        rig.Step();
        Assert.True(rig.Settings.ActiveSelf);
    }

    [Fact]
    public void Esc_opens_the_settings_panel_and_closes_it_again()
    {
        using var rig = new PanelRig(withAds: false);

        rig.World.Actions.Report(InputAction.Back);
        rig.Step();
        // Read between the two presses, as the second closes the panel again. The rig has no ads,
        // so Back opens the settings without the ad answer that the pause button waits for.
        var opened = rig.Settings.ActiveSelf;
        rig.World.Actions.Report(InputAction.Back);
        rig.Step();

        Assert.True(opened);
        Assert.False(rig.Settings.ActiveSelf);
    }
}
