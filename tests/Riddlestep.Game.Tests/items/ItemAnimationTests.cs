/*
 * Checks what an Item sets off around itself: the reactions a character plays after a drop, and
 * the objects, colliders, bodies and slots it switches while held. The drop tests build their
 * scene with the Stage helper, whose callback configures the item before the first step, and then
 * read the judge's current animation. Timing matters in them, since a judged drop locks the level
 * through canDrag, and the lock lifts only when the reaction has run its course.
 */
namespace Riddlestep.Game.Tests.Items;

using System.Numerics;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;

public class ItemAnimationTests
{
    static ItemAnimInfo Anim(string name, int cue = 0, bool loop = false) => new() { animId = cue, animName = name, looper = loop };

    /// <summary>
    /// The callback runs after the target is set and before the step, so the item's first frame
    /// sees its full configuration. The judge knows each animation name used by the lists below.
    /// The caller disposes of the stage.
    /// </summary>
    static (ItemStage, Item, SkeletonAnimation) Stage(int total, Action<Item> setUp)
    {
        var s = new ItemStage(total);
        var judge = s.Character("Judge", "right", "idle", "wrong", "sad", "a0", "a1", "a2", "c", "last");
        var item = s.Add<Item>("Cake", -2, 0);
        item.target = s.Thing("Plate", 2, 0).Transform;
        setUp(item);
        s.Step();
        return (s, item, judge);
    }

    [Fact]
    public void A_judged_item_at_its_step_plays_the_right_reaction_and_counts_0_6_s_later_then_loops_idle()
    {
        var (s, item, judge) = Stage(2, i =>
        {
            i.useAnim = true;
            i.order = 0;
            i.animInfoList = [Anim("right"), Anim("idle"), Anim("wrong"), Anim("sad")];
        });
        using var _ = s;
        s.DragAndDrop(-2, 0, 2, 0);
        Assert.False(s.Level.canDrag);
        s.Step();
        Assert.Equal("right", ItemStage.Playing(judge));
        // The two waits bracket the 0.6 s delay: at about 0.5 s the step has not counted yet, at
        // about 0.65 s it has.
        s.StepSeconds(0.5f);
        Assert.Equal(0, s.Level.order);
        s.StepSeconds(0.15f);
        Assert.Equal(1, s.Level.order);
        Assert.True(s.Level.canDrag);
        s.Step();
        Assert.Equal("idle", ItemStage.Playing(judge));
        // The idle entry was built with looper false, so the looping comes from the item and not
        // from the entry.
        Assert.True(judge.AnimationState.Current!.Loop);
        Assert.True(item.fit);
    }

    [Fact]
    public void A_judged_item_at_another_step_shakes_its_head_and_comes_back_to_be_tried_again()
    {
        var (s, item, judge) = Stage(2, i =>
        {
            i.useAnim = true;
            i.order = 1;
            // The same four entries as for the right step: there the first plays and the second
            // follows, here the third and fourth play before the second.
            i.animInfoList = [Anim("right"), Anim("idle"), Anim("wrong"), Anim("sad")];
        });
        using var _ = s;
        s.DragAndDrop(-2, 0, 2, 0);
        s.Step();
        Assert.Equal("wrong", ItemStage.Playing(judge));
        // The refusal runs in stages: "wrong" for about 0.8 s, "sad" until about 1.5 s, then idle
        // with the level unlocked, and only after that is the item checked to be home.
        s.StepSeconds(0.75f);
        Assert.Equal("wrong", ItemStage.Playing(judge));
        s.StepSeconds(0.05f);
        Assert.Equal("sad", ItemStage.Playing(judge));
        Assert.False(s.Level.canDrag);
        s.StepSeconds(0.7f);
        Assert.Equal("idle", ItemStage.Playing(judge));
        Assert.True(s.Level.canDrag);
        Assert.False(item.fit);
        s.StepSeconds(0.5f);
        Assert.Equal(new Vector3(-2, 0, 0), DragToTargetTests.Round(item.Transform.Position));
        Assert.Equal(0, s.Level.order);

        // Moves the level on to the item's own step, to show that the refusal left the item
        // usable: the same drop now raises the count from 1 to 2.
        s.Level.order = 1;
        s.DragAndDrop(-2, 0, 2, 0);
        s.StepSeconds(0.7f);
        Assert.Equal(2, s.Level.order);
    }

