namespace Riddlestep.Bench.Animation;

using BenchmarkDotNet.Attributes;
using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Platform;

/// <summary>
/// Cost and allocation of posing and drawing a level's worth of characters: three rigs, each crossfading
/// between looping animations that fire events. Steady play should allocate 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class SkeletonBenchmarks
{
    World _world = null!;
    DrawList _draws = null!;
    SkeletonAnimationSystem _system = null!;
    SkeletonAnimation[] _characters = null!;
    int _events;

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentLocator.Find() ?? throw new DirectoryNotFoundException("content/ not found");
        var assets = new AssetLibrary(root);
        _world = new World();
        SkeletonAnimationSystem.Install(_world, assets);
        _system = SkeletonAnimationSystem.For(_world);
        string[] rigs = ["kid", "granny", "monster"];
        _characters = new SkeletonAnimation[rigs.Length];
        for (var i = 0; i < rigs.Length; i++)
        {
            var go = _world.CreateGameObject(rigs[i]);
            _characters[i] = (SkeletonAnimation)go.AddComponent(new SkeletonAnimation
            {
                skeletonData = assets.Get<SkeletonData>(rigs[i]),
                animationName = "idle",
                sortingOrder = 5,
            });
            _characters[i].AnimationState.Event += (_, _) => _events++;
            // Leave each one crossfading into a looping animation with events.
            _characters[i].AnimationState.SetAnimation(0, "happy", true).MixDuration = 1e6f;
        }
        _draws = new DrawList();
        for (var i = 0; i < 120; i++) UpdateAndDraw();
    }

    [Benchmark]
    public void UpdateAndDraw()
    {
        _system.Run(_world, 1f / 60f);
        _draws.Build(_world);
    }
}
