/*
 * Times a running game, kept in a scratch data folder, as it changes level. Setup steps frames
 * until a first level exists and keeps the controller. Each benchmark call then asks that
 * controller for another level and steps the world until Drawn finds the new level's sprite in a
 * rebuilt draw list. The game and _level carry over between calls, so a press starts from the
 * level the previous one left.
 */
namespace Riddlestep.Bench.Levels;

using BenchmarkDotNet.Attributes;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;

/// <summary>
/// The real game from the next-level press until the next level is in the draw list (goal: at most 2 frames;
/// the run fails if it takes more). It cycles through the game's levels, each press asking for the next.
/// </summary>
[MemoryDiagnoser]
public class NextLevelBenchmarks
{
    const float Frame = 1f / 60f;
    const int MaxFrames = 2;

    string _data = null!;
    GameApp _app = null!;
    GameController _controller = null!;
    readonly DrawList _draws = new();
    int _level = 1;

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Combine(Path.GetTempPath(), "riddlestep-bench-" + Guid.NewGuid().ToString("N"));
        _app = new GameApp(new GameOptions { DataDir = _data, LogToStderr = false });
        _app.Start();
        for (var i = 0; i < 3000 && GameController.Instance?.currentLevel is null; i++) _app.World.Step(Frame);
        _controller = GameController.Instance ?? throw new InvalidOperationException("the game scene did not open");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _app.Dispose();
        Directory.Delete(_data, true);
    }

    [Benchmark]
    public int PressNextUntilDrawn()
    {
        var total = RootManager.Instance!.totalLevel;
        // Stays within 1 to total: with 50 levels, 1 gives 2, and 50 gives 50 % 50 + 1 = 1.
        _level = _level % total + 1;
        var before = _controller.currentLevel;
        _controller.GetLevel(_level);
        var frames = 0;
        while (!Drawn(before))
        {
            // The count rises before the step, so two steps may run and the third attempt throws;
            // a level drawn straight after the press returns 0.
            if (++frames > MaxFrames) throw new InvalidOperationException($"level {_level} was not drawn within {MaxFrames} frames of the press");
            _app.World.Step(Frame);
        }
        return frames;
    }

    /// <summary>
    /// The old level must be ruled out first, or its sprite would count as the new one's.
    /// </summary>
    bool Drawn(Level? before)
    {
        if (_controller.currentLevel is not { } level || ReferenceEquals(level, before) || !level.GameObject.ActiveInHierarchy) return false;
        _draws.Build(_app.World);
        var sprite = level.GetComponentInChildren<SpriteRenderer>()?.sprite;
        foreach (var d in _draws.Items)
        {
            if (ReferenceEquals(d.Sprite, sprite)) return true;
        }
        return false;
    }
}