    /// <summary>
    /// The index is the count before this drop raises it, less one after a back-one step: 2 gives
    /// a2, or a1 with backOne. At count 0 the result would be -1, and the first entry plays
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(2, false, "a2")]
    [InlineData(2, true, "a1")]
    [InlineData(0, true, "a0")]
    public void A_sorted_item_plays_the_entry_of_the_count_one_back_after_a_back_one_step(int count, bool backOne, string expected)
    {
        var (s, _, judge) = Stage(5, i =>
        {
            i.playAnim = true;
            i.sortAnim = true;
            i.animInfoList = [Anim("a0"), Anim("a1"), Anim("a2")];
        });
        using var __ = s;
        s.Level.order = count;
        s.Level.backOne = backOne;
        s.DragAndDrop(-2, 0, 2, 0);
        s.Step();
        Assert.Equal(expected, ItemStage.Playing(judge));
    }

    [Theory]
    [InlineData(false, 1, "c", 0f)]     // not the last step: the usual list
    [InlineData(false, 0, "last", 1.5f)] // the last step: the last list and the bonus delay
    [InlineData(true, 1, "c", 0f)]      // ignore-last, not the last step: plays
    [InlineData(true, 0, "", 0f)]       // ignore-last on the last step: nothing, but the step counts
    public void Last_step_rules_pick_what_plays_and_how_long_the_win_waits(bool ignoreLast, int stepsLeftAfter, string expected, float bonus)
    {
        var (s, _, judge) = Stage(3, i =>
        {
            i.consecutive = true;
            i.playAnim = ignoreLast;
            i.animInfoList = ignoreLast ? [Anim("c")] : [];
            i.executeLastItem = !ignoreLast;
            i.ignoreLastItem = ignoreLast;
            i.consecutiveAnimList = [Anim("c")];
            i.consecutiveLastAnimList = [Anim("last")];
            // Set in all four cases, yet it reaches delayFx only on the last step with
            // executeLastItem on.
            i.bonusWinDelay = 1.5f;
        });
        using var _ = s;
        // Of three steps, one left after the drop means starting at count 1, and none left means
        // starting at 2, so that this drop is the last.
        s.Level.order = 3 - 1 - stepsLeftAfter;
        s.DragAndDrop(-2, 0, 2, 0);
        s.Step(2);
        Assert.Equal(expected, ItemStage.Playing(judge));
        Assert.Equal(bonus, s.Level.delayFx);
        Assert.Equal(3 - stepsLeftAfter, s.Level.order);
    }

    [Fact]
    public void Holding_an_item_switches_its_dragging_objects_and_letting_go_switches_them_back()
    {
        var s = new ItemStage(3);
        using var _ = s;
        var lamp = s.World.CreateGameObject("Glow", s.Level.Transform);
        var onlyHeld = s.Thing("Catcher", 5, 5).GetComponent<BoxCollider2D>()!;
        var onlyFree = s.Thing("Blocker", 5, -5).GetComponent<BoxCollider2D>()!;
        var rb = s.World.CreateGameObject("Crate", s.Level.Transform).AddComponent<Rigidbody2D>();
        var item = s.Add<Item>("Torch", -2, 0);
        // colliderList and hideCol work in opposite senses: the first is enabled while the item is
        // held, the second while it is free. The body is kinematic during the hold and dynamic
        // after it.
        item.activeObjectWhenDraggingList = [new ActiveObjectWhenDragging { go = lamp, colliderList = [onlyHeld], hideCol = [onlyFree], rb = rb }];
        s.Step();
        s.Press(-2, 0);
        Assert.Equal((true, true, false, RigidbodyType2D.Kinematic), (lamp.ActiveSelf, onlyHeld.Enabled, onlyFree.Enabled, rb.bodyType));
        Assert.Equal(10, item.GetComponent<SpriteRenderer>()!.sortingOrder);
        s.Release();
        Assert.Equal((false, false, true, RigidbodyType2D.Dynamic), (lamp.ActiveSelf, onlyHeld.Enabled, onlyFree.Enabled, rb.bodyType));
    }

    [Fact]
    public void Holding_an_item_can_switch_a_characters_animation_or_empty_one_of_its_slots()
    {
        var s = new ItemStage(3);
        using var _ = s;
        var talker = s.Character("Talker", "talk", "idle");
        var item = s.Add<Item>("Glasses", -2, 0);
        // The first entry's draggingSkin and notDraggingSkin hold animation names here, and the
        // talker plays them. The second has attachment on, so it works on the slot instead.
        item.activeObjectWhenDraggingList =
        [
            new ActiveObjectWhenDragging { anim = talker, draggingSkin = "talk", notDraggingSkin = "idle" },
            new ActiveObjectWhenDragging { anim = talker, attachment = true, slotName = "hat", attachmentName = "cap" },
        ];
        s.Step();
        // Fills the slot before the press; otherwise finding it empty during the hold would prove
        // nothing.
        Assert.True(talker.Skeleton.SetAttachment("hat", "cap"));
        s.Press(-2, 0);
        Assert.Equal(("talk", true, 0.5f), (ItemStage.Playing(talker), talker.AnimationState.Current!.Loop, talker.AnimationState.Current.MixDuration));
        Assert.Null(talker.Skeleton.FindSlot("hat")!.Attachment);
        s.Release();
        Assert.Equal("idle", ItemStage.Playing(talker));
        Assert.Equal("cap", talker.Skeleton.FindSlot("hat")!.AttachmentName);
    }
}
