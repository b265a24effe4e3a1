namespace Riddlestep.Bench.Items;

using BenchmarkDotNet.Attributes;
using Riddlestep.TestKit;

/// <summary>
/// One frame of the busiest level with an egg being dragged: pointer routing, the drag tween, trigger
/// contacts, skeletons, particles and the draw list. The goal is 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class ItemFrameBenchmarks
{
    BusyLevelFrame _busy = null!;
    string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "riddlestep-bench-" + Guid.NewGuid().ToString("N"));
        _busy = new BusyLevelFrame(_dataDir);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _busy.Dispose();
        Directory.Delete(_dataDir, true);
    }

    [Benchmark]
    public int DragFrameOfTheBusiestLevel()
    {
        _busy.Frame();
        return _busy.Draws.Count;
    }
}
