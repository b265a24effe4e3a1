/*
 * Checks DragFadeObject and DragIncreaseSize frame by frame while the pointer is still down. Each
 * test sets the item's fields on an ItemStage, steps once, presses, and then drags or holds for an
 * exact number of frames, since the expected numbers depend on that number. Counts are read
 * without a let-go, so they have to come from the drag itself.
 */
namespace Riddlestep.Game.Tests.Items;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;

public class LookItemTests
{
    /// <summary>
    /// The knob stops at -3.6 on the left and at targetFade, 2, on the right: pointers at -5 and 4
    /// end on those stops. At 1.95 it counts although 0.05 short. Its y stays -2 while the pointer
    /// goes to 3.
    /// </summary>
    [Theory]
    [InlineData(-5f, -3.6f, 0.5f, false)]
    [InlineData(0f, 0f, 0.9f, false)]
    [InlineData(1.95f, 1.95f, 1f, true)]
    [InlineData(4f, 2f, 1f, true)]
    public void The_fading_slider_follows_the_pointer_between_its_stops_and_fades_in(float pointerX, float x, float alpha, bool counted)
    {
        using var s = new ItemStage(1);
        var ghost = s.World.CreateGameObject("Ghost", s.Level.Transform).AddComponent<SpriteRenderer>();
        var slider = s.Add<DragFadeObject>("Knob", -3, -2);
        slider.targetFade = 2;
        slider.sr = ghost;
        s.Step();
        Assert.Equal(0.5f, ghost.color.A);
        s.Press(-3, -2);
        // A single frame carries the pointer all the way, so the knob has to follow at once,
        // without trailing.
        s.DragTo(pointerX, 3, 1);
        Assert.Equal(new Vector3(x, -2, 0), DragToTargetTests.Round(slider.Transform.Position));
        Assert.Equal(alpha, ghost.color.A, 3);
        Assert.Equal(counted ? 1 : 0, s.Level.order);
    }

    [Fact]
    public void A_growing_sprite_grows_every_drag_frame_overshoots_by_less_than_a_frame_and_counts_on_the_next()
    {
        using var s = new ItemStage(2);
        var stem = s.Add<DragIncreaseSize>("Stem", 0, -3);
        var sr = stem.GetComponent<SpriteRenderer>()!;
        sr.drawMode = SpriteDrawMode.Tiled;
        sr.size = new Vector2(1, 1);
        var flower = s.World.CreateGameObject("Flower", s.Level.Transform).Transform;
        stem.follower = flower;
        stem.targetSize = 2.5f;
        stem.order = 1;
        s.Step();
        s.Press(0, -3);
        s.Hold(10);
        Assert.Equal(1f, stem.Y);          // not its step yet
        s.Release();
        s.Level.order = 1;
        s.Press(0, -3);
        s.Hold(9);                          // 9 × 1/6: 1 → 2.5 (just short, in floats) or past
        s.Hold(1);
        var grown = stem.Y;
        // The upper bound is the target plus one frame's growth of 1/6, with a little room for
        // float rounding.
        Assert.InRange(grown, 2.5f, 2.5f + 10f / 60f + 1e-4f);
        Assert.Equal(grown - 1f, flower.LocalPosition.Y, 3);
        s.Hold(1);
        Assert.Equal(2, s.Level.order);
        Assert.True(stem.fit);
        // Still held after the count, the stem must not grow any further.
        s.Hold(5);
        Assert.Equal(grown, stem.Y);
    }

    [Fact]
    public void Neither_look_item_stops_for_the_pause()
    {
        using var s = new ItemStage(5);
        s.World.CreateGameObject("GameController").AddComponent<GameController>().GamePaused = true;
        var stem = s.Add<DragIncreaseSize>("Stem", 0, 0);
        // A target far out of reach keeps the growth from ending early: 6 frames of 1/6 take the
        // width from 1 to 2 despite the pause.
        stem.targetSize = 99;
        stem.direction = DragIncreaseSize.Direction.Width;
        s.Step();
        s.Press(0, 0);
        s.Hold(6);
        Assert.Equal(2f, stem.X, 3);
    }
}
