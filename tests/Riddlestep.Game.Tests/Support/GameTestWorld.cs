using Riddlestep.Engine;
using Riddlestep.Game.Platform;

namespace Riddlestep.Game.Tests.Support;

/// <summary>A bare world set as the game runtime's world, for tests of single components.</summary>
public sealed class GameTestWorld : IDisposable
{
    public GameTestWorld(ulong seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed, RethrowComponentErrors = true });
        World.Log.AddSink(Log);
        GameRuntime.World = World;
    }

    public World World { get; }

    public MemoryLogSink Log { get; } = new();

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Steps until the given number of seconds of frame time have passed.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        var end = World.Time.Time + seconds;
        while (World.Time.Time < end - 1e-6) World.Step(dt);
    }

    public void Dispose() => World.Dispose();
}
