namespace Riddlestep.Engine.Tests.Physics;

using System.Numerics;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine;

public class BroadPhaseTests
{
    [Fact]
    public void The_broad_phase_finds_exactly_the_contacts_an_all_pairs_search_finds_as_things_move()
    {
        var random = new Random(11);
        var journal = new List<string>();
        using var world = PhysicsWorlds.Make();
        var boxes = new List<GameObject>();
        for (var i = 0; i < 60; i++)
        {
            var at = new Vector2(random.NextSingle() * 20 - 10, random.NextSingle() * 20 - 10);
            var size = new Vector2(0.2f + random.NextSingle() * 2, 0.2f + random.NextSingle() * 2);
            var go = PhysicsWorlds.Box(world, "b" + i, at, size, journal);
            if (i % 3 == 0) go.Transform.LocalEulerAngles = new Vector3(0, 0, random.NextSingle() * 90);
            boxes.Add(go);
        }
        var physics = Physics2D.Of(world);
        for (var step = 0; step < 40; step++)
        {
            foreach (var go in boxes) go.Transform.LocalPosition += new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0);
            if (step % 7 == 3) boxes[step].GetComponent<BoxCollider2D>()!.Enabled = step % 2 == 0;
            world.Step(1f / 60f);
            Assert.Equal(BruteForcePairs(physics), physics.ContactCount);
        }
        Assert.NotEmpty(journal);
    }

    static int BruteForcePairs(Physics2D physics)
    {
        var colliders = physics.Colliders;
        var n = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                if (!ReferenceEquals(colliders[i].GameObject, colliders[j].GameObject) && ShapeMath.Overlaps(colliders[i], colliders[j])) n++;
            }
        }
        return n;
    }

    [Fact]
    public void New_contacts_are_told_in_enabling_order_even_after_removals_reorder_the_colliders()
    {
        var journal = new List<string>();
        using var world = PhysicsWorlds.Make();
        var a = PhysicsWorlds.Box(world, "a", new Vector2(-8, 0), Vector2.One, journal);
        var b = PhysicsWorlds.Box(world, "b", new Vector2(8, 0), Vector2.One, journal);
        var c = PhysicsWorlds.Box(world, "c", new Vector2(0, 8), Vector2.One, journal);
        a.SetActive(false);   // c takes a's place in the collider list
        a.SetActive(true);    // and a comes back last
        world.Step(1f / 60f);
        b.Transform.LocalPosition = Vector3.Zero;
        a.Transform.LocalPosition = Vector3.Zero;
        c.Transform.LocalPosition = Vector3.Zero;
        world.Step(1f / 60f);
        // Enabling order is now b, c, a: pairs (b,c), (b,a), (c,a), each told to the earlier one first.
        Assert.Equal(["b+c", "c+b", "b+a", "a+b", "c+a", "a+c"], journal);
    }
}
