/*
 * Follows the controller through ordinary play: the first level, winning, replaying, failing,
 * skipping, running out of levels, and the riddle text and level number on screen. Each test sets
 * the stored level and language in GameData, lets the rig run, calls the controller as the game's
 * panels would and steps until the loads are done. Throughout, level n carries indexLevel n - 1,
 * and its successor waits hidden behind it unless n is the last. The later tests rewrite level
 * files, and do so before the controller starts.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Game.Data;

public class GameControllerTests
{
    [Fact]
    public void A_fresh_start_shows_level_1_from_the_preloader_and_preloads_level_2()
    {
        using var rig = new ControllerRig();
        rig.Frames();

        var current = rig.Controller.currentLevel!;
        Assert.Equal("Level 1", current.GameObject.Name);
        // Being a child of the preloader shows that the preloaded object itself is in play, not a
        // second copy.
        Assert.Same(rig.Preloader!.Transform, current.Transform.Parent);
        Assert.Equal(1f, current.Transform.Position.Y);
        Assert.Equal(["Level 1", "Level 2 (hidden)"], rig.LevelObjects());
        // The stamp counts from 0, so the hidden level 2 carries 1.
        Assert.Equal(1, rig.Controller.nextLevel!.indexLevel);
        Assert.False(rig.Preloader.loadStart);
        Assert.Empty(rig.NextLevelLines());
        Assert.Contains("LEVEL: 1", rig.T.Log.Errors);
        Assert.Contains("Load Level Succeeded:Level 1", rig.T.Log.Errors);
        Assert.Equal(["LEVEL_PLAY_001"], rig.Analytics.Events);
        Assert.Equal("Câu 1", rig.Question.Text);
        Assert.Equal("1", rig.LevelText.GetParameterValue("LEVEL_INDEX"));
    }

    /// <summary>
    /// SkipBelowStored makes the same call as Skip, but with a stored level already further on than
    /// the one skipped to.
    /// </summary>
    public enum Move { Next, Replay, Fail, Skip, SkipBelowStored }

    // From level 2 in play (stored highest level 2, or 4 for the last case), one move of the player.
    [Theory]
    [InlineData(Move.Next, 3, 3, new[] { "NEXT LEVEL 0", "NEXT LEVEL 2" })]
    [InlineData(Move.Replay, 2, 2, new[] { "NEXT LEVEL 0", "NEXT LEVEL 3" })]
    [InlineData(Move.Fail, 2, 2, new[] { "NEXT LEVEL 0", "NEXT LEVEL 3" })]
    [InlineData(Move.Skip, 3, 3, new[] { "NEXT LEVEL 0", "NEXT LEVEL 2" })]
    [InlineData(Move.SkipBelowStored, 3, 4, new[] { "NEXT LEVEL 0", "NEXT LEVEL 2" })]
    public void Each_move_loads_its_level_anew_and_preloads_the_one_after(Move move, int shown, int stored, string[] lines)
    {
        using var rig = new ControllerRig(storedLevel: 2);
        rig.Frames();
        var before = rig.Controller.currentLevel!;
        // Skipping from 2 to 3 must not pull this back: the stored level stays 4 while level 3 is
        // shown. In the plain Skip case it rises from 2 to 3.
        if (move == Move.SkipBelowStored) GameData.Level = 4;
        // Drops the lines of the start, so the expected ones belong to the move alone.
        rig.T.Log.Clear();

        switch (move)
        {
            case Move.Next:
                GameData.Level = 3; // the game panel's win display counts it up
                rig.Controller.GetLevel(GameData.Level);
                break;
            case Move.Replay:
                rig.Controller.ResetLevel(2);
                break;
            case Move.Fail:
                rig.Controller.Fail(0.5f);
                // Stops just short of the 0.5 s delay, where the old level must still be in play,
                // then goes past it to 0.55 s.
                rig.T.StepSeconds(0.45f);
                Assert.Same(before, rig.Controller.currentLevel);
                rig.T.StepSeconds(0.1f);
                break;
            default:
                rig.Controller.NextLevel();
                break;
        }
        rig.FramesPastExit();

        // Holds for Replay and Fail as well, where the number stays 2: the level is built anew, so
        // nothing the player changed in it survives.
        Assert.False(before.GameObject.IsAlive);
        Assert.Equal([$"Level {shown}", $"Level {shown + 1} (hidden)"], rig.LevelObjects());
        Assert.Equal(shown - 1, rig.Controller.currentLevel!.indexLevel);
        Assert.Equal(shown, rig.Controller.nextLevel!.indexLevel);
        Assert.Equal(stored, GameData.Level);
        Assert.Equal(lines, rig.NextLevelLines());
        Assert.Equal(1f, rig.Controller.currentLevel.Transform.Position.Y);
        Assert.Equal($"Câu {shown}", rig.Question.Text);
        Assert.Equal($"{shown}", rig.LevelText.GetParameterValue("LEVEL_INDEX"));
    }

    [Fact]
    public void The_last_level_preloads_nothing_and_next_after_it_shows_coming_soon()
    {
        using var rig = new ControllerRig(storedLevel: 4);
        rig.Frames();
        GameData.Level = 5;
        rig.T.Log.Clear();
        rig.Controller.GetLevel(5);
        rig.FramesPastExit();
        // The other moves log two such lines; here there is one, since no level follows 5.
        Assert.Equal(["NEXT LEVEL 0"], rig.NextLevelLines());
        Assert.Equal(["Level 5"], rig.LevelObjects());

        rig.Controller.NextLevel();
        rig.Frames();
        // The stored level counts on to 6 although there are only five, while the controller stays
        // on 5 and level 5 remains in the world behind the notice.
        Assert.Equal(6, GameData.Level);
        Assert.True(rig.ComingSoon.ActiveSelf);
        Assert.Equal(5, rig.Controller.currentLevelId);
        Assert.Equal(["Level 5"], rig.LevelObjects());
        Assert.DoesNotContain("LEVEL_PLAY_006", rig.Analytics.Events);
    }

    [Theory]
    [InlineData(99, 3)]  // the quick level input: a number beyond the last, then a real one
    [InlineData(6, 5)]   // the level just past the last, then the last
    public void A_real_level_asked_for_after_one_beyond_the_last_hides_the_coming_soon_notice(int beyond, int real)
    {
        using var rig = new ControllerRig();
        rig.Frames();
        // A number past the last is answered with the notice, not with the log line that numbers
        // below 1 get.
        rig.Controller.GetLevel(beyond);
        rig.Frames();
        Assert.True(rig.ComingSoon.ActiveSelf);

        rig.Controller.GetLevel(real);
        rig.Frames();

        Assert.False(rig.ComingSoon.ActiveSelf);
        Assert.Equal(real, rig.Controller.currentLevelId);
        Assert.Contains($"Level {real}", rig.LevelObjects());
    }

    [Theory]
    [InlineData(7, "LEVEL_PLAY_007")]
    [InlineData(1234, "LEVEL_PLAY_1234")]
    public void Level_events_carry_the_number_with_at_least_three_digits(int level, string expected)
    {
        // A total of 2000 lets 7 and 1234 count as real levels although only five files exist.
        using var rig = new ControllerRig(totalLevel: 2000);
        rig.Frames();
        rig.Controller.GetLevel(level);
        rig.Controller.Win(0);
        // No frame passes after GetLevel, so both events must be logged within the calls: the play
        // event second to last, the win event last. Zeros pad only up to three digits, 7 to 007,
        // and 1234 stays whole.
        Assert.Equal(expected, rig.Analytics.Events[^2]);
        Assert.Equal(expected.Replace("PLAY", "WIN"), rig.Analytics.Events[^1]);
    }

    [Theory]
    [InlineData(0, "Câu 1, Riddle 1", "Câu 1")]
    [InlineData(1, "Câu 1, Riddle 1", "Riddle 1")]
    [InlineData(5, "Câu 1, Riddle 1", "Riddle 1")]  // no French: English
    [InlineData(5, "Câu 1", "Câu 1")]               // no English either: the first entry
    public void The_riddle_falls_back_to_english_then_to_the_first_entry(int lang, string quests, string expected)
    {
        // Neither preloader nor controller exists yet, so level 1 can be rewritten before anything
        // reads it.
        using var rig = new ControllerRig(preloader: false, startController: false);
        File.WriteAllText(Path.Combine(rig.ContentDir, "levels", "l1.yaml"), ControllerRig.LevelYaml(1, quests));
        rig.StartController();
        // Set before the first frame, so the first riddle shown already uses it. With two entries,
        // language 5 is out of range and falls to index 1; with one entry, index 1 is missing too
        // and index 0 is used.
        GameData.Lang = lang;
        rig.Frames();
        Assert.NotNull(rig.Controller.currentLevel);
        Assert.Equal(expected, rig.Question.Text);
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("~")]
    public void A_level_without_a_riddle_text_plays_and_keeps_the_riddle_shown_before(string quests)
    {
        using var rig = new ControllerRig(preloader: false, startController: false);
        var silent = ControllerRig.LevelYaml(2).Replace("questList: [Câu 2, Riddle 2]", "questList: " + quests, StringComparison.Ordinal);
        // Makes sure the replacement took place; if the template's text changed, the test would
        // otherwise run on a level that has a riddle.
        Assert.Contains("questList: " + quests, silent);
        File.WriteAllText(Path.Combine(rig.ContentDir, "levels", "l2.yaml"), silent);
        rig.StartController();
        GameData.Lang = 1;
        rig.Frames();
        // Level 1 puts its English riddle on the label first, so there is a known text for level 2
        // to leave alone.
        Assert.Equal("Riddle 1", rig.Question.Text);

        rig.Controller.GetLevel(2);
        rig.Frames(10);
        Assert.Equal(2, rig.Controller.currentLevelId);
        Assert.Equal("Level 2", rig.Controller.currentLevel?.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
        // Both spellings end as an empty list and not as null: "[]" is one already, and the null
        // "~" leaves the field at its default.
        Assert.Empty(rig.Controller.currentLevel!.questList);
        Assert.Equal("Riddle 1", rig.Question.Text);
    }

    [Fact]
    public void With_no_riddle_the_label_keeps_its_text_and_the_number_still_changes()
    {
        using var rig = new ControllerRig();
        rig.Frames();
        // Emptied on the live level, so UpdateLanguage can be called directly without loading
        // anything.
        rig.Controller.currentLevel!.questList.Clear();
        rig.Question.Text = "kept";
        // No level 9 exists in this rig. The number on screen comes from currentLevelId alone and
        // not from the level object.
        rig.Controller.currentLevelId = 9;
        rig.Controller.UpdateLanguage();
        Assert.Equal("kept", rig.Question.Text);
        Assert.Equal("9", rig.LevelText.GetParameterValue("LEVEL_INDEX"));
    }
}
