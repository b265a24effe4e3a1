/*
 * Checks when a level switches objects on, and when it stops animation sequences already under
 * way. Make spawns a level with a hidden Door and a Spot to move it to. Item modifiers are handed
 * to the level directly, while object modifiers sit in its data and are tested when CheckOrder
 * counts a step; both are observed through the Door after stepping time.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

public class LevelModifierTests
{
    /// <summary>
    /// The default total of 5 keeps the one to three steps of most tests short of a win.
    /// </summary>
    static (GameTestWorld T, Level Level, GameObject Target) Make(int total = 5, string modifiers = "[]")
    {
        var t = new GameTestWorld();
        var level = LevelFixture.Spawn(t, $$"""
            objects:
              - name: Level
                components:
                  - type: Level
                    total: {{total}}
                    questList: [x]
                    objectModifiers: {{modifiers}}
                children:
                  - name: Door
                    active: false
                  - name: Spot
                    position: [4, 2]
            """);
        t.Step();
        return (t, level, level.Transform.Find("Door")!.GameObject);
    }

    static ItemModifier[] Item(GameObject go, int condition, float time, Transform? move = null) =>
        [new ItemModifier { go = go, active = true, conditionActive = condition, activeTime = time, newPosition = move }];

    /// <summary>
    /// A condition of 0 or -1 matches any count, while 3 needs the count to be exactly 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.5f, true)]   // any step
    [InlineData(3, 3, 0.5f, true)]   // called while the count is 3
    [InlineData(3, 2, 0.5f, false)]  // any other count: never
    [InlineData(-1, 7, 0f, true)]
    public void An_item_modifier_applies_after_its_delay_when_its_step_count_matches(int condition, int order, float time, bool applied)
    {
        var (t, level, door) = Make();
        using var _ = t;
        level.order = order;
        level.ItemModifier(Item(door, condition, time, level.Transform.Find("Spot")));
        t.StepSeconds(time - 0.05f);
        // With a 0.5 s delay the Door is still hidden at 0.45 s and is looked at again at 0.55 s.
        // A delay of 0 has no earlier moment to check.
        if (time > 0) Assert.False(door.ActiveSelf);
        t.StepSeconds(0.1f);
        Assert.Equal(applied, door.ActiveSelf);
        if (applied) Assert.Equal(new System.Numerics.Vector3(4, 2, 0), door.Transform.Position);
    }

    /// <summary>
    /// One step brings the count to 1. Condition 0 applies without a delay but not with one,
    /// condition 2 does not match, and condition 1 applies after its 0.2 s.
    /// </summary>
    [Theory]
    [InlineData("{ go: '@Level/Door', active: true, conditionActive: 0, activeTime: 0.5 }", false)]
    [InlineData("{ go: '@Level/Door', active: true, conditionActive: 0, activeTime: 0 }", true)]
    [InlineData("{ go: '@Level/Door', active: true, conditionActive: 2, activeTime: 0 }", false)]
    [InlineData("{ go: '@Level/Door', active: true, conditionActive: 1, activeTime: 0.2 }", true)]
    public void An_object_modifier_is_tested_at_every_step(string record, bool applied)
    {
        var (t, level, door) = Make(modifiers: $"[{record}]");
        using var _ = t;
        // The hint id -1 marks no hint, so the call just counts a step.
        level.CheckOrder(-1, false);
        Assert.False(door.ActiveSelf); // never within the step itself
        t.StepSeconds(1f);
        Assert.Equal(applied, door.ActiveSelf);
    }

    [Fact]
    public void A_no_delay_object_modifier_is_applied_again_on_the_frame_after_every_step()
    {
        var (t, level, door) = Make(modifiers: "[{ go: '@Level/Door', active: true, conditionActive: 0, activeTime: 0 }]");
        using var _ = t;
        for (var step = 0; step < 3; step++)
        {
            // Hidden again before each step, so a Door left on by the previous round cannot pass
            // for a new switch.
            door.SetActive(false);
            level.CheckOrder(-1, false);
            t.Step();
            Assert.True(door.ActiveSelf);
        }
    }

    [Fact]
    public void A_win_object_modifier_waits_for_the_count_not_the_win_flag()
    {
        var (t, level, door) = Make(total: 2, modifiers: "[{ go: '@Level/Door', active: true, win: true, activeTime: 0.1 }]");
        using var _ = t;
        // The win flag is set here, but the count is 1 of 2, so the Door stays hidden until the
        // second step.
        level.CheckOrder(-1, true);
        t.StepSeconds(0.5f);
        Assert.False(door.ActiveSelf);
        level.CheckOrder(-1, false);
        t.StepSeconds(0.5f);
        Assert.True(door.ActiveSelf);
    }

    [Fact]
    public void Two_quick_steps_keep_the_first_steps_routine_running()
    {
        var (t, level, door) = Make(modifiers: "[{ go: '@Level/Door', active: true, conditionActive: 1, activeTime: 0.5 }]");
        using var _ = t;
        level.CheckOrder(-1, false);
        t.Step();
        // This step raises the count to 2 while the first step's routine is still waiting out its
        // 0.5 s. The Door asks for count 1, so it can appear only if that routine survives.
        level.CheckOrder(-1, false);
        t.StepSeconds(0.6f);
        Assert.True(door.ActiveSelf);
    }

    [Fact]
    public void A_new_sequence_stops_every_earlier_one_and_logs_their_cue_ids()
    {
        var (t, level, _) = Make();
        using var __ = t;
        level.animList = [new AnimInfo(), new AnimInfo()];
        level.PlayConsecutiveAnim(0, []);
        level.PlayConsecutiveAnim(1, []);
        level.PlayConsecutiveAnim(1, []);
        // The first call finds nothing to stop, the second logs cue 0, and the third logs cues 0
        // and 1: a sequence already stopped stays in the list and is logged again.
        Assert.Equal(["id: 0", "id: 0", "id: 1"], t.Log.Errors.ToArray());
        Assert.Equal(3, level._ieList.Count);
        Assert.All(level._ieList, h => Assert.Same(level.Transform, h.Transform.Parent));

        level.PlayConsecutiveAnim(5, []); // not a cue of this level: logged, nothing else changes
        Assert.Equal(3, level._ieList.Count);
        Assert.Contains("asks for cue 5", t.Log.Errors.Last());
    }
}
