/*
 * Feeds pointer events to a world and checks which object's press, drag and release callbacks are
 * journaled. Events are queued with Pointer.Report at pixels worked out by PhysicsWorlds.Screen,
 * and the following Step delivers them. A press picks one object, which then gets a drag on each
 * later step until the release, wherever the pointer is. The boxes overlap and so write trigger
 * entries too, which PointerOnly strips before each journal comparison.
 */
namespace Riddlestep.Engine.Tests.Physics;

using System.Numerics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Physics;

public class PointerRoutingTests
{
    [Fact]
    public void A_press_goes_to_the_collider_drawn_on_top_and_it_alone_hears_drags_and_the_release_anywhere()
    {
        var journal = new List<string>();
        using var world = PhysicsWorlds.Make();
        PhysicsWorlds.Box(world, "back", Vector2.Zero, new Vector2(4, 4), journal, sortingOrder: 1);
        PhysicsWorlds.Box(world, "front", Vector2.Zero, Vector2.One, journal, sortingOrder: 5);
        // Made last but with a middle sorting order, so picking the newest collider instead of the
        // topmost one would fail.
        PhysicsWorlds.Box(world, "later", Vector2.Zero, Vector2.One, journal, sortingOrder: 2);

        // World (0, 0) is pixel (50, 50), inside all three boxes.
        world.Pointer.Report(PointerPhase.Pressed, PhysicsWorlds.Screen(0, 0));
        world.Step(1f / 60f);
        Assert.Equal(["front.press"], PointerOnly(journal));

        world.Step(1f / 60f); // held still: a drag all the same
        // This is pixel (95, 5), outside even the back box, which ends 2 units from the centre.
        // The drag and the release must follow the press rather than what lies under the pointer.
        world.Pointer.Report(PointerPhase.Moved, PhysicsWorlds.Screen(4.5f, 4.5f));
        world.Step(1f / 60f); // far off every collider
        world.Pointer.Report(PointerPhase.Released, PhysicsWorlds.Screen(4.5f, 4.5f));
        world.Step(1f / 60f);
        // One more step shows that the release is not repeated and that no drag follows it.
        world.Step(1f / 60f);
        Assert.Equal(["front.press", "front.drag", "front.drag", "front.release"], PointerOnly(journal));
    }

    [Fact]
    public void A_press_on_a_lower_collider_outside_the_top_one_reaches_it()
    {
        var journal = new List<string>();
        using var world = PhysicsWorlds.Make();
        PhysicsWorlds.Box(world, "back", Vector2.Zero, new Vector2(4, 4), journal, sortingOrder: 1);
        PhysicsWorlds.Box(world, "front", Vector2.Zero, Vector2.One, journal, sortingOrder: 5);
        // At x = 1.5 the point is outside the front box, which ends at 0.5, and inside the back
        // one, which ends at 2. Press and release are queued for the same step, so both must
        // arrive in order with no drag between them.
        world.Pointer.Report(PointerPhase.Pressed, PhysicsWorlds.Screen(1.5f, 0));
        world.Pointer.Report(PointerPhase.Released, PhysicsWorlds.Screen(1.5f, 0));
        world.Step(1f / 60f);
        Assert.Equal(["back.press", "back.release"], PointerOnly(journal));
    }

    [Fact]
    public void A_press_consumed_by_an_earlier_system_never_reaches_the_scene()
    {
        var journal = new List<string>();
        using var world = PhysicsWorlds.Make();
        // It has to run first in the pointer phase, so that the events are already consumed when
        // the scene looks at them.
        world.Systems.AddProbe(FramePhase.Pointer, new ConsumeEverything(), first: true);
        PhysicsWorlds.Box(world, "item", Vector2.Zero, Vector2.One, journal);
        world.Pointer.Report(PointerPhase.Pressed, PhysicsWorlds.Screen(0, 0));
        world.Step(1f / 60f);
        // A step with the pointer held down would show a drag if the consumed press had captured
        // the item after all.
        world.Step(1f / 60f);
        world.Pointer.Report(PointerPhase.Released, PhysicsWorlds.Screen(0, 0));
        world.Step(1f / 60f);
        Assert.Empty(PointerOnly(journal));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_pressed()
    {
        var journal = new List<string>();
        using var world = PhysicsWorlds.Make();
        // The two colliders that must be skipped have the highest sorting orders, so either would
        // win over "under" if it were still considered.
        var off = PhysicsWorlds.Box(world, "off", Vector2.Zero, Vector2.One, journal, sortingOrder: 9);
        off.GetComponent<BoxCollider2D>()!.Enabled = false;
        PhysicsWorlds.Box(world, "hidden", Vector2.Zero, Vector2.One, journal, sortingOrder: 8).SetActive(false);
        PhysicsWorlds.Box(world, "under", Vector2.Zero, Vector2.One, journal);
        world.Pointer.Report(PointerPhase.Pressed, PhysicsWorlds.Screen(0.2f, -0.2f));
        world.Step(1f / 60f);
        Assert.Equal(["under.press"], PointerOnly(journal));
    }

    [Fact]
    public void A_held_object_destroyed_mid_drag_is_let_go_quietly_and_the_next_press_works()
    {
        var journal = new List<string>();
        using var world = PhysicsWorlds.Make();
        var doomed = PhysicsWorlds.Box(world, "doomed", Vector2.Zero, Vector2.One, journal);
        PhysicsWorlds.Box(world, "other", new Vector2(3, 0), Vector2.One, journal);
        world.Pointer.Report(PointerPhase.Pressed, PhysicsWorlds.Screen(0, 0));
        world.Step(1f / 60f);
        // The journal expects one drag after this call: the object still hears the pointer until
        // its removal takes effect. From then on it gets neither drags nor a release.
        world.Destroy(doomed);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        // The release has no holder left to go to. Queuing it together with the new press checks
        // that the lost capture does not block the press that follows in the same step.
        world.Pointer.Report(PointerPhase.Released, PhysicsWorlds.Screen(0, 0));
        world.Pointer.Report(PointerPhase.Pressed, PhysicsWorlds.Screen(3, 0));
        world.Step(1f / 60f);
        Assert.Equal(["doomed.press", "doomed.drag", "other.press"], PointerOnly(journal));
        // The second press has not been released, so its object is still the captured one.
        Assert.Equal("other", world.Services.Get<Physics2D>()!.Pointer.Captured?.Name);
    }

    // The overlapping boxes also touch each other; only the pointer calls matter here.
    static List<string> PointerOnly(List<string> journal) => journal.FindAll(static e => e.Contains('.'));

    sealed class ConsumeEverything : IWorldSystem
    {
        public void Run(World world, float deltaTime)
        {
            // Marks the releases as well as the presses, so nothing of the gesture is left for the
            // scene.
            for (var i = 0; i < world.Pointer.EventCount; i++) world.Pointer.MarkConsumed(i);
        }
    }
}
