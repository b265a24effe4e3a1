/*
 * Runs small physics worlds and compares a journal of trigger callbacks with the exact sequence
 * expected. An entry "a+b" means that a heard b enter, and "a-b" that a heard b leave. Objects
 * made by PhysicsWorlds.Box write to the journal if one is passed in; without it they still
 * collide but stay silent, which lets a test follow one side of a contact. Positions are set
 * directly between steps, and the contacts that follow from them are journaled by the next Step.
 * The gravity tests use bare rigidbodies and compare positions instead.
 */
namespace Riddlestep.Engine.Tests.Physics;

using System.Numerics;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Scenes;

public class ContactTests
{
    [Fact]
    public void A_contact_is_reported_once_when_it_begins_and_once_when_it_ends_on_both_objects()
    {
        var journal = new List<string>();
        using var world = PhysicsWorlds.Make();
        // Unit boxes reach 0.5 either side of their centre, so the item spans -3.5 to -2.5 and the
        // target -0.5 to 0.5, well apart.
        var item = PhysicsWorlds.Box(world, "item", new Vector2(-3, 0), Vector2.One, journal);
        PhysicsWorlds.Box(world, "target", Vector2.Zero, Vector2.One, journal);

        world.Step(1f / 60f);
        Assert.Empty(journal);

        // The item now spans -1 to 0 and overlaps the target by half a unit. The second step must
        // add nothing, because a contact that goes on is not news.
        item.Transform.LocalPosition = new Vector3(-0.5f, 0, 0);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Equal(["item+target", "target+item"], journal);

        item.Transform.LocalPosition = new Vector3(3, 0, 0);
        world.Step(1f / 60f);
        Assert.Equal(["item+target", "target+item", "item-target", "target-item"], journal);
    }

    [Fact]
    public void Disabling_a_collider_ends_its_contacts_and_it_touches_nothing_until_enabled_again()
    {
        var journal = new List<string>();
        using var world = PhysicsWorlds.Make();
        PhysicsWorlds.Box(world, "item", Vector2.Zero, Vector2.One, journal);
        // The target gets no journal, so the entries below are the item's side alone.
        var target = PhysicsWorlds.Box(world, "target", Vector2.Zero, Vector2.One);
        world.Step(1f / 60f);
        Assert.Equal(["item+target"], journal);

        // The exit must still reach the item although it is the other collider that was switched
        // off, and a second step must not repeat it.
        target.GetComponent<BoxCollider2D>()!.Enabled = false;
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Equal(["item+target", "item-target"], journal);

        target.GetComponent<BoxCollider2D>()!.Enabled = true;
        world.Step(1f / 60f);
        Assert.Equal(["item+target", "item-target", "item+target"], journal);
    }

    [Fact]
    public void Moving_from_one_target_to_its_twin_reports_the_end_before_the_beginning()
    {
        var journal = new List<string>();
        using var world = PhysicsWorlds.Make();
        var item = PhysicsWorlds.Box(world, "item", new Vector2(-2, 0), Vector2.One, journal);
        PhysicsWorlds.Box(world, "left", new Vector2(-2, 0), Vector2.One);
        PhysicsWorlds.Box(world, "right", new Vector2(2, 0), Vector2.One);
        world.Step(1f / 60f);
        // The jump of 4 units ends one contact and begins another within a single step, so the
        // journal shows how the two are ordered inside that step.
        item.Transform.LocalPosition = new Vector3(2, 0, 0);
        world.Step(1f / 60f);
        Assert.Equal(["item+left", "item-left", "item+right"], journal);
    }

