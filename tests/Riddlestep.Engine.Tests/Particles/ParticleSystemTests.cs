/*
 * Advances a world by fixed steps and counts live particles to pin down when bursts, steady
 * emission and death take place. Each test steps once before calling Play, so its timings count
 * from Play. MakeWorld has component errors rethrown, so an exception inside a component fails the
 * test.
 */
namespace Riddlestep.Engine.Tests.Particles;

using Riddlestep.Engine.Particles;
using Riddlestep.Engine.Rendering;

public class ParticleSystemTests
{
    static World MakeWorld() => new(new WorldOptions { RethrowComponentErrors = true });

    [Fact]
    public void A_burst_waits_for_the_start_delay_and_the_particles_die_after_their_lifetime()
    {
        using var world = MakeWorld();
        var ps = world.CreateGameObject("fx").AddComponent<ParticleSystem>();
        ps.startDelay = 0.45f;
        ps.startLifetime = 0.45f;
        ps.duration = 0.5f;
        // Burst times count from the end of the delay: they fall due at 0.45 s and 0.45 + 0.2 =
        // 0.65 s, so steps of 0.1 s show them at 0.5 s and 0.7 s.
        ps.bursts = [new ParticleBurst { time = 0, count = 12 }, new ParticleBurst { time = 0.2f, count = 3 }];
        world.Step(0.1f);
        ps.Play();

        for (var i = 0; i < 4; i++) world.Step(0.1f); // 0.4 s: still waiting
        Assert.Equal(0, ps.particleCount);
        world.Step(0.1f);                             // 0.5 s: past the delay, the first burst
        Assert.Equal(12, ps.particleCount);
        world.Step(0.1f);
        world.Step(0.1f);                             // 0.7 s: the second burst
        Assert.Equal(15, ps.particleCount);
        for (var i = 0; i < 4; i++) world.Step(0.1f);
        Assert.Equal(3, ps.particleCount);            // the first twelve lived their 0.45 s
        // At 1.1 s the delay and duration, 0.45 + 0.5 = 0.95 s, are over, so playing has ended
        // although three particles live on. IsAlive waits for those too.
        Assert.False(ps.isPlaying);
        for (var i = 0; i < 3; i++) world.Step(0.1f);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Playing_with_children_plays_every_system_below_and_each_draws_its_particles()
    {
        using var world = MakeWorld();
        var root = world.CreateGameObject("win").AddComponent<ParticleSystem>();
        // The object between the two has no particle system, so Play must search past it.
        var child = world.CreateGameObject("sparks", world.CreateGameObject("holder", root.Transform).Transform).AddComponent<ParticleSystem>();
        root.bursts = [new ParticleBurst { count = 5 }];
        child.bursts = [new ParticleBurst { count = 7 }];
        world.Step(0.016f);
        root.Play();
        world.Step(0.016f);
        Assert.Equal(5, root.particleCount);
        Assert.Equal(7, child.particleCount);
        var list = new DrawList();
        list.Build(world);
        Assert.Equal(12, list.Count);

        root.Play(withChildren: false);
        child.Clear();
        world.Step(0.016f);
        Assert.Equal(0, child.particleCount);
    }

    [Fact]
    public void A_steady_rate_emits_its_count_per_second_and_loops()
    {
        using var world = MakeWorld();
        var ps = world.CreateGameObject("rain").AddComponent<ParticleSystem>();
        ps.rateOverTime = 20;
        ps.looping = true;
        ps.duration = 0.5f;
        ps.startLifetime = 5;
        world.Step(0.05f);
        ps.Play();
        for (var i = 0; i < 20; i++) world.Step(0.05f);
        // One second at 20 per second gives 20, less one if rounding delays the last. None dies
        // within its 5 s lifetime, and passing the 0.5 s duration proves the loop.
        Assert.InRange(ps.particleCount, 19, 20);
        Assert.True(ps.isPlaying);
    }
}
