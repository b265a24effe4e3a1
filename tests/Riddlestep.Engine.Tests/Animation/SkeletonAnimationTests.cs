/*
 * These tests place a character built from the shared test rig in a real world, step the world and
 * then read the quads that a DrawList builds from it. Each test follows the same path: create the
 * character, change its transform, skeleton or active state, call Step so that the animation is
 * applied, then call Build and look at the items. Expected positions add the object's position at
 * x = 10 to the rig's own offsets, so editing the rig's numbers changes the results here. The last
 * test covers a component that was given no rig data.
 */
namespace Riddlestep.Engine.Tests.Animation;

using System.Numerics;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Rendering;

public sealed class SkeletonAnimationTests : IDisposable
{
    readonly World _world = new(new WorldOptions { RethrowComponentErrors = true });
    readonly DrawList _draws = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Sorting order 5 lies between the 3 and 7 used for the plain sprites, which lets the first
    /// test tell whether the character's quads are sorted among them. With an empty animation name
    /// the rig keeps its setup pose.
    /// </summary>
    SkeletonAnimation Character(string animation = "", int sortingOrder = 5)
    {
        var go = _world.CreateGameObject("Character");
        go.Transform.LocalPosition = new Vector3(10, 0, 0);
        return (SkeletonAnimation)go.AddComponent(new SkeletonAnimation
        {
            skeletonData = TestRig.Data(),
            animationName = animation,
            sortingOrder = sortingOrder,
        });
    }

    void Sprite(string name, int order) =>
        _world.CreateGameObject(name).AddComponent(new SpriteRenderer { sortingOrder = order, color = new Color(0, 0, 1) });

    [Fact]
    public void Draws_one_quad_per_visible_attachment_in_slot_order_among_the_sprites()
    {
        Sprite("behind", 3);
        Character();
        Sprite("in front", 7);
        _world.Step(1f / 60f);
        _draws.Build(_world);

        var items = _draws.Items.ToArray();
        Assert.Equal([3, 5, 5, 7], items.Select(i => i.SortingOrder));
        // Body at the object's origin, hand half a unit beyond the arm bone at (1, 0).
        Assert.Equal(new Vector2(10, 0), items[1].Position);
        Assert.Equal(new Vector2(2, 1), items[1].Size);
        // The hand's x is 10 for the object, plus 1 for the arm bone, plus 0.5 for the
        // attachment's own offset.
        Assert.Equal(new Vector2(11.5f, 0), items[2].Position);
    }

    [Fact]
    public void Rotated_and_scaled_bones_carry_their_attachments()
    {
        var c = Character("pose_b");
        c.Transform.LocalScale = new Vector3(2, 2, 1);
        _world.Step(0.1f);
        _draws.Build(_world);
        var hand = _draws.Items[1];
        // The arm turns 90° and doubles: the hand's 0.5 offset points up, doubled by bone and object.
        Assert.Equal(90f, hand.Rotation, 3);
        // The arm's offset of 1 is doubled by the object only, giving 10 + 2 = 12, because a
        // bone's own scale does not move the bone itself.
        Assert.Equal(12f, hand.Position.X, 3);
        Assert.Equal(2f, hand.Position.Y, 3);
        Assert.Equal(new Vector2(2, 2), hand.Size);
    }

    [Fact]
    public void A_mirrored_character_draws_its_parts_on_the_other_side()
    {
        var c = Character();
        c.Transform.LocalScale = new Vector3(-1, 1, 1);
        _world.Step(1f / 60f);
        _draws.Build(_world);
        var hand = _draws.Items[1];
        // The 1.5 units from object to hand are negated by the mirrored scale, so 10 - 1.5 = 8.5,
        // while the drawn size stays positive.
        Assert.Equal(8.5f, hand.Position.X, 4);
        Assert.Equal(0f, hand.Position.Y, 4);
        Assert.Equal(new Vector2(0.5f, 0.5f), hand.Size);
    }

    [Fact]
    public void Skeleton_alpha_fades_every_slot_and_zero_draws_nothing()
    {
        var c = Character();
        c.Skeleton.A = 0.5f;
        _world.Step(1f / 60f);
        _draws.Build(_world);
        Assert.Equal([0.5f, 0.5f], _draws.Items.ToArray().Select(d => d.Color.A));

        c.Skeleton.A = 0;
        // There is no Step between the change and this Build, so the alpha has to be read when the
        // list is built.
        _draws.Build(_world);
        Assert.Equal(0, _draws.Count);
    }

    [Fact]
    public void Animates_in_the_late_phase_and_stops_while_inactive()
    {
        var c = Character("wave");
        _world.Step(0.5f);
        var at = c.AnimationState.Current!.TrackTime;
        Assert.Equal(0.5f, at, 4);
        c.GameObject.SetActive(false);
        _world.Step(0.5f);
        // The comparison has no tolerance because an inactive character must not advance at all.
        // After reactivation the next half second continues from 0.5 to 1, so the time spent
        // inactive is not caught up.
        Assert.Equal(at, c.AnimationState.Current!.TrackTime);
        c.GameObject.SetActive(true);
        _world.Step(0.5f);
        Assert.Equal(1f, c.AnimationState.Current!.TrackTime, 4);
    }

    [Fact]
    public void A_character_without_a_rig_is_logged_and_draws_nothing()
    {
        var log = new MemoryLogSink();
        _world.Log.AddSink(log);
        var go = _world.CreateGameObject("Ghost");
        var c = (SkeletonAnimation)go.AddComponent(new SkeletonAnimation { animationName = "idle" });
        _world.Step(0.1f);
        _draws.Build(_world);
        Assert.Equal(0, _draws.Count);
        Assert.False(c.Skeleton.SetAttachment("hand", "open"));
        Assert.Contains("SkeletonAnimation on 'Ghost' has no skeleton data; it draws nothing.", log.Errors);
    }
}
