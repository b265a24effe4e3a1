/*
 * Checks the items that are worked by pressing and pulling: a slider, a move-and-grow item, a
 * turning item and a stretching item. Most tests place one item on an ItemStage, set its fields,
 * step once, press on it, then drag and hold the pointer for a counted number of frames. Change
 * happens per frame while the pointer is held, so the frame counts decide the expected values.
 * Reaching the target adds to the level's order, and about a second of further stepping lets the
 * item settle on its exact end value. Two theories call the scale and angle arithmetic directly,
 * without a stage.
 */
namespace Riddlestep.Game.Tests.Items;

using System.Numerics;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Items;

public class PullItemTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(5f)]
    public void A_slider_moves_at_its_speed_whatever_the_distance_of_the_pointer_beyond_the_press(float above)
    {
        using var s = new ItemStage(3);
        var slider = s.Add<DragMoveObject>("Drawer", 0, 0);
        slider.direction = DragMoveObject.Direction.Up;
        // Far out of reach in these few frames, so the slider cannot settle and spoil the speed
        // measurement.
        slider.target = 9;
        s.Step();
        s.Press(0, 0);
        s.DragTo(0, above, 1);
        var y0 = slider.Transform.LocalPosition.Y;
        s.Hold(30);
        // The speed is 2 units a second at 60 frames a second, so 30 held frames give 1 unit for a
        // pointer 0.1 above the press and for one 5 above it.
        Assert.Equal(30 * 2f / 60f, slider.Transform.LocalPosition.Y - y0, 3);
        // Below the press the pointer no longer pulls the upward slider. The position is read
        // after that first frame and must then stay exactly equal.
        s.DragTo(0, -1, 1);
        var y1 = slider.Transform.LocalPosition.Y;
        s.Hold(10);
        Assert.Equal(y1, slider.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_slider_settles_exactly_on_its_target_counts_once_and_continues_from_where_it_was_let_go()
    {
        using var s = new ItemStage(3);
        var slider = s.Add<DragMoveObject>("Drawer", 0, 0);
        slider.direction = DragMoveObject.Direction.Right;
        slider.target = 1.5f;
        var shown = s.World.CreateGameObject("Sock", s.Level.Transform);
        shown.SetActive(false);
        slider.objectsToShow = [shown];
        s.Step();
        s.Press(0, 0);
        s.DragTo(2, 0, 1);
        s.Hold(14);       // 15 drag frames, 0.5 units: let go mid-way
        s.Release();
        Assert.Equal(0.5f, slider.Transform.LocalPosition.X, 2);
        // The second press has to follow the slider to x = 0.5, where it was let go.
        s.Press(0.5f, 0);
        s.DragTo(3, 0, 1);
        // One drag frame and 40 held ones could cover 41 / 30 = 1.37 units, but only 1 is left
        // from 0.5 to 1.5. The spare frames show that staying at the target does not count again.
        s.Hold(40);
        Assert.True(slider.fit);
        Assert.Equal(1, s.Level.order);
        Assert.True(shown.ActiveSelf);
        s.StepSeconds(1.1f);
        // Compared without a tolerance: after the settling time the slider is on its target
        // itself, not just near it.
        Assert.Equal(1.5f, slider.Transform.LocalPosition.X);
        Assert.Equal(1, s.Level.order);
        Assert.Contains((LogLevel.Info, "Auto"), s.T.Log.Lines);
    }

    /// <summary>
    /// Order -1 counts at any time, while order 2 counts only when the level already stands at 2,
    /// which takes it to 3. A fake slider leaves the count at 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false, false, 1)]
    [InlineData(2, 0, false, false, 0)]   // not its step yet
    [InlineData(2, 2, false, false, 3)]
    [InlineData(-1, 0, true, false, 0)]   // fake: settles without a step
    [InlineData(-1, 0, false, true, 1)]   // wins at once
    public void A_sliders_step_follows_its_order_and_flags(int order, int count, bool fake, bool winNow, int expectedCount)
    {
        // A total of 10 stays well above the counts reached here, so IsWon shows the effect of
        // winImmediately and not of a completed count.
        using var s = new ItemStage(10);
        var slider = s.Add<DragMoveObject>("Lever", 0, 0);
        slider.direction = DragMoveObject.Direction.Down;
        slider.target = -0.5f;
        slider.order = order;
        slider.fake = fake;
        slider.winImmediately = winNow;
        s.Step();
        // Set after the first step and before the press, so the slider meets this count when it
        // arrives. The 0.5 units down take 15 of the 31 drag frames.
        s.Level.order = count;
        s.Press(0, 0);
        s.DragTo(0, -2, 1);
        s.Hold(30);
        Assert.Equal(expectedCount, s.Level.order);
        Assert.Equal(winNow, s.Level.IsWon);
    }

    /// <summary>
    /// The rows fit 4 divided by the rounded distance, with that distance kept from 1 to 4. So 3.2
    /// becomes 3 and gives 4/3, 0.4 becomes 0 but is treated as 1 and gives 4, and 9 is treated as
    /// 4 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 1f)]
    [InlineData(2.5f, 2f)]   // halves round to even
    [InlineData(1.49f, 4f)]
    [InlineData(0.4f, 4f)]
    [InlineData(3.2f, 4f / 3f)]
    [InlineData(9f, 1f)]
    public void The_move_and_grow_item_scales_by_its_rounded_distance(float distance, float scale)
    {
        Assert.Equal(scale, DragMoveScaleObject.ScaleFor(distance));
    }

    [Fact]
    public void The_move_and_grow_item_stays_in_its_box_and_settles_on_its_point_and_scale()
    {
        using var s = new ItemStage(1);
        var item = s.Add<DragMoveScaleObject>("Balloon", 3, 2);
        item.targetMove = new Vector3(0.5f, 1, 0);
        item.targetScale = new Vector3(2, 2, 1);
        item.minValue = 0.1f;
        s.Step();
        s.Press(3, 2);
        s.DragTo(-1, 5, 1);
        // The pointer is at (-1, 5), but the drag position is held at x = 0 and y = 2.
        Assert.Equal(new Vector3(0, 2, 0), item.dragPosition);
        s.DragTo(0.5f, 1, 10);
        s.Hold(2);
        Assert.True(item.fit);
        Assert.Equal(1, s.Level.order);
        s.StepSeconds(1.1f);
        // The position is rounded before it is compared, while the scale must match exactly.
        Assert.Equal(new Vector3(0.5f, 1, 0), DragToTargetTests.Round(item.Transform.Position));
        Assert.Equal(new Vector3(2, 2, 1), item.Transform.LocalScale);
    }

    /// <summary>
    /// The raw difference is brought into the half turn on either side: 350 - 5 = 345 becomes -15,
    /// and 350 - 10 = 340 becomes -20. Exactly half a turn comes out as +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(5f, 350f, -15f)]
    [InlineData(0f, 350f, -10f)]
    [InlineData(340f, 350f, 10f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(10f, 350f, -20f)]
    public void The_rotation_difference_is_the_short_way_round(float z, float target, float expected)
    {
        Assert.Equal(expected, DragRotateObject.ShortestDifference(z, target), 3);
    }

    [Fact]
    public void A_turning_item_turns_only_while_the_pointer_is_on_its_side_and_settles_past_zero()
    {
        using var s = new ItemStage(1);
        var wheel = s.Add<DragRotateObject>("Wheel", 0, 0);
        wheel.direction = DragRotateObject.Direction.Up;
        wheel.horizontal = DragRotateObject.Horizontal.Right;
        wheel.angle = 60;
        wheel.targetAngle = 350;
        wheel.minValue = 2;
        // The turn starts at 5 and ends at 350, so it has to run 15 degrees backwards through
        // zero. The 20 about Y is there to show that settling brings that angle to 0.
        wheel.Transform.LocalEulerAngles = new Vector3(0, 20, 5);
        s.Step();
        s.Press(0, 0);
        // With the pointer on the wheel's own centre it is on neither side, so 31 drag frames must
        // leave the angle at 5.
        s.DragTo(0, 0, 1);
        s.Hold(30);
        Assert.Equal(5f, DragRotateObject.EulerZ(wheel.Transform), 3);
        s.DragTo(0, 1, 1);
        s.Hold(20);
        Assert.Equal(1, s.Level.order);
        Assert.True(wheel.Fit);
        s.StepSeconds(1.1f);
        Assert.Equal(new Vector3(0, 0, 350), DragToTargetTests.Round(new Vector3(wheel.Transform.LocalEulerAngles.X, wheel.Transform.LocalEulerAngles.Y, DragRotateObject.EulerZ(wheel.Transform))));
    }

    /// <summary>
    /// Ten drag frames at a rate of 3 a second change the scale by 3 × 10 / 60 = 0.5. The second
    /// row has the pointer on the wrong side, so nothing changes. In the Right row it is the Y axis
    /// that shrinks, with the pointer straight above.
    /// </summary>
    [Theory]
    [InlineData(DragScaleObject.Direction.Increase, DragScaleObject.Trend.Left, -2f, 0f, 1.5f, 1f)]
    [InlineData(DragScaleObject.Direction.Increase, DragScaleObject.Trend.Left, 2f, 0f, 1f, 1f)]
    [InlineData(DragScaleObject.Direction.Increase, DragScaleObject.Trend.Down, 0f, -2f, 1f, 1.5f)]
    [InlineData(DragScaleObject.Direction.Degrease, DragScaleObject.Trend.Right, 0f, 2f, 1f, 0.5f)]
    public void A_stretching_item_changes_one_axis_at_its_rate_on_its_side(DragScaleObject.Direction dir, DragScaleObject.Trend trend, float px, float py, float sx, float sy)
    {
        using var s = new ItemStage(1);
        var item = s.Add<DragScaleObject>("Spring", 0, 0, 0.5f);
        item.dir = dir;
        item.trend = trend;
        item.scale = 3;
        // Too far away to be reached, so only the rate is measured.
        item.targetScale = 50;
        s.Step();
        s.Press(0, 0);
        s.DragTo(px, py, 1);
        s.Hold(9);
        var scale = item.Transform.LocalScale;
        Assert.Equal((sx, sy), (MathF.Round(scale.X, 2), MathF.Round(scale.Y, 2)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stretching_item_reports_on_the_drag_frame_after_it_reaches_its_window_or_when_let_go_there(bool letGo)
    {
        using var s = new ItemStage(1);
        var item = s.Add<DragScaleObject>("Spring", 0, 0, 0.5f);
        item.dir = DragScaleObject.Direction.Increase;
        item.trend = DragScaleObject.Trend.Up;
        item.scale = 6;
        // At 6 a second one frame adds 0.1. The start, 1, is 0.55 from the target and outside the
        // 0.5 window, while 1.1 is 0.45 away and inside, so a single drag frame enters it without
        // reporting yet.
        item.targetScale = 1.55f;
        item.minValue = 0.5f;
        s.Step();
        s.Press(0, 0);
        s.DragTo(0, 2, 1);                 // one drag frame: 1 → 1.1, inside the window
        Assert.Equal(1.1f, item.Transform.LocalScale.Y, 3);
        Assert.Equal(0, s.Level.order);
        if (letGo)
        {
            s.Release();                   // let go at the right size: that is the move
        }
        else
        {
            s.Hold(1);                     // the next drag frame reports at once
        }
        Assert.Equal(1, s.Level.order);
        s.StepSeconds(1.1f);
        // The item was only at 1.1 when it reported; settling carries it the rest of the way to
        // the target scale.
        Assert.Equal(1.55f, item.Transform.LocalScale.Y, 3);
    }
}
