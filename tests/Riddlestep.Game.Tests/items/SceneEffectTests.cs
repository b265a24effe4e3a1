/*
 * Checks effects that run by themselves in a level: bullets, a growing mask and a skeleton whose
 * animation events throw copies of a template. The tests build the objects on an ItemStage and
 * advance time in counted frames, with no pointer involved. The last test joins the pieces: an
 * event throws a ball, the ball makes a character flinch, and the next event uses the same ball
 * again. A lone bullet is destroyed at its touch, while a thrown ball is only switched off, so
 * IsAlive and ActiveSelf are checked separately.
 */
namespace Riddlestep.Game.Tests.Items;

using System.Numerics;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Physics;
using Riddlestep.Game.Items;

public class SceneEffectTests
{
    [Fact]
    public void A_bullet_flies_right_whatever_its_turn_and_vanishes_at_its_first_touch()
    {
        using var s = new ItemStage(1);
        var bullet = s.Add<Bullet>("Bullet", -4, 0, 0.2f);
        // Turned a quarter so that flight along the bullet's own axis would go up; the test wants
        // movement in X alone, with Y still 0.
        bullet.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        s.Thing("Wall", 4, 0);
        s.Step();
        var x0 = bullet.Transform.Position.X;
        s.Step(30);
        // 30 frames are half a second, so an untouched speed is 2 units a second.
        Assert.Equal(1f, bullet.Transform.Position.X - x0, 3);
        Assert.Equal(0f, bullet.Transform.Position.Y, 3);
        // Another 7 units would bring the bullet to about x = 4, the wall's centre, so it must
        // have touched the wall by then.
        s.StepSeconds(3.5f);
        Assert.False(bullet.GameObject.IsAlive);
    }

    [Fact]
    public void Two_bullets_make_a_character_flinch_twice_and_each_contact_brings_idle_back_a_third_of_a_second_later()
    {
        using var s = new ItemStage(1);
        var target = s.Character("Robot", "hit", "idle");
        target.GameObject.AddComponent<BoxCollider2D>();
        target.AnimationState.SetAnimation(0, "idle", true);
        var first = s.Add<Bullet>("B1", -1, 0, 0.2f);
        // A still bullet lets the test choose the moment of contact: it waits at x = -1 and is
        // then put onto the character.
        first.speed = 0;
        s.Step();
        first.Transform.Position = new Vector3(0, 0, 0);
        s.Step(2);
        Assert.Equal("hit", ItemStage.Playing(target));
        s.StepSeconds(0.2f);
        // This contact comes while the first flinch still plays. It must not put off the return to
        // idle that the first contact started.
        s.Add<Bullet>("B2", 0, 0, 0.2f).speed = 0;
        s.Step(2);
        Assert.Equal("hit", ItemStage.Playing(target));
        s.StepSeconds(0.15f);             // 0.333 s after the first contact
        Assert.Equal("idle", ItemStage.Playing(target));
        // Long enough for the second contact's own return to idle to pass as well, which leaves
        // the character in idle.
        s.StepSeconds(0.25f);
        Assert.Equal("idle", ItemStage.Playing(target));
        Assert.False(first.GameObject.IsAlive);
    }

    [Theory]
    [InlineData(0.2f, 1f, 10, 1f)]      // grows 1/12 a frame: 0.2 + 10 × 0.0833 passes 1 and stops
    [InlineData(1f, 1f, 10, 1f)]        // already there: never changes
    public void A_mask_grows_from_activation_until_its_x_scale_reaches_its_size(float start, float size, int frames, float atLeast)
    {
        using var s = new ItemStage(1);
        var go = s.World.CreateGameObject("Mask", s.Level.Transform);
        // Off before the component is added, so the five steps below show that an inactive mask
        // does not grow.
        go.SetActive(false);
        go.Transform.LocalScale = new Vector3(start, start, 1);
        var mask = go.AddComponent<MaskScale>();
        mask.scale = size;
        s.Step(5);
        Assert.Equal(start, go.Transform.LocalScale.X);
        go.SetActive(true);
        s.Step(frames + 5);
        var x = go.Transform.LocalScale.X;
        // Growth stops after the frame that passes the size, so it may overshoot by up to one
        // frame's 5/60. From 0.2, ten frames reach about 1.033.
        Assert.InRange(x, atLeast, atLeast + 5f / 60f);
        Assert.Equal(x, go.Transform.LocalScale.Y);
        Assert.Equal(1f, go.Transform.LocalScale.Z);
    }

