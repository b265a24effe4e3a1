/*
 * Covers loading the stored level ahead of play and what the controller's Win sets off: particles,
 * clap, analytics event, review prompt and the stored level going up. Each test builds a
 * ControllerRig, adds the components it needs, and runs frames so they can start before anything
 * is checked. Tests about loading keep the controller from starting, so that only the loader under
 * test is at work.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.Particles;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.Game.UI;

public class PreloadAndWinTests
{
    [Fact]
    public void A_stored_level_is_preloaded_from_its_entry_hidden_under_the_preloader()
    {
        using var rig = new ControllerRig(levels: 6, totalLevel: 100, storedLevel: 5, startController: false);
        rig.Frames();
        var preloader = rig.Preloader!;
        Assert.True(preloader.loadStart);
        Assert.Equal("Level 5", preloader.levelAsset!.GameObject.Name);
        Assert.Same(preloader.Transform, preloader.levelAsset.Transform.Parent);
        Assert.False(preloader.levelAsset.GameObject.ActiveSelf);
        // These progress messages go to the error log. Only lines beginning with L are kept, and
        // their order counts.
        Assert.Equal(["LEVEL: 5", "Load Level Succeeded:Level 5"], rig.T.Log.Errors.Where(l => l.StartsWith("L", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void A_stored_level_beyond_the_last_loads_nothing_and_a_second_preloader_removes_itself()
    {
        using var rig = new ControllerRig(storedLevel: 9, startController: false);
        // Added before any frame has run; the first preloader must still be the one that stays as
        // Instance.
        var second = rig.World.CreateGameObject("LoadResource copy").AddComponent<LoadResource>();
        rig.Frames();
        Assert.False(rig.Preloader!.loadStart);
        Assert.Null(rig.Preloader.levelAsset);
        Assert.False(second.GameObject.IsAlive);
        Assert.Same(rig.Preloader, LoadResource.Instance);
        // The level number is logged but no success line follows, and nothing is left in the
        // loader's cache.
        Assert.Equal(["LEVEL: 9"], rig.T.Log.Errors.ToArray());
        Assert.Equal(0, rig.Loader.CachedCount);
    }

    [Fact]
    public void The_test_loader_places_a_copy_under_itself_and_releases_its_load_when_destroyed()
    {
        using var rig = new ControllerRig(preloader: false, startController: false);
        // The key is assigned after the component is added but before a frame runs, so the load
        // must not need it any earlier.
        var test = rig.World.CreateGameObject("Tester").AddComponent<Test>();
        test.key = "levels/l2";
        rig.Frames();
        Assert.Equal("Level 2", Assert.Single(test.Transform.Children).GameObject.Name);
        Assert.Equal(1, rig.Loader.CachedCount);
        rig.World.Destroy(test.GameObject);
        // The destroyed object lets go of its load by the end of this frame, which empties the
        // cache.
        rig.Frames(1);
        Assert.True(test.opHandle!.IsReleased);
        Assert.Equal(0, rig.Loader.CachedCount);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.3f, false)]
    public void The_win_delays_every_particle_system_and_asks_for_the_clap_half_a_second_earlier(float delayFx, bool withParticles)
    {
        using var rig = new ControllerRig();
        rig.Frames();
        ParticleSystem? burst = null, sparks = null;
        if (withParticles)
        {
            burst = rig.World.CreateGameObject("Win").AddComponent<ParticleSystem>();
            // A child of burst that the controller is never given, so its delay and playing state
            // show that Win reaches the systems below winParticle too.
            sparks = rig.World.CreateGameObject("Sparks", burst.Transform).AddComponent<ParticleSystem>();
            rig.Controller.winParticle = burst;
        }
        rig.Controller.Win(delayFx);
        // The clap is scheduled only when there is a win particle; without one nothing is pending.
        Assert.Equal(withParticles, rig.Controller.IsInvoking("PlaySoundWin"));
        if (withParticles)
        {
            Assert.Equal(delayFx, burst!.startDelay);
            Assert.Equal(delayFx, sparks!.startDelay);
            Assert.True(burst.isPlaying);
            Assert.True(sparks.isPlaying);
            rig.Frames(1); // −0.2 s: the very next frame
            Assert.False(rig.Controller.IsInvoking("PlaySoundWin"));
        }
        // The event is the last one logged and carries the level number padded to three digits.
        Assert.Equal("LEVEL_WIN_001", rig.Analytics.Events[^1]);
    }
}

/// <summary>
/// Both tests add a PanelGame to the rig, because it is the panel's win display that counts the
/// stored level up.
/// </summary>
public class WinReviewTests
{
    [Theory]
    [InlineData(false, 2, true)]
    [InlineData(false, 3, false)]  // not a listed level
    [InlineData(true, 2, false)]   // a stored rate flag silences the prompt
    public void The_review_prompt_comes_at_listed_levels_unless_the_rate_flag_is_stored(bool rated, int level, bool asked)
    {
        using var rig = new ControllerRig();
        var ads = rig.World.CreateGameObject("AdsManager").AddComponent<AdsManager>();
        // Levels 2 and 5 are the listed ones, which makes 3 the unlisted case.
        ads.SettingShowRate = [2, 5];
        var review = rig.World.CreateGameObject("InAppReview").AddComponent<InAppReview>();
        rig.World.CreateGameObject("PanelGame").AddComponent<PanelGame>();
        rig.Frames();
        // Written in every row, false included, so that no row depends on what was stored before.
        UtilGame.SetDataBool(GameData.KEY_RATE_US, rated, UtilGame.NoChild);
        GameData.Level = level;
        rig.Controller.GetLevel(level);
        rig.Frames();

        rig.Controller.Win(0.5f);
        // Read straight after Win with no frame in between, so the prompt has to be started within
        // that call.
        Assert.Equal(asked, review.ReviewRoutine is not null);
        // The panel's win display (which counts the stored level up) and the event come whatever the flag says.
        Assert.Equal(level + 1, GameData.Level);
        // The two fixed zeros fit one-digit levels only; a row with level 10 would need another
        // format.
        Assert.Equal($"LEVEL_WIN_00{level}", rig.Analytics.Events[^1]);
    }

    [Fact]
    public void Steps_after_the_win_do_not_count_the_stored_level_up_again()
    {
        using var rig = new ControllerRig();
        rig.World.CreateGameObject("PanelGame").AddComponent<PanelGame>();
        rig.Frames();
        var level = rig.Controller.currentLevel!;
        // Goes on stepping past the win. If the first step won and each later one counted again,
        // the stored level would end at 5 instead of 2.
        for (var i = 0; i < 4; i++) level.CheckOrder(-1, false);
        Assert.Equal(2, GameData.Level);
        Assert.Single(rig.Analytics.Events, e => e.StartsWith("LEVEL_WIN", StringComparison.Ordinal));
    }
}
