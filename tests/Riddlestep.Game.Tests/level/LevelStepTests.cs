/*
 * Checks a level's step counting, win rule and opening hint on a small level written as YAML. Yaml
 * builds the text, Started spawns it and runs one frame, and the tests then call CheckOrder by
 * hand instead of simulating drags. A win shows only through the Prize tween, which WinsAfter
 * reads and rewinds after each step. Tests that look at the pointer create it before the level,
 * since the hint is expected right after that first frame.
 */
namespace Riddlestep.Game.Tests.Level;

using System.Numerics;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

public class LevelStepTests
{
    // A level whose win is seen through its win tween, which starts playing when the win sequence runs.
    static string Yaml(int total, bool hintsNow = false) => $$"""
        objects:
          - name: Level
            components:
              - type: Level
                total: {{total}}
                showHintImmediately: {{hintsNow.ToString().ToLowerInvariant()}}
                activeTweenList: ["@Level/Prize"]
                questList: [Câu đố, Riddle]
                hintInfoList:
                  - firstPosition: "@Level/A"
                    endPosition: "@Level/B"
            children:
              - name: Prize
                components:
                  - type: TweenScale
                    to: [2, 2, 1]
              - name: A
                position: [-1, 0]
              - name: B
                position: [1, 0]
        """;

    static Level Started(GameTestWorld t, int total, bool hintsNow = false)
    {
        var level = LevelFixture.Spawn(t, Yaml(total, hintsNow));
        t.Step();
        return level;
    }

    /// <summary>Makes steps and returns the numbers (from 1) of the steps after which the win sequence ran.</summary>
    static List<int> WinsAfter(Level level, params bool[] winFlags)
    {
        // Relies on Yaml putting exactly one tween, Prize, in activeTweenList.
        var prize = level.activeTweenList[0]!;
        var wins = new List<int>();
        for (var i = 0; i < winFlags.Length; i++)
        {
            level.CheckOrder(0, winFlags[i]);
            if (prize.IsPlaying) wins.Add(i + 1);
            // No frame runs between steps, so a tween started at step 3 would still be playing
            // after step 4 and be counted as a second win.
            prize.ResetToBeginning();
        }
        return wins;
    }

    /// <summary>
    /// A total of -1 leaves only the flag to win, 0 wins on the first step and 3 on the third. In
    /// the last row the flag wins at step 1, and reaching 3 later must not win again.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { false, false, false, false }, new int[0])]
    [InlineData(-1, new[] { false, true, false }, new[] { 2 })]
    [InlineData(0, new[] { false, false }, new[] { 1 })]
    [InlineData(3, new[] { false, false, false, false, false }, new[] { 3 })]
    [InlineData(3, new[] { true, false, false, false }, new[] { 1 })]
    public void Steps_win_at_the_total_or_on_the_win_flag_and_only_once(int total, bool[] flags, int[] expectedWins)
    {
        using var t = new GameTestWorld();
        var level = Started(t, total);
        Assert.Equal(expectedWins, WinsAfter(level, flags));
        // Steps go on counting after the win: five steps with a total of 3 leave order at 5.
        Assert.Equal(flags.Length, level.order);
        Assert.Equal(expectedWins.Length > 0, level.IsWon);
    }

    [Fact]
    public void A_fresh_copy_of_a_won_level_can_be_won_again()
    {
        using var t = new GameTestWorld();
        var first = Started(t, 1);
        Assert.Equal([1], WinsAfter(first, false));
        // The first level is still in the same world, so this passes only if the won state belongs
        // to each level and is not shared.
        var replay = Started(t, 1);
        Assert.Equal([1], WinsAfter(replay, false));
    }

    [Fact]
    public void The_first_frame_allows_drag_and_shows_a_first_hint_when_asked()
    {
        using var t = new GameTestWorld();
        var pointer = LevelFixture.Pointer(t);
        var level = Started(t, 2, hintsNow: true);
        Assert.True(level.canDrag);
        Assert.True(level.isHinting);
        Assert.True(pointer.hand!.ActiveSelf);
        // The pointer's tween runs between the places of A and B, the hint entry's two ends.
        Assert.Equal(new Vector3(-1, 0, 0), pointer.tween!.from);
        Assert.Equal(new Vector3(1, 0, 0), pointer.tween.to);
    }

    [Fact]
    public void A_step_hides_the_pointer_and_the_win_flag_leaves_hints_alone()
    {
        using var t = new GameTestWorld();
        var pointer = LevelFixture.Pointer(t);
        var level = Started(t, 5, hintsNow: true);

        level.CheckOrder(0, true);
        Assert.False(level.isHinting);
        Assert.False(pointer.hand!.ActiveSelf);
        Assert.False(level.hintInfoList[0].hintDone);

        // Without the flag, the same call marks the hint entry done, even though the step before
        // has already won the level.
        level.CheckOrder(0, false);
        Assert.True(level.hintInfoList[0].hintDone);
        Assert.False(level.isHinting); // the only entry is done: no new pointer
    }
}
