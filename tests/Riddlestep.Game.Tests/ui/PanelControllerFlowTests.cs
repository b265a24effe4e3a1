/*
 * Checks the panel buttons whose effect passes through a GameController. Each test builds a
 * PanelRig, adds a controller to its world, clicks a button and reads the result from the
 * controller, the saved GameData and the rig's event list. The rig has to come first, since the
 * controller lives in its world and the helper needs RootManager.Instance.
 */
namespace Riddlestep.Game.Tests.UI;

using Riddlestep.Engine.Testing;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.Game.UI;

/// <summary>The game panel's flows that go through the game controller (with no level files behind it).</summary>
public class PanelControllerFlowTests
{
    /// <summary>
    /// The saved GameData.Level and the controller's currentLevelId are separate values. This sets
    /// only the second, so tests that depend on the saved level set it themselves.
    /// </summary>
    static GameController Controller(PanelRig rig, int totalLevel = 20, int current = 5)
    {
        RootManager.Instance!.totalLevel = totalLevel;
        var controller = rig.World.CreateGameObject("Controller").AddComponent<GameController>();
        controller.DUT_Tester = true;
        controller.currentLevelId = current;
        return controller;
    }

    [Fact]
    public void Next_level_after_a_win_logs_the_new_saved_level_resets_the_panel_and_shows_that_level()
    {
        using var rig = new PanelRig();
        var controller = Controller(rig);
        GameData.Level = 5;
        rig.Panel.Win(0);
        // With a delay of 0 the next button appears after one second, so two seconds leave it
        // fully shown before the click.
        rig.StepSeconds(2f);

        rig.Panel.nextLevelButton!.SimulateClick();

        // Win has already raised the saved level from 5 to 6, so the event carries 0006 and the
        // click itself must not add another level.
        Assert.Equal(["LEVEL_NEXT_LEVEL_0006"], rig.Events);
        Assert.Equal(6, controller.currentLevelId);
        Assert.False(rig.Panel.win);
        Assert.True(rig.Panel.pauseButton!.GameObject.ActiveSelf);
        Assert.False(rig.NextLevelShown);
    }

    [Fact]
    public void Skip_after_a_rewarded_video_logs_the_reward_and_moves_on_one_level()
    {
        using var rig = new PanelRig();
        var controller = Controller(rig);
        GameData.Level = 5;

        rig.Panel.watchNextButton!.SimulateClick();
        // Gives the rewarded video's answer a few frames to arrive and the skip time to run.
        rig.Step(3);

        // Both events carry 0005 because they are logged before the saved level goes up. After a
        // win the same LEVEL_NEXT_LEVEL event carries the raised number.
        Assert.Equal(["VIDEO_REWARD_SKIP_LEVEL_0005", "LEVEL_NEXT_LEVEL_0005"], rig.Events);
        Assert.Equal(6, GameData.Level);
        Assert.Equal(6, controller.currentLevelId);
    }

    [Fact]
    public void A_hint_after_a_rewarded_video_asks_the_level_for_its_hint_and_logs_it()
    {
        using var rig = new PanelRig();
        var controller = Controller(rig);
        var level = rig.World.CreateGameObject("Level").AddComponent<Level>();
        level.levelSortByOrder = true;
        // The hint entry is left without start and end objects on purpose: the message the level
        // then logs is the proof that the request reached it.
        level.hintInfoList = [new HinInfo()];
        controller.currentLevel = level;
        GameData.Level = 5;

        rig.Panel.hintButton!.SimulateClick();
        rig.Step(3);

        Assert.Equal(["LEVEL_HINT_0005"], rig.Events);
        Assert.Contains(rig.Log.Messages, m => m.Contains("hint entry 0 has no start or end object"));
    }

    /// <summary>
    /// Text that is no whole number of one or more leaves the controller on its starting level, 5,
    /// which is why the last three rows expect 5.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("12", 12)]
    [InlineData("0", 5)]
    [InlineData("-2", 5)]
    [InlineData("", 5)]
    public void The_quick_level_input_jumps_to_a_whole_level_number_of_one_or_more(string typed, int shown)
    {
        using var rig = new PanelRig();
        var controller = Controller(rig);
        rig.Panel.input!.Text = typed;

        rig.Panel.quickLevelButton!.SimulateClick();

        Assert.Equal(shown, controller.currentLevelId);
    }

    [Fact]
    public void A_language_tap_in_the_game_refreshes_the_riddle_in_that_language()
    {
        using var rig = new PanelRig();
        var controller = Controller(rig);
        controller.questionText = rig.World.CreateGameObject("Riddle").AddComponent<UILabel>();
        var level = rig.World.CreateGameObject("Level").AddComponent<Level>();
        // The list is read by language index, so the item set up with index 2 brings up "Ja".
        level.questList = ["Vi", "En", "Ja"];
        controller.currentLevel = level;
        var item = rig.World.CreateGameObject("Item").AddComponent<LangItem>();
        item.Init(2);

        item.OnButton();

        Assert.Equal("Ja", controller.questionText.text);
    }
}
