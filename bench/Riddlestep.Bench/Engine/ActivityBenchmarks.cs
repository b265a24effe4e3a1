namespace Riddlestep.Bench.Engine;

using BenchmarkDotNet.Attributes;
using Riddlestep.Engine;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>
/// What levels do between steady frames: switching a small object tree off and on again (a glow, a panel, a
/// hint marker) and finding a component in a tree. The goal is 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class ActivityBenchmarks
{
    World _world = null!;
    GameObject _tree = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _tree = _world.CreateGameObject("Panel");
        for (var i = 0; i < 4; i++)
        {
            var child = _world.CreateGameObject("Child" + i, _tree.Transform);
            child.AddComponent<SpriteRenderer>();
            _world.CreateGameObject("Leaf", child.Transform).AddComponent<SpriteRenderer>();
        }
        _world.CreateGameObject("Last", _tree.Transform).AddComponent<Camera>();
        for (var i = 0; i < 4; i++) ToggleTree();
        _world.Step(1f / 60f);
    }

    [Benchmark]
    public void ToggleTree()
    {
        _tree.SetActive(false);
        _tree.SetActive(true);
    }

    [Benchmark]
    public Camera? FindInChildren() => _tree.GetComponentInChildren<Camera>();
}