    [Fact]
    public void Colliders_of_one_object_never_touch_each_other()
    {
        var journal = new List<string>();
        using var world = PhysicsWorlds.Make();
        var go = PhysicsWorlds.Box(world, "body", Vector2.Zero, Vector2.One, journal);
        // The circle is centred on the box of the same object, so the shapes do overlap. The
        // contact count is checked as well as the journal, since a pair could be stored without
        // being reported.
        go.AddComponent<CircleCollider2D>();
        world.Step(1f / 60f);
        Assert.Empty(journal);
        Assert.Equal(0, world.Services.Get<Physics2D>()!.ContactCount);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, 1f, -4.905f)]
    [InlineData(RigidbodyType2D.Dynamic, 0.5f, -2.4525f)]
    [InlineData(RigidbodyType2D.Dynamic, 0f, 0f)]
    [InlineData(RigidbodyType2D.Kinematic, 1f, 0f)]
    public void Gravity_moves_only_dynamic_bodies_by_their_gravity_scale(RigidbodyType2D type, float gravityScale, float expectedY)
    {
        using var world = PhysicsWorlds.Make();
        var go = world.CreateGameObject("body");
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        rb.gravityScale = gravityScale;
        // Sixty steps add up to g·dt²·(1 + 2 + … + 60) = 9.81 × 1830 / 3600 ≈ 4.987 at full scale.
        // That is 0.082 beyond 4.905, so the tolerance of 0.1 leaves little room for a longer time
        // step.
        for (var i = 0; i < 60; i++) world.Step(1f / 60f);
        // Semi-implicit Euler over one second lands within a step's worth of the exact ½gt².
        Assert.Equal(expectedY, go.Transform.Position.Y, 0.1f);
        Assert.Equal(0f, go.Transform.Position.X);
    }

    [Fact]
    public void Making_a_falling_body_kinematic_stops_it_where_it_is()
    {
        using var world = PhysicsWorlds.Make();
        var rb = world.CreateGameObject("body").AddComponent<Rigidbody2D>();
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        // After half a second the body falls at about 4.9 units per second. If that speed outlived
        // the kinematic spell, the single step after it would move the body about 0.08, while a
        // start from rest moves it 9.81 / 3600 ≈ 0.003. The tolerance of 0.01 tells the two apart.
        rb.isKinematic = true;
        var y = rb.Transform.Position.Y;
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        rb.isKinematic = false;
        world.Step(1f / 60f);
        Assert.Equal(y, rb.Transform.Position.Y, 0.01f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Many_scattered_colliders_report_the_same_contacts_in_the_same_order_as_a_test_of_every_pair(int seed)
    {
        // A fixed seed gives each run the same layout, so a failure can be repeated.
        var random = new Random(seed);
        var journal = new List<string>();
        using var world = PhysicsWorlds.Make();
        var boxes = new List<GameObject>();
        for (var i = 0; i < 120; i++)
        {
            // Centres fall in a square of 8 × 8 units and sides run from 0.2 up to 1.2, dense
            // enough for many overlaps while most pairs stay apart.
            var at = new Vector2(random.NextSingle() * 8 - 4, random.NextSingle() * 8 - 4);
            boxes.Add(PhysicsWorlds.Box(world, $"b{i}", at, new Vector2(0.2f + random.NextSingle(), 0.2f + random.NextSingle()), journal));
        }
        world.Step(1f / 60f);

        // What the journal must say: every overlapping pair in collider order, each object hearing of the other.
        var expected = new List<string>();
        // Colliders are listed in creation order, the order in which the journal has to name the
        // pairs.
        var colliders = boxes.Select(b => b.GetComponent<BoxCollider2D>()!).ToList();
        for (var i = 0; i < colliders.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never tests a box against itself.
            for (var j = i + 1; j < colliders.Count; j++)
            {
                if (!ShapeMath.Overlaps(colliders[i], colliders[j])) continue;
                // The earlier collider hears first: boxes 3 and 7 give "b3+b7" and then "b7+b3".
                expected.Add($"b{i}+b{j}");
                expected.Add($"b{j}+b{i}");
            }
        }
        // Each pair adds two entries, so this asks for at least 11 overlapping pairs. Without it,
        // an almost empty layout would pass and prove little.
        Assert.True(expected.Count > 20, $"only {expected.Count} contacts: the boxes are too sparse to test anything");
        Assert.Equal(expected, journal);
    }
}
