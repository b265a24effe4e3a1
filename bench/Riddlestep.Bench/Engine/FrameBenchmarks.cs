/*
 * Steps a world of 200 sprite objects and rebuilds its draw list, keeping both between calls so
 * that setup costs stay out of the measurement.
 */
namespace Riddlestep.Bench.Engine;

using BenchmarkDotNet.Attributes;
using Riddlestep.Engine;
using Riddlestep.Engine.Rendering;

/// <summary>Cost and allocation of one engine frame with many idle and updating sprites.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    World _world = null!;
    DrawList _draws = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (var i = 0; i < 200; i++)
        {
            var go = _world.CreateGameObject("sprite" + i);
            // Orders cycle through 0 to 6, so sprite 7 shares order 0 with sprite 0.
            go.AddComponent(new SpriteRenderer { sortingOrder = i % 7 });
        }
        _draws = new DrawList();
        for (var i = 0; i < 10; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _world.Step(1f / 60f);
        _draws.Build(_world);
    }
}
