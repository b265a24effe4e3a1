/*
 * Builds worlds whose SystemOrder ranks three small systems in the Pointer phase, then checks that
 * the phase's list follows that ranking and not the order of arrival. Undeclared is left out of
 * the ranking on purpose: Add refuses it, while AddProbe accepts it at either end of a phase. The
 * assertions read the Systems.Pointer list, not the lines the systems log.
 */
namespace Riddlestep.Engine.Tests;

using Riddlestep.Engine.Tweening;

/// <summary>Systems take their places from the world's declared order, whenever they are added.</summary>
public class FrameSystemsTests
{
    sealed class First : IWorldSystem
    {
        public void Run(World world, float deltaTime) => world.Log.Info("first");
    }

    sealed class Second : IWorldSystem
    {
        public void Run(World world, float deltaTime) => world.Log.Info("second");
    }

    sealed class Third : IWorldSystem
    {
        public void Run(World world, float deltaTime) => world.Log.Info("third");
    }

    sealed class Undeclared : IWorldSystem
    {
        public void Run(World world, float deltaTime) { }
    }

    static readonly SystemOrder Order = new(
    [
        new(FramePhase.Late, typeof(TweenManager)),
        new(FramePhase.Pointer, typeof(First)),
        new(FramePhase.Pointer, typeof(Second)),
        new(FramePhase.Pointer, typeof(Third)),
    ]);

    [Theory]
    [InlineData("123")]
    [InlineData("321")]
    [InlineData("213")]
    [InlineData("132")]
    public void Whatever_order_systems_come_in_they_run_in_the_declared_one(string arrival)
    {
        using var world = new World(new WorldOptions { Systems = Order });
        foreach (var c in arrival)
        {
            world.Systems.Add(c switch { '1' => new First(), '2' => new Second(), _ => new Third() });
            // Stepping between additions makes later systems join a world that has already run, so
            // "321" must insert Second and then First ahead of Third.
            world.Step(0.1f);
        }

        Assert.Equal([typeof(First), typeof(Second), typeof(Third)], world.Systems.Pointer.Select(s => s.GetType()));
    }

    [Fact]
    public void A_system_with_no_declared_place_is_refused_and_one_added_twice_runs_once()
    {
        using var world = new World(new WorldOptions { Systems = Order });
        var second = new Second();
        world.Systems.Add(second);
        world.Systems.Add(second);

        Assert.Throws<InvalidOperationException>(() => world.Systems.Add(new Undeclared()));
        Assert.Single(world.Systems.Pointer);
    }

    [Fact]
    public void Probes_go_to_the_edges_of_their_phase()
    {
        using var world = new World(new WorldOptions { Systems = Order });
        var early = new Undeclared();
        var late = new Undeclared();
        // The late probe goes in before anything else and must still end up last.
        world.Systems.AddProbe(FramePhase.Pointer, late);
        world.Systems.Add(new Third());
        world.Systems.AddProbe(FramePhase.Pointer, early, first: true);
        world.Systems.Add(new First());

        // The two middle entries are compared with themselves, so this line proves the ends and
        // the length of four; the next two check the middle.
        Assert.Equal([early, world.Systems.Pointer[1], world.Systems.Pointer[2], late], world.Systems.Pointer);
        Assert.IsType<First>(world.Systems.Pointer[1]);
        Assert.IsType<Third>(world.Systems.Pointer[2]);
    }

    [Fact]
    public void A_type_listed_twice_makes_no_order()
    {
        // The two entries name different phases, so a type may have one place in the whole order,
        // not one per phase.
        Assert.Throws<ArgumentException>(() => new SystemOrder([new(FramePhase.Late, typeof(First)), new(FramePhase.Pointer, typeof(First))]));
    }
}
