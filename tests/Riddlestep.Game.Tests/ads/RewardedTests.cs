/*
 * Covers a player's request for a rewarded video, from ShowVideoReward to the answer its callback
 * gets. A request can end in true (a video was shown, or the test flag is set), in false (no video
 * came within about five seconds), or in no answer at all (no network, wait closed, show failed,
 * request replaced). The tests ask through Ask, step the rig's frames, steer the supply with
 * SetRewardedAvailable, and compare the whole list of answers, so a doubled answer fails as surely
 * as a missing one.
 */
namespace Riddlestep.Game.Tests.Ads;

using System.Numerics;
using Riddlestep.Engine.Input;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Ads;

public class RewardedTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    readonly List<bool> _answers = new();

    void Ask(AdsRig rig) => rig.Manager.ShowVideoReward(_answers.Add);

    static AdsRig Started(AdSettings? settings = null, bool testFlag = false)
    {
        var rig = new AdsRig(settings, testFlag: testFlag);
        rig.StartAds();
        return rig;
    }

    [Fact]
    public void With_the_test_flag_the_reward_is_granted_at_once_and_nothing_shows()
    {
        using var rig = Started(testFlag: true);
        Ask(rig);
        Assert.Equal([true], _answers);
        Assert.Null(rig.Mediation.RewardedView);
    }

    [Fact]
    public void Without_a_network_the_request_is_dropped_unanswered()
    {
        using var rig = Started();
        rig.Online = false;
        Ask(rig);
        // Eight seconds outlast the five-second wait, so a timeout left running would have added a
        // false by now.
        rig.StepSeconds(8);
        Assert.Equal([], _answers);
        Assert.Contains("Error. Check internet connection!", rig.Log.Infos);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shown_video_answers_true_once_whether_it_played_to_the_end_or_was_closed(bool playToEnd)
    {
        using var rig = Started();
        Ask(rig);
        // The view is read only after a frame has run, since the request needs one to put the
        // video on screen.
        rig.Step();
        var view = rig.Mediation.RewardedView!;
        Assert.True(rig.Manager.isShowingVideoReweard);
        if (playToEnd) rig.StepUntil(() => view.IsComplete);
        view.Close();
        rig.Step(5);
        Assert.Equal([true], _answers);
        Assert.False(rig.Manager.isShowingVideoReweard);
        Assert.False(rig.Manager.isCanshowADReumseCheck);
    }

    [Fact]
    public void Reward_and_close_in_the_same_frame_give_a_single_true()
    {
        using var rig = Started();
        Ask(rig);
        rig.Step();
        var view = rig.Mediation.RewardedView!;
        rig.StepUntil(() => view.IsComplete);
        // Closed with no frame in between, so the manager meets the reward and the close together
        // and must merge them into one answer.
        view.Close();
        rig.Step(3);
        Assert.Equal([true], _answers);
    }

    /// <summary>Asks with no video to be had and returns the frames until the false answer.</summary>
    int FramesUntilTimeout(AdsRig rig)
    {
        // Taken away before asking; otherwise the video would show at once and there would be no
        // wait to measure.
        rig.Mediation.SetRewardedAvailable(false);
        Ask(rig);
        var frames = 0;
        // The limit ends the loop if no answer ever comes; the callers' checks then fail instead
        // of the run hanging.
        while (_answers.Count == 0 && frames < 1000)
        {
            rig.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void No_video_in_time_answers_false_after_five_seconds_of_fixed_steps_and_says_so_in_place_of_the_overlay()
    {
        using var rig = Started();
        var frames = FramesUntilTimeout(rig);
        Assert.Equal([false], _answers);
        // Counts each rig frame as one fixed step to turn frames into seconds. The tolerance of
        // 0.1 s allows for a few steps at either end.
        Assert.InRange(frames * rig.World.Time.FixedDeltaTime, 4.9f, 5.1f);
        Assert.False(rig.Manager._loadingAds!.ActiveSelf);
        // The waiting overlay gave way to the message that no video came, which goes by itself.
        var notice = rig.Manager.NoVideo;
        Assert.NotNull(notice);
        Assert.Same(notice, rig.Services.Layer.Top);
        // One open layer means the waiting overlay has really closed and is not just covered by
        // the notice.
        Assert.Equal(1, rig.Services.Layer.OpenCount);
        rig.StepSeconds(NoVideoNotice.Seconds + 0.1f);
        Assert.Equal(0, rig.Services.Layer.OpenCount);
    }

    [Theory]
    [InlineData("English", "Loading video")]
    [InlineData("Japanese", "動画を\u200B読み込み中")]
    [InlineData("German", "Video wird geladen")]
    public void The_wait_for_a_video_is_told_in_the_players_language_with_counting_dots(string language, string line)
    {
        using var rig = Started();
        // Set before asking, so that the overlay opens in this language.
        rig.World.Services.GetRequired<Localization>().CurrentLanguage = language;
        rig.Mediation.SetRewardedAvailable(false);
        Ask(rig);
        rig.Step();
        var overlay = rig.Manager._loadingAds!.GetComponent<LoadingAdsOverlay>()!;
        Assert.Equal([line, line + ".", line + "..", line + "..."], overlay.Frames);
    }

    [Fact]
    public void The_no_video_message_is_in_the_players_language_and_a_tap_takes_it_away()
    {
        using var rig = Started();
        rig.World.Services.GetRequired<Localization>().CurrentLanguage = "French";
        FramesUntilTimeout(rig);
        var notice = rig.Manager.NoVideo!;
        Assert.Equal("Aucune vidéo n’est disponible pour le moment. Réessayez plus tard.", notice.Message);
        var middle = new Vector2(rig.World.Screen.Width / 2f, rig.World.Screen.Height / 2f);
        rig.World.Pointer.Report(PointerPhase.Pressed, middle);
        rig.World.Pointer.Report(PointerPhase.Released, middle);
        rig.Step();
        Assert.False(notice.IsShown);
        // Still the single false from the timeout: dismissing the notice must not answer a second
        // time.
        Assert.Equal([false], _answers);
    }

    /// <summary>
    /// With 1, the video becomes available just before the very frame that times out, and the false
    /// answer wins. With 2, one frame of waiting is left, the video shows in it, and the only
    /// answer is true.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_video_that_comes_as_the_wait_runs_out_is_not_shown_after_the_false_answer(int framesBeforeTimeout, bool shown)
    {
        int timeoutFrames;
        // A first rig measures the length of the wait in frames, so the test does not depend on a
        // fixed number.
        using (var probe = Started())
        {
            timeoutFrames = FramesUntilTimeout(probe);
        }
        // The measuring run left its own false in the shared list.
        _answers.Clear();
        using var rig = Started();
        rig.Mediation.SetRewardedAvailable(false);
        Ask(rig);
        rig.Step(timeoutFrames - framesBeforeTimeout);
        rig.Mediation.SetRewardedAvailable(true);
        rig.Step();
        Assert.Equal(shown, rig.Mediation.RewardedView is not null);
        if (shown)
        {
            var view = rig.Mediation.RewardedView!;
            rig.StepUntil(() => view.IsComplete);
            view.Close();
        }
        // Further frames give a late second answer the chance to turn up.
        rig.Step(30);
        Assert.Equal(shown ? [true] : [false], _answers);
    }

    [Fact]
    public void The_overlay_close_button_stops_the_wait_and_leaves_the_request_unanswered()
    {
        using var rig = Started();
        rig.Mediation.SetRewardedAvailable(false);
        Ask(rig);
        rig.Step(10);
        Assert.True(rig.Manager._loadingAds!.ActiveSelf);
        // The button is given by its corner and its side length, so half a side is added to tap
        // its centre.
        var (x, y, s) = OverlayDraw.CloseButton(rig.World.Screen);
        var spot = new Vector2(x + s / 2, y + s / 2);
        rig.World.Pointer.Report(PointerPhase.Pressed, spot);
        rig.World.Pointer.Report(PointerPhase.Released, spot);
        rig.Step();
        Assert.False(rig.Manager._loadingAds.ActiveSelf);
        // Longer than the full wait, which shows that closing cancels the timeout rather than
        // merely hiding the overlay.
        rig.StepSeconds(7);
        Assert.Equal([], _answers);
    }

    [Fact]
    public void A_video_that_fails_to_show_leaves_the_request_unanswered()
    {
        // A fail rate of 1 makes the show fail although a video is available, so this is not the
        // no-video case.
        using var rig = Started(AdsRig.AlwaysFill with { Rewarded = new AdFormatSettings(1, 0.5f, ShowFailRate: 1) });
        Ask(rig);
        rig.StepSeconds(7);
        Assert.Equal([], _answers);
        Assert.False(rig.Manager.isShowingVideoReweard);
        Assert.Contains(rig.Log.Errors, e => e.StartsWith("ReardedVideoOnAdShowFailedEvent", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_request_replaces_a_pending_one_without_answering_it()
    {
        using var rig = Started();
        rig.Mediation.SetRewardedAvailable(false);
        var first = new List<bool>();
        rig.Manager.ShowVideoReward(first.Add);
        rig.Step(30);
        Ask(rig);
        // Seven seconds would cover both waits; had the first request kept its own, its list would
        // now hold a false.
        rig.StepSeconds(7);
        Assert.Equal([], first);
        Assert.Equal([false], _answers);
    }
}
