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

    public enum Layout { AlongX, AlongY, Grid, OneLargeAmongSmall, FarApart }

    // Boxes laid out one way, all enabled at once: the contacts that begin must be every touching pair, told
    // in the order an all-pairs search in enabling order tells them, whichever way the boxes lie.
    [Theory]
    [InlineData(Layout.AlongX)]
    [InlineData(Layout.AlongY)]
    [InlineData(Layout.Grid)]
    [InlineData(Layout.OneLargeAmongSmall)]
    [InlineData(Layout.FarApart)]
    public void Contacts_that_begin_are_every_touching_pair_in_enabling_order_in_any_layout(Layout layout)
    {
        var journal = new List<string>();
        using var world = PhysicsWorlds.Make();
        var boxes = new List<GameObject>();
        for (var i = 0; i < 120; i++)
        {
            var (at, size) = Place(layout, i);
            boxes.Add(PhysicsWorlds.Box(world, "b" + i, at, size, journal));
        }
        var colliders = boxes.Select(b => b.GetComponent<BoxCollider2D>()!).ToList();
        world.Step(1f / 60f);
        var expected = new List<string>();
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                if (!ShapeMath.Overlaps(colliders[i], colliders[j])) continue;
                expected.Add($"b{i}+b{j}");
                expected.Add($"b{j}+b{i}");
            }
        }
        Assert.NotEmpty(expected);
        Assert.Equal(expected, journal);
    }

    static (Vector2 At, Vector2 Size) Place(Layout layout, int i) => layout switch
    {
        // Neighbours overlap their next one and the one after.
        Layout.AlongX => (new Vector2(i * 0.45f, (i % 3) * 0.1f), new Vector2(1, 1)),
        Layout.AlongY => (new Vector2((i % 3) * 0.1f, i * 0.45f), new Vector2(1, 1)),
        Layout.Grid => (new Vector2(i % 10 * 0.7f, i / 10 * 0.7f), new Vector2(1, 1)),
        // One box over the whole field, the rest small, some touching each other.
        Layout.OneLargeAmongSmall => i == 60 ? (new Vector2(5, 5), new Vector2(12, 12)) : (new Vector2(i % 12 * 0.9f, i / 12 * 0.9f), new Vector2(0.3f + i % 4 * 0.3f, 0.4f)),
        // Pairs thousands of units apart: cells far from each other, and far from the origin.
        _ => (new Vector2(i / 2 * 5000f - 250000f, i / 2 % 7 * 3000f), new Vector2(1 + i % 2, 1)),
    };
}
