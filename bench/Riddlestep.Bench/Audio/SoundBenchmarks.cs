/*
 * Builds a world with one sound manager and a single short clip, then times a sound request with
 * the frames that follow it, and a lone frame. Setup must run first: both benchmarks step the
 * world it made, and the static sound call is given no world of its own. Cleanup disposes that
 * world, then deletes the temporary data directory Setup chose.
 */
namespace Riddlestep.Bench.Audio;

using BenchmarkDotNet.Attributes;
using Riddlestep.Engine;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Platform;

/// <summary>
/// Cost and allocation of sound requests through the pool, and of a frame while music and effects play
/// (the frame itself should allocate nothing).
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    World _world = null!;
    string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(GameApp.WorldOptions());
        GameRuntime.World = _world;
        _dataDir = Path.Combine(Path.GetTempPath(), "riddlestep-bench-" + Guid.NewGuid().ToString("N"));
        PlatformServices.Install(_world, _dataDir, new Dictionary<string, string>());
        var clip = new AudioClip("pop", null, 0.05f);
        var root = new GameObject("SoundManager");
        var item = new GameObject("SoundItem");
        // Switched off before it joins the tree, so the template itself starts inactive.
        item.SetActive(false);
        item.Transform.SetParent(root.Transform, false);
        item.AddComponent(new AudioSource());
        var template = (SoundPool)item.AddComponent(new SoundPool());
        root.AddComponent(new SoundManager
        {
            soundItem = template,
            amount = 8,
            soundSources = [new SoundManager.SoundSource { sound = Sound.SoundData.Tap, audioClip = clip }],
        });
        _world.Instantiate(root);
        for (var i = 0; i < 10; i++) _world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>One effect requested and, a few frames later, released.</summary>
    [Benchmark]
    public void RequestAndRelease()
    {
        Sound.PlaySound(Sound.SoundData.Tap);
        // Four steps of 1/60 s make about 67 ms, longer than the 50 ms clip, so the sound can end
        // before the next request.
        for (var i = 0; i < 4; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void IdleFrame() => _world.Step(1f / 60f);
}
