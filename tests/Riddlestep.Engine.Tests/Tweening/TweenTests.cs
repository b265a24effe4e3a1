/*
 * Exercises transform tweens by stepping a world in fixed 0.1 s frames and comparing the transform
 * with values worked out by hand. Each test gets a fresh world and transform from Make, starts
 * tweens on the transform, advances time with Steps and then reads position, rotation or scale.
 * Tweens move only when the world steps, so the number of steps decides how far each has run.
 * Tests that check an end value mostly step one frame beyond the duration, so they don't depend on
 * rounded sums of 0.1f meeting it.
 */
namespace Riddlestep.Engine.Tests.Tweening;

using System.Numerics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Tweening;

public class TweenTests
{
    const float Dt = 0.1f;

    /// <summary>
    /// Hands back the world as well as the transform because the caller must dispose it, which the
    /// tests do through a second using declaration.
    /// </summary>
    static (World World, Transform T) Make(Vector3 start = default)
    {
        var world = TestWorlds.Make();
        var t = world.CreateGameObject("thing").Transform;
        t.LocalPosition = start;
        return (world, t);
    }

    static void Steps(World world, int n)
    {
        for (var i = 0; i < n; i++) world.Step(Dt);
    }

    [Fact]
    public void A_move_follows_the_default_ease_and_lands_exactly()
    {
        var (world, t) = Make();
        using var _ = world;
        var completions = 0;
        t.TweenMove(new Vector3(4, 8, 0), 1f).OnComplete(() => completions++);

        // Five frames are 0.5 s of 1 s. OutQuad gives 1 - 0.5 * 0.5 = 0.75, and 0.75 * 4 = 3.
        Steps(world, 5);
        Assert.Equal(EaseCurve.Evaluate(EaseCurve.Default, 0.5f) * 4f, t.Position.X, 4);
        Assert.Equal(3f, t.Position.X, 4); // the default ease is OutQuad: three quarters of the way at half time

        // Eleven frames in all pass the end, so the target must be met without tolerance and
        // completion must have been reported just once.
        Steps(world, 6);
        Assert.Equal(new Vector3(4, 8, 0), t.Position);
        Assert.Equal(1, completions);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void A_one_axis_tween_leaves_the_other_axes_to_whoever_sets_them()
    {
        var (world, t) = Make(new Vector3(1, 1, 0));
        using var _ = world;
        t.TweenMoveY(-4.11f, 0.5f).SetEase(Ease.Linear);
        for (var i = 0; i < 6; i++)
        {
            // X grows by one before each of the six steps, from 1 to 7. A tween that wrote the
            // whole position would pull it back.
            t.LocalPosition = t.LocalPosition with { X = t.LocalPosition.X + 1 };
            world.Step(Dt);
        }
        Assert.Equal(new Vector3(7, -4.11f, 0), t.Position);
    }

    [Fact]
    public void The_newest_tween_on_a_property_writes_last()
    {
        var (world, t) = Make();
        using var _ = world;
        t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        t.TweenMove(new Vector3(0, 10, 0), 0.5f).SetEase(Ease.Linear);
        t.TweenMove(new Vector3(99, 99, 0), 0.5f).Kill(); // killed at once: it never writes

        // The newer one took its start after the older one's first write, so only its x is a little off zero.
        Steps(world, 3);
        // After 0.3 s of 0.5 s the newer tween is at 0.6, so y is 6. The older one wrote x = 1 in
        // the first frame, which the newer one took as its start and has brought down to 1 * (1 -
        // 0.6) = 0.4.
        Assert.Equal(6f, t.Position.Y, 4);
        Assert.Equal(1f * 0.4f, t.Position.X, 4);
        Steps(world, 2);
        Assert.Equal(10f, t.Position.Y, 4);
        // Once the newer one has ended, the older one goes on from its own start.
        Steps(world, 1);
        // At 0.6 s the older tween has x = 6, and it puts y back to 0 because it writes that axis
        // too.
        Assert.Equal(new Vector3(6, 0, 0), t.Position);
    }

    [Fact]
    public void A_settle_tween_started_after_a_run_of_drag_tweens_lands_exactly()
    {
        var (world, t) = Make();
        using var _ = world;
        for (var i = 0; i < 5; i++)
        {
            // These one-second moves start 0.1 s apart, so all five are still running when the
            // settle move begins. The last of them ends 0.1 s before the settle move does, which
            // leaves the settle move the final write.
            t.TweenMove(new Vector3(10 + i, 3, 0), 1f);
            world.Step(Dt);
        }
        t.TweenMove(new Vector3(-2, 5, 0), 1f);
        Steps(world, 11);
        Assert.Equal(new Vector3(-2, 5, 0), t.Position);
    }

    /// <summary>
    /// Each halfway value pins the direction of the turn. From 350 to 10 is +20 degrees, so halfway
    /// is 0, while going back would give 180. The half turn from 90 must rise through 180, since
    /// falling would pass 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]     // across zero, not back through 180
    [InlineData(10f, 350f, 0f)]
    [InlineData(90f, 270f, 180f)]   // exactly half a turn
    [InlineData(0f, 720f, 0f)]      // whole turns are no turn
    public void Rotation_takes_the_shortest_way(float from, float to, float halfway)
    {
        var (world, t) = Make();
        using var _ = world;
        t.LocalEulerAngles = new Vector3(0, 0, from);
        t.TweenRotate(new Vector3(0, 0, to), 1f).SetEase(Ease.Linear);
        Steps(world, 5);
        // DeltaAngle gives the difference within a turn, so 360 and 0 count as the same angle.
        Assert.Equal(0f, Tween.DeltaAngle(halfway, t.Rotation), 3);
        Steps(world, 6);
        Assert.Equal(0f, Tween.DeltaAngle(to, t.Rotation), 3);
    }

    [Fact]
    public void A_scale_shake_swings_and_comes_back_to_rest_the_same_way_on_a_replay()
    {
        // Builds a new world on each call, so that two runs share no state and their samples can
        // be compared exactly.
        float[] Run()
        {
            var (world, t) = Make();
            using var _ = world;
            t.LocalScale = new Vector3(2, 2, 1);
            t.TweenShakeScale(1f, strength: 1f, vibrato: 10);
            var xs = new float[11];
            for (var i = 0; i < 11; i++)
            {
                world.Step(Dt);
                xs[i] = t.LocalScale.X;
            }
            Assert.Equal(new Vector3(2, 2, 1), t.LocalScale);
            return xs;
        }

        var first = Run();
        // Without this check a shake that never moved would pass both the rest check and the
        // replay check.
        Assert.Contains(first, x => MathF.Abs(x - 2) > 0.2f);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void A_yoyo_with_two_plays_ends_where_it_began()
    {
        var (world, t) = Make(new Vector3(1, 0, 0));
        using var _ = world;
        // Two plays of 0.5 s each: the scale goes from 1 to 3 in five frames and returns in the
        // next five.
        t.TweenScaleX(3f, 0.5f).SetLoops(2, LoopStyle.Yoyo);
        Steps(world, 5);
        Assert.Equal(3f, t.LocalScale.X, 4);
        Steps(world, 6);
        Assert.Equal(1f, t.LocalScale.X, 4);
    }

    [Fact]
    public void A_delay_holds_the_start_value_and_a_destroyed_target_ends_without_completion()
    {
        var (world, t) = Make();
        using var _ = world;
        var done = false;
        t.TweenMoveX(5f, 0.5f).SetDelay(0.3f).OnComplete(() => done = true);
        // Only 0.2 s of the 0.3 s delay has passed, so x must be untouched.
        Steps(world, 2);
        Assert.Equal(0f, t.Position.X);
        world.Destroy(t.GameObject);
        // Ten more frames go beyond delay plus duration (0.8 s), so a tween that outlived its
        // target would have completed by now.
        Steps(world, 10);
        Assert.False(done);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_object()
    {
        var (world, t) = Make();
        using var _ = world;
        var first = t.TweenMoveX(1f, 0.1f);
        Steps(world, 2);
        Assert.False(first.IsActive);
        var second = t.TweenMoveX(5f, 0.5f);
        // The first tween has ended, so killing through its old handle must do nothing, even if
        // the second tween now uses the same object.
        first.Kill();
        Assert.True(second.IsActive);
        Steps(world, 6);
        Assert.Equal(5f, t.Position.X, 4);
    }

    [Fact]
    public void Steady_frames_with_tweens_starting_and_ending_allocate_nothing()
    {
        var (world, t) = Make();
        using var _ = world;
        var other = world.CreateGameObject("other").Transform;
        void Frame(int i)
        {
            t.TweenMove(new Vector3(i, 0, 0), 0.3f);
            other.TweenShakeScale(0.2f);
            world.Step(Dt);
        }
        // The warm-up frames take the first-use allocations, so the count that follows sees only
        // the steady state, where 0.3 s moves overlap and end while new ones start.
        for (var i = 0; i < 50; i++) Frame(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
