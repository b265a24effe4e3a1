/*
 * Replays a seeded world in fixed steps and compares the walker's position after every frame, then
 * checks the integer range of the random source by itself. Run builds a fresh world on each call,
 * so two calls share nothing but the arguments they are given.
 */
namespace Riddlestep.Engine.Tests;

using System.Numerics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Timing;

public class DeterminismTests
{
    static List<Vector3> Run(ulong seed, int frames)
    {
        using var world = TestWorlds.Make(seed);
        var template = new GameObject("walker");
        template.AddComponent(new RandomWalker());
        var walker = world.Instantiate(template);
        var path = new List<Vector3>();
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
            path.Add(walker.Transform.Position);
        }
        return path;
    }

    [Fact]
    public void Two_runs_with_the_same_seed_and_fixed_step_give_the_same_frames()
    {
        Assert.Equal(Run(42, 120), Run(42, 120));
        Assert.NotEqual(Run(42, 120), Run(43, 120));
    }

    [Fact]
    public void The_integer_range_is_half_open_and_covers_every_value()
    {
        var random = new GameRandom(7);
        var seen = new int[4];
        for (var i = 0; i < 4000; i++) seen[random.Range(0, 4)]++;
        // Four values share 4000 draws, about 1000 each, and the fixed seed repeats the same
        // counts on every run.
        Assert.All(seen, count => Assert.InRange(count, 800, 1200));
        Assert.Equal(5, random.Range(5, 5));
    }
}
