namespace Riddlestep.TestKit;

using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Platform;

/// <summary>
/// A bare world set as the game runtime's world, for tests of single components. Its platform layers
/// (preference stores, app facts) work over a fresh temporary data folder, removed on dispose, unless a
/// folder is given (to reopen the saves of an earlier world).
/// </summary>
public sealed class GameTestWorld : IDisposable
{
    readonly bool _ownsDataDir;

    public GameTestWorld(ulong seed = 1, string? dataDir = null, IReadOnlyDictionary<string, string>? settings = null)
    {
        World = new World(GameApp.WorldOptions(seed, rethrowComponentErrors: true));
        World.Log.AddSink(Log);
        GameRuntime.World = World;
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? NewTempDir();
        PlatformServices.Install(World, DataDir, settings ?? new Dictionary<string, string>());
    }

    public World World { get; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>The data folder the preference file lives in.</summary>
    public string DataDir { get; }

    public AppFacts App => World.Services.GetRequired<AppFacts>();

    public static string NewTempDir() => TestFolders.New();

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

    public void Dispose()
    {
        World.Dispose();
        if (!_ownsDataDir) return;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
