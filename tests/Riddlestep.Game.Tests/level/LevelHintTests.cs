/*
 * Checks which entry of hintInfoList a level picks for its hint and how the pointing hand then
 * moves. Make spawns the four-entry level beside a pointer from LevelFixture; the tests call Hint
 * and read the chosen start from the pointer's tween. Unsorted levels draw at random from the
 * usable entries, while sorted ones take the entry at index order.
 */
namespace Riddlestep.Game.Tests.Level;

using System.Numerics;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;
using Controller = Riddlestep.Game.Level.Controller;

public class LevelHintTests
{
    // Four entries: 0 is preset done, 2 ends on an inactive object; 1 and 3 are open.
    const string Yaml = """
        objects:
          - name: Level
            components:
              - type: Level
                total: 4
                questList: [x]
                hintInfoList:
                  - { hintDone: true, firstPosition: "@Level/S0", endPosition: "@Level/E" }
                  - { firstPosition: "@Level/S1", endPosition: "@Level/E" }
                  - { firstPosition: "@Level/S2", endPosition: "@Level/Hidden" }
                  - { firstPosition: "@Level/S3", endPosition: "@Level/E" }
            children:
              - { name: S0, position: [0, 0] }
              - { name: S1, position: [1, 0] }
              - { name: S2, position: [2, 0] }
              - { name: S3, position: [3, 0] }
              - { name: E, position: [0, 5] }
              - { name: Hidden, active: false }
        """;

    /// <summary>
    /// The caller disposes the returned world. The seed fixes the world's random draws, so a case
    /// gives the same pick on each run.
    /// </summary>
    static (GameTestWorld T, Level Level, Controller.Hint Pointer) Make(ulong seed, bool sorted = false)
    {
        var t = new GameTestWorld(seed);
        var pointer = LevelFixture.Pointer(t);
        var level = LevelFixture.Spawn(t, Yaml);
        level.levelSortByOrder = sorted;
        t.Step();
        return (t, level, pointer);
    }

    [Fact]
    public void A_random_hint_is_drawn_only_from_open_entries_whose_ends_both_show()
    {
        var starts = new HashSet<float>();
        // Forty seeds give both open entries ample chance to be drawn, and a wrongly admitted
        // entry the chance to show up.
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var (t, level, pointer) = Make(seed);
            using (t)
            {
                level.Hint();
                Assert.True(level.isHinting);
                Assert.Equal(new Vector3(0, 5, 0), pointer.tween!.to);
                starts.Add(pointer.tween.from.X);
                // The candidate list holds entries 1 and 3, whichever was drawn.
                Assert.Equal(2, level._tmpList.Count);
            }
        }
        // Each start's X equals its entry's index, so the set names the entries drawn: both open
        // ones, and neither 0 nor 2.
        Assert.Equal(new HashSet<float> { 1, 3 }, starts);
    }

    [Fact]
    public void With_every_open_entry_done_no_pointer_shows_and_the_flag_is_unchanged()
    {
        var (t, level, pointer) = Make(1);
        using var _ = t;
        // With 1 and 3 closed, what remains is entry 0, already done, and entry 2, whose end is
        // hidden.
        level.hintInfoList[1].hintDone = true;
        level.hintInfoList[3].hintDone = true;
        level.Hint();
        Assert.False(level.isHinting);
        Assert.False(pointer.hand!.ActiveSelf);
        Assert.Empty(level._tmpList);
    }

    [Theory]
    [InlineData(0, 0f)]    // done entries are still shown in step order
    [InlineData(2, 2f)]    // and so are entries with a hidden end
    [InlineData(4, null)]  // past the last entry: no pointer
    [InlineData(9, null)]
    public void Sorted_hints_follow_the_step_count_whatever_the_entry_says(int order, float? expectedStart)
    {
        var (t, level, pointer) = Make(1, sorted: true);
        using var _ = t;
        level.order = order;
        level.Hint();
        Assert.Equal(expectedStart is not null, level.isHinting);
        Assert.Equal(expectedStart is not null, pointer.hand!.ActiveSelf);
        if (expectedStart is { } x) Assert.Equal(x, pointer.tween!.from.X);
    }

    /// <summary>
    /// With four entries, 4 is the first index past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_hint_id_outside_the_entries_marks_nothing(int hintId)
    {
        var (t, level, _) = Make(1);
        using var __ = t;
        level.CheckOrder(hintId, false);
        // The one true value is the preset of entry 0.
        Assert.Equal([true, false, false, false], level.hintInfoList.Select(h => h.hintDone).ToArray());
    }

    [Fact]
    public void The_hand_moves_from_start_to_end_and_a_second_hint_starts_over()
    {
        var (t, level, pointer) = Make(3, sorted: true);
        using var _ = t;
        level.order = 1;
        level.Hint();
        // The pointer's tween lasts 1 s, so after 1.1 s the hand rests on the end.
        t.StepSeconds(1.1f);
        Assert.Equal(new Vector3(0, 5, 0), pointer.hand!.Transform.Position);

        level.order = 3;
        level.Hint();
        t.Step();
        // The second move runs from (3, 0) to (0, 5). One frame in, the hand must be near its
        // start; a hand that had not restarted would still be at X 0.
        Assert.InRange(pointer.hand.Transform.Position.X, 2.5f, 3f);
        Assert.InRange(pointer.hand.Transform.Position.Y, 0f, 0.5f);

        pointer.HideHint();
        pointer.HideHint(); // already hidden: nothing changes
        Assert.False(pointer.hand.ActiveSelf);
    }
}
