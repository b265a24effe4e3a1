/*
 * Drives an item through press, drag and let-go on an ItemStage, then checks the level's count,
 * the sounds played and the dragged value. The theory hands its Move to Play, which sets up the
 * item, acts out the gesture and returns a reader for the value together with its reading just
 * before the let-go. Another second runs before anything is checked, so that late changes and
 * repeated sounds show up. Drops have no value to compare and return null for it, while the value
 * drags finish through Released.
 */
namespace Riddlestep.Game.Tests.Items;

using System.Numerics;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Items;

/// <summary>
/// What a let-go does on every drag kind: a drop counts when it is released, a dragged value stays where it is
/// let go, and each answer is heard once. Each case drags, lets go, then waits a second.
/// </summary>
public class LetGoTests
{
    /// <summary>
    /// Each name needs a data row below and a branch in Play; a name without a branch ends in the
    /// exception of the default case.
    /// </summary>
    public enum Move
    {
        DropOnTargetAtOnce,
        DropOnTargetBeforeTheItemCatchesUp,
        DropBesideTheTarget,
        DropOnTargetAtTheWrongStep,
        DropOnADecoyThatFails,
        DropJudgedWrong,
        TapWithoutDragAfterAWrongDrop,
        SlideLetGoHalfWay,
        SlideLetGoOnTarget,
        TurnLetGoHalfWay,
        StretchLetGoHalfWay,
        StretchLetGoInItsWindow,
        GrowLetGoHalfWay,
        GrowLetGoAtItsSize,
        FadeLetGoHalfWay,
        LeadLetGoOnTarget,
    }

    /// <summary>
    /// After the move come the expected Level.order and the clip names in playing order, split by a
    /// space. The tap case expects two because the wrong drop and the later tap are each answered;
    /// the value drags expect silence even when they count.
    /// </summary>
    [Theory]
    [InlineData(Move.DropOnTargetAtOnce, 1, "Place")]
    [InlineData(Move.DropOnTargetBeforeTheItemCatchesUp, 1, "Place")]
    [InlineData(Move.DropBesideTheTarget, 0, "False")]
    [InlineData(Move.DropOnTargetAtTheWrongStep, 0, "False")]
    [InlineData(Move.DropOnADecoyThatFails, 0, "Place")]
    [InlineData(Move.DropJudgedWrong, 0, "Place")]
    [InlineData(Move.TapWithoutDragAfterAWrongDrop, 0, "False False")]
    [InlineData(Move.SlideLetGoHalfWay, 0, "")]
    [InlineData(Move.SlideLetGoOnTarget, 1, "")]
    [InlineData(Move.TurnLetGoHalfWay, 0, "")]
    [InlineData(Move.StretchLetGoHalfWay, 0, "")]
    [InlineData(Move.StretchLetGoInItsWindow, 1, "")]
    [InlineData(Move.GrowLetGoHalfWay, 0, "")]
    [InlineData(Move.GrowLetGoAtItsSize, 1, "")]
    [InlineData(Move.FadeLetGoHalfWay, 0, "")]
    [InlineData(Move.LeadLetGoOnTarget, 1, "")]
    public void A_let_go_counts_what_it_should_keeps_the_value_and_is_heard_once(Move move, int counted, string heard)
    {
        // No row expects more than one count, so a total of 5 stays out of reach of the item under
        // test.
        using var s = new ItemStage(total: 5);
        // Must come before Play, or the sounds of the gesture would go unrecorded. Clips are named
        // after their sound, which is what the expected strings spell.
        var sounds = s.HearSounds(Sound.SoundData.Place, Sound.SoundData.False);
        var (value, atRelease) = Play(s, move);
        s.StepSeconds(1f);
        Assert.Equal(counted, s.Level.order);
        // Joining the names checks number and order together: a doubled answer would read "Place
        // Place" and fail.
        Assert.Equal(heard, string.Join(" ", sounds.Plays.Select(static p => p.Clip.Name)));
        // A value let go mid-way stays put; one that counted settles onto its own target instead.
        if (atRelease is { } kept && counted == 0) Assert.Equal(kept, value(), 3);
    }