    [Fact]
    public void Every_attack_event_makes_one_copy_under_the_parent_and_a_dimmed_skeleton_is_half_opaque()
    {
        using var s = new ItemStage(1);
        // Three attack events and one other within the 0.8 seconds played, so three copies also
        // prove that the step event throws nothing.
        var events = new[] { new SkeletonEvent("attack", 0.1f), new SkeletonEvent("step", 0.2f), new SkeletonEvent("attack", 0.3f), new SkeletonEvent("attack", 0.5f) };
        var data = new SkeletonData("Thrower", [new BoneData(0, "root", null)], [], [], [new AnimationClip("throw", 1f, [], [], events)]);
        var go = s.World.CreateGameObject("Thrower", s.Level.Transform);
        // Kept off until both components are in place, so they become active together.
        go.SetActive(false);
        var anim = go.AddComponent(new SkeletonAnimation { skeletonData = data });
        var template = s.World.CreateGameObject("Ball", s.Level.Transform);
        template.SetActive(false);
        var parent = s.World.CreateGameObject("Balls", s.Level.Transform).Transform;
        go.AddComponent(new SetAnimData { blur = true, useEvent = true, spawnTemplate = template, parent = parent });
        go.SetActive(true);
        s.Step();
        Assert.Equal(0.5f, ((SkeletonAnimation)anim).Skeleton.A);
        ((SkeletonAnimation)anim).AnimationState.SetAnimation(0, "throw", false);
        s.StepSeconds(0.8f);
        Assert.Equal(3, parent.ChildCount);
        // The template is switched off, but its copy has to be switched on.
        Assert.True(parent.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_ball_that_hit_goes_back_to_its_pool_and_the_next_throw_reuses_it_from_the_template_place()
    {
        using var s = new ItemStage(1);
        var events = new[] { new SkeletonEvent("attack", 0.1f) };
        var data = new SkeletonData("Thrower", [new BoneData(0, "root", null)], [], [], [new AnimationClip("throw", 1f, [], [], events)]);
        var thrower = s.World.CreateGameObject("Thrower", s.Level.Transform);
        thrower.SetActive(false);
        var anim = thrower.AddComponent(new SkeletonAnimation { skeletonData = data });
        var template = s.World.CreateGameObject("Ball", s.Level.Transform);
        template.Transform.LocalPosition = new Vector3(-3, 0, 0);
        template.AddComponent<CircleCollider2D>().radius = 0.2f;
        template.AddComponent<Bullet>().speed = 6;
        template.SetActive(false);
        var parent = s.World.CreateGameObject("Balls", s.Level.Transform).Transform;
        thrower.AddComponent(new SetAnimData { useEvent = true, spawnTemplate = template, parent = parent });
        thrower.SetActive(true);
        var target = s.Character("Kid", "hit", "idle");
        target.GameObject.AddComponent<BoxCollider2D>();
        target.AnimationState.SetAnimation(0, "idle", true);
        s.Step();

        var state = ((SkeletonAnimation)anim).AnimationState;
        // Looped, so the attack event at 0.1 comes round again at 1.1 seconds for the second
        // throw.
        state.SetAnimation(0, "throw", true);
        s.StepSeconds(0.2f);
        var ball = Assert.Single(parent.Children).GameObject;
        s.StepSeconds(0.4f);                 // it flies into the kid and goes
        Assert.False(ball.ActiveSelf);
        Assert.True(ball.IsAlive);
        Assert.Equal("hit", ItemStage.Playing(target));

        s.StepSeconds(0.6f);                 // the next throw, a loop later
        // Still a single child and the same object: the second throw made no new copy.
        Assert.Same(ball, Assert.Single(parent.Children).GameObject);
        Assert.True(ball.ActiveSelf);
        // About 0.1 seconds after the throw at speed 6, the ball is near -3 + 0.6 = -2.4. Had it
        // started where it hit, it would lie outside this range.
        Assert.InRange(ball.Transform.LocalPosition.X, -3f, -1.5f);
        Assert.Equal("idle", ItemStage.Playing(target));
    }
}
