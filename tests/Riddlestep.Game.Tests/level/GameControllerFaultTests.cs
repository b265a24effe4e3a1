/*
 * Covers the controller when requests overlap, levels are missing or broken, or the scene goes
 * away. Each test builds its own rig, steps a few frames so the first level settles, makes the
 * awkward request and steps again. The checks look at which level objects remain, what was logged
 * and what the player is shown. Tests of broken files overwrite the YAML before the first frame,
 * so the loader never sees the good version.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.UI;
using Riddlestep.Game.Level;

/// <summary>Cases where the controller does better than the plain rules: stale loads, the level in play asked again, ordering with the preloader.</summary>
public class GameControllerFaultTests
{
    [Fact]
    public void A_load_that_completes_after_a_newer_request_is_dropped()
    {
        using var rig = new ControllerRig(storedLevel: 1);
        rig.Frames();
        rig.Controller.GetLevel(3);
        rig.Controller.GetLevel(4); // same frame: the loads for 3 (and its preload of 4) are now stale
        rig.FramesPastExit();
        // Level 5 is there because the request for 4 preloads its successor. Nothing of level 3
        // remains, neither shown nor hidden.
        Assert.Equal(["Level 4", "Level 5 (hidden)"], rig.LevelObjects());
        Assert.Equal("Level 4", rig.Controller.currentLevel!.GameObject.Name);
    }

    [Fact]
    public void Asking_again_for_the_level_in_play_shows_it_and_not_its_preloaded_successor()
    {
        using var rig = new ControllerRig(storedLevel: 2);
        rig.Frames();
        Assert.Equal(2, rig.Controller.nextLevel!.indexLevel); // level 3 carries the number in play as its stamp
        // The number 2 matches both the level in play and the stamp on the hidden level 3, so a
        // choice by stamp alone would bring up the wrong one.
        rig.Controller.GetLevel(2);
        rig.FramesPastExit();
        Assert.Equal("Level 2", rig.Controller.currentLevel!.GameObject.Name);
        Assert.Equal(["Level 2", "Level 3 (hidden)"], rig.LevelObjects());
        Assert.Equal(["NEXT LEVEL 0", "NEXT LEVEL 2"], rig.NextLevelLines());
    }

    [Fact]
    public void The_first_request_waits_for_a_preload_still_on_its_way()
    {
        using var rig = new ControllerRig(storedLevel: 3, startController: false);
        rig.StartController(); // same frame as the preloader: its load cannot have finished
        rig.Frames(1);
        // One frame is not enough for the preload, and the controller waits for it instead of
        // loading a second copy.
        Assert.Null(rig.Controller.currentLevel);
        rig.Frames();
        // The parent shows where the level came from: it is the preloader's own object, not one
        // the controller loaded itself.
        Assert.Same(rig.Preloader!.Transform, rig.Controller.currentLevel!.Transform.Parent);
        Assert.Equal(["Level 3", "Level 4 (hidden)"], rig.LevelObjects());
        Assert.Empty(rig.NextLevelLines());
    }

    [Fact]
    public void Leaving_the_game_scene_takes_the_preloaded_level_in_play_with_it()
    {
        using var rig = new ControllerRig();
        rig.Frames();
        var level = rig.Controller.currentLevel!;
        // The level in play hangs under the preloader and not under the controller, so destroying
        // the controller's object doesn't remove it through the hierarchy. It has to be destroyed
        // expressly, while the preloader itself lives on with its levelAsset cleared.
        rig.World.Destroy(rig.Controller.GameObject);
        rig.Frames(1);
        Assert.False(level.GameObject.IsAlive);
        Assert.Null(rig.Preloader!.levelAsset);
        Assert.True(rig.Preloader.GameObject.IsAlive);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_number_below_1_is_ignored_with_a_log_line(int levelId)
    {
        using var rig = new ControllerRig();
        rig.Frames();
        var current = rig.Controller.currentLevel;
        rig.Controller.GetLevel(levelId);
        rig.Frames();
        // The same instance must still be there, so the request may not even reload the level in
        // play. The single play event below is the one from the start.
        Assert.Same(current, rig.Controller.currentLevel);
        Assert.Equal(1, rig.Controller.currentLevelId);
        Assert.Contains(rig.T.Log.Errors, l => l.Contains($"there is no level {levelId}"));
        Assert.Equal(["LEVEL_PLAY_001"], rig.Analytics.Events);
    }

    [Fact]
    public void A_broken_level_file_is_reported_and_the_game_goes_on()
    {
        using var rig = new ControllerRig();
        // The text "x" can't be read as the whole number that total needs, so the file exists but
        // fails to load.
        File.WriteAllText(Path.Combine(rig.ContentDir, "levels", "l3.yaml"), "objects:\n  - name: Level 3\n    components:\n      - type: Level\n        total: x\n");
        var notice = rig.World.CreateGameObject("Notice").AddComponent<LevelLoadNotice>();
        notice.label = rig.World.CreateGameObject("NoticeLabel").AddComponent<UILabel>();
        notice.label.GameObject.SetActive(false);
        rig.Frames();
        rig.Controller.GetLevel(3);
        rig.Frames();

        // The level that was in play is gone too: after a failed load there is no current level
        // until another request succeeds.
        Assert.Null(rig.Controller.currentLevel);
        Assert.Contains(rig.T.Log.Errors, l => l.Contains("Template 'levels/l3' could not be loaded") && l.Contains("Level.total"));
        Assert.True(notice.label.GameObject.ActiveSelf);
        Assert.Equal(rig.World.Services.Get<Riddlestep.Game.Platform.Localization>()!.Get(LevelLoadNotice.MessageKey), notice.label.Text);
        // The player reads only the translated message; the file name and the exact field at fault
        // are kept in Detail.
        Assert.DoesNotContain("l3", notice.label.Text);
        Assert.Contains("Level \"l3\" could not be loaded.", notice.Detail);
        Assert.Contains("Level 3: Level.total: 'x' is not a valid whole number", notice.Detail);

        rig.Controller.GetLevel(4);
        rig.Frames();
        Assert.Equal("Level 4", rig.Controller.currentLevel!.GameObject.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_notice_of_a_broken_level_stays_until_tapped_and_the_tap_moves_on(bool tapped)
    {
        using var rig = new ControllerRig();
        // Level 2 is broken from the start, so it fails first as the preload behind level 1 and
        // again when the player moves on to it.
        File.WriteAllText(Path.Combine(rig.ContentDir, "levels", "l2.yaml"), "objects:\n  - name: Level 2\n    components:\n      - type: Level\n        total: x\n");
        var notice = rig.World.CreateGameObject("Notice").AddComponent<LevelLoadNotice>();
        var box = rig.World.CreateGameObject("Box");
        // Button and label both sit in the hidden box, so showing the panel brings up the whole
        // notice.
        box.SetActive(false);
        notice.panel = box;
        notice.button = box.AddComponent<UIButton>();
        notice.label = rig.World.CreateGameObject("NoticeLabel", box.Transform).AddComponent<UILabel>();
        rig.Frames();
        // The broken level behind the one in play is only logged.
        Assert.Equal("Level 1", rig.Controller.currentLevel!.GameObject.Name);
        Assert.False(notice.IsShown);

        rig.Controller.NextLevel();
        // 1200 frames, about 20 seconds at 60 frames a second, to show that no timer closes the
        // notice.
        rig.Frames(60 * 20);
        Assert.Null(rig.Controller.currentLevel);
        Assert.True(notice.IsShown, "the notice went away by itself");

        if (tapped) notice.button.onClick.Invoke();
        rig.Frames();
        Assert.Equal(!tapped, notice.IsShown);
        // The tap goes past broken level 2 to level 3. Without it there is still no level in play.
        Assert.Equal(tapped ? "Level 3" : null, rig.Controller.currentLevel?.GameObject.Name);
    }
}