    /// <summary>Plays <paramref name="move"/>; returns the dragged value's reader and its value at the release (null for drops).</summary>
    static (Func<float> Value, float? AtRelease) Play(ItemStage s, Move move)
    {
        switch (move)
        {
            case Move.DropOnTargetAtOnce or Move.DropOnTargetBeforeTheItemCatchesUp or Move.DropBesideTheTarget or Move.DropOnTargetAtTheWrongStep or Move.DropOnADecoyThatFails or Move.TapWithoutDragAfterAWrongDrop or Move.DropJudgedWrong:
            {
                var item = s.Add<Item>("Key", -2, 0);
                if (move == Move.DropJudgedWrong)
                {
                    // The judge takes the key, shakes its head and hands it back: its reactions answer, not a sound.
                    s.Character("Judge", "right", "idle", "wrong", "shrug");
                    item.useAnim = true;
                    // Level.order is still 0, so an order of 2 is not due, just like the 3 further
                    // down; with the judge's animations in use the expected answer is Place
                    // instead of False.
                    item.order = 2;
                    item.animInfoList = [new() { animName = "right" }, new() { animName = "idle" }, new() { animName = "wrong" }, new() { animName = "shrug" }];
                }
                var target = s.Thing("Lock", 2, 0, 1.2f);
                item.target = target.Transform;
                if (move == Move.DropOnTargetAtTheWrongStep || move == Move.TapWithoutDragAfterAWrongDrop) item.order = 3;
                if (move == Move.DropOnADecoyThatFails)
                {
                    // The key reaches this target like any good drop, and its order is left alone;
                    // the fake mark is what must keep the drop from counting.
                    target.AddComponent<TargetPos>().fakeTarget = true;
                    item.runAnimWhenWrong = true;
                    item.timeResetLevel = 1f;
                }
                s.Step();
                s.Press(-2, 0);
                // A fast flick: the pointer reaches the lock in three frames and lets go at once, while the item
                // still trails behind it.
                var frames = move == Move.DropOnTargetBeforeTheItemCatchesUp ? 3 : 20;
                // Beside means (0, 3): the key, 1 unit high, spans y 2.5 to 3.5 there, clear of
                // the lock's -0.6 to 0.6.
                s.DragTo(move == Move.DropBesideTheTarget ? 0 : 2, move == Move.DropBesideTheTarget ? 3 : 0, frames);
                // The pointer is already on the lock while hit is still false, so the expected
                // count has to come from the let-go.
                if (move == Move.DropOnTargetBeforeTheItemCatchesUp) Assert.False(item.hit);
                s.Release();
                if (move == Move.TapWithoutDragAfterAWrongDrop)
                {
                    // 36 frames for the key to get back to (-2, 0), where the tap has to find it.
                    s.StepSeconds(0.6f);
                    s.Level.order = 0;
                    s.Tap(-2, 0);
                    Assert.False(item.fit);
                }
                // The reader is never called: a null release value skips the comparison in the
                // test.
                return (() => 0, null);
            }
            case Move.SlideLetGoHalfWay or Move.SlideLetGoOnTarget:
            {
                var slider = s.Add<DragMoveObject>("Drawer", 0, 0);
                (slider.direction, slider.speed, slider.target, slider.minValue) = (DragMoveObject.Direction.Right, 2f, 1f, 0.05f);
                s.Step();
                s.Press(0, 0);
                // Both drags aim at x = 2, beyond the target of 1; only the number of frames
                // separates the two cases.
                s.DragTo(2, 0, move == Move.SlideLetGoHalfWay ? 15 : 30);
                return Released(s, () => slider.Transform.LocalPosition.X);
            }
            case Move.TurnLetGoHalfWay:
            {
                var dial = s.Add<DragRotateObject>("Dial", 0, 0);
                (dial.direction, dial.angle, dial.targetAngle, dial.minValue) = (DragRotateObject.Direction.Up, 90f, 90f, 2f);
                s.Step();
                s.Press(0, 0);
                // After 30 frames the dial must still be short of its 90 target, as the row
                // expects no count; its angle then has to hold for the following second.
                s.DragTo(0, 2, 30);
                return Released(s, () => dial.Transform.Rotation);
            }
            case Move.StretchLetGoHalfWay or Move.StretchLetGoInItsWindow:
            {
                // The window is 1.65 give or take 0.06, so 1.59 to 1.71: 1.6 lies inside it and
                // 1.3 well below.
                var spring = s.Add<DragScaleObject>("Spring", 0, 0);
                (spring.dir, spring.trend, spring.scale, spring.targetScale, spring.minValue) = (DragScaleObject.Direction.Increase, DragScaleObject.Trend.Up, 6f, 1.65f, 0.06f);
                s.Step();
                s.Press(0, 0);
                // 1 + 0.1 a frame: 3 frames leave it at 1.3, 6 frames at 1.6, inside the window, not yet counted.
                s.DragTo(0, 2, move == Move.StretchLetGoHalfWay ? 3 : 6);
                if (move == Move.StretchLetGoInItsWindow) Assert.Equal(0, s.Level.order);
                return Released(s, () => spring.Transform.LocalScale.Y);
            }
            case Move.GrowLetGoHalfWay or Move.GrowLetGoAtItsSize:
            {
                // The stem grows while it is merely held, so these cases use Hold where the others
                // drag.
                var stem = s.Add<DragIncreaseSize>("Stem", 0, 0);
                stem.GetComponent<SpriteRenderer>()!.size = new Vector2(0.5f, 1f);
                (stem.speed, stem.targetSize) = (6f, 2f);
                s.Step();
                s.Press(0, 0);
                // 0.1 a drag frame from 1: 10 frames reach 2 exactly, which the next drag frame (or the let-go) counts.
                s.Hold(move == Move.GrowLetGoHalfWay ? 5 : 10);
                // Having reached the size is not enough by itself; a zero here shows that the
                // let-go makes the count.
                if (move == Move.GrowLetGoAtItsSize) Assert.Equal(0, s.Level.order);
                return Released(s, () => stem.Y);
            }
            case Move.FadeLetGoHalfWay:
            {
                var knob = s.Add<DragFadeObject>("Knob", -2, 0);
                knob.targetFade = 2f;
                s.Step();
                s.Press(-2, 0);
                // The pointer stops at x = 0, two units short of targetFade, so the knob has to
                // stay where it is without counting.
                s.DragTo(0, 0, 10);
                return Released(s, () => knob.Transform.Position.X);
            }
            case Move.LeadLetGoOnTarget:
            {
                var lens = s.Add<DragMoveScaleObject>("Lens", 3, 2);
                (lens.targetMove, lens.targetScale, lens.minValue) = (new Vector3(1, 1, 0), Vector3.One, 0.15f);
                s.Step();
                s.Press(3, 2);
                s.DragTo(1, 1, 10);
                // The pointer has arrived at targetMove, yet the count must wait for the let-go.
                Assert.Equal(0, s.Level.order);
                return Released(s, () => lens.Transform.Position.X);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(move));
        }
    }

    static (Func<float>, float?) Released(ItemStage s, Func<float> value)
    {
        // Read before Release, which steps a frame of its own: a later reading would already
        // contain any jump caused by the let-go, and the comparison would miss it.
        var before = value();
        s.Release();
        return (value, before);
    }
}
