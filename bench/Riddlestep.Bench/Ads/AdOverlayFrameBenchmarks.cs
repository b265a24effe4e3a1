namespace Riddlestep.Bench.Ads;

using BenchmarkDotNet.Attributes;
using Riddlestep.Engine;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Ads;

/// <summary>
/// One frame with the banner shown and a test interstitial covering the window: the notice queue, the pointer
/// gate and the overlay renderer run every frame. The goal is 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class AdOverlayFrameBenchmarks
{
    World _world = null!;
    DrawList _draws = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(GameApp.WorldOptions());
        GameRuntime.World = _world;
        var settings = AdSettings.Default with
        {
            Banner = new AdFormatSettings(1, 0.1f),
            Interstitial = new AdFormatSettings(1, 0.1f),
        };
        var services = new AdServices(_world, settings, PlatformKind.Desktop);
        services.Attach(_world);
        services.Mediation.Init("bench");
        services.Mediation.LoadBanner();
        services.Mediation.DisplayBanner();
        services.Mediation.LoadInterstitial();
        for (var i = 0; i < 30; i++) _world.Step(1f / 60f);
        services.Mediation.ShowInterstitial();
        _draws = new DrawList();
        for (var i = 0; i < 20; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _world.Step(1f / 60f);
        _draws.Build(_world);
    }
}
