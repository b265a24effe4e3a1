namespace Riddlestep.Bench.Game;

using BenchmarkDotNet.Attributes;
using Riddlestep.TestKit;

/// <summary>
/// Steady frames of the real game: the first level idle, the first level with its item held and dragged, and the
/// draw-list build of the game scene. The goal of each is 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    // Enough frames for first-frame work, the level's intro tweens and the first lazy caches.
    const int WarmFrames = 240;

    RunningGame _game = null!;

    [GlobalSetup(Targets = [nameof(IdleFrame), nameof(BuildDrawList)])]
    public void SetupIdle()
    {
        _game = new RunningGame();
        _game.Settle(WarmFrames);
        _game.BuildDraws();
    }

    [GlobalSetup(Target = nameof(DragFrame))]
    public void SetupDrag()
    {
        _game = new RunningGame();
        _game.Settle(WarmFrames);
        if (!_game.BeginDrag()) throw new InvalidOperationException("the first level has no drag in its solution");
        for (var i = 0; i < WarmFrames; i++) _game.DragFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>One game-scene frame with the level idle.</summary>
    [Benchmark]
    public void IdleFrame() => _game.Frame();

    /// <summary>One frame with the pointer held on the level's draggable item and moving.</summary>
    [Benchmark]
    public void DragFrame() => _game.DragFrame();

    /// <summary>One draw-list build of the game scene, as the host does before drawing.</summary>
    [Benchmark]
    public void BuildDrawList() => _game.BuildDraws();
}
