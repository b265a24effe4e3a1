namespace Riddlestep.Bench.Window;

using System.Globalization;
using System.Numerics;
using Riddlestep.Host;
using Riddlestep.Host.Cli;
using Riddlestep.Host.Rendering;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.TestKit;
using GameLevel = Riddlestep.Game.Level.Level;

/// <summary>A state of a level in play that the window benches hold the game in.</summary>
public enum PlayState
{
    /// <summary>The level shown, nobody touching it.</summary>
    Idle,
    /// <summary>Its solution's first item held and moved about.</summary>
    Dragging,
    /// <summary>Its hint hand shown.</summary>
    Hint,
    /// <summary>The win display, after its own solution was played.</summary>
    Won,
}

/// <summary>
/// What a steady stretch of frames in one state cost: bytes allocated per frame on all threads (the whole
/// frame loop, pacing and drawing included), and the most screens of pixels one of its frames filled; or
/// why the state was not reached.
/// </summary>
public readonly record struct StateCost(double BytesPerFrame, double MostScreens, string? Missing)
{
    public static StateCost NotReached(string why) => new(0, 0, why);

    /// <summary>The first measured frames that allocated: their number in the stretch, their bytes, and the part of them on the main thread.</summary>
    public IReadOnlyList<(int Frame, long Bytes, long MainThread)> Allocating { get; init; } = [];
}

/// <summary>
/// The real game in its window, run in this process through <see cref="GameRunner"/> as the player's
/// program runs it (start-up workers, pacing, the desktop renderer and text drawer), opened on one level and
/// held in one <see cref="PlayState"/>; the measured frames come after it has settled.
/// </summary>
public static class WindowStates
{
    // The start-up scene, the loading bar and the level take a few seconds of game time.
    const int MaxWaitFrames = 3000;
    // Frames after the level shows before a state is entered: its first frames and the ads' start-up answers.
    const int ShownFrames = 120;

    /// <summary>Runs the game on <paramref name="level"/> in <paramref name="state"/> for <paramref name="warm"/> then <paramref name="frames"/> frames.</summary>
    public static StateCost Measure(int level, PlayState state, int warm, int frames, bool paced, WindowSize window)
    {
        if (state != PlayState.Dragging) return MeasureOnce(level, state, DragPath.Circle, warm, frames, paced, window);
        // A drag that solves the level measures a win, not a drag: the next way of moving is tried.
        var cost = StateCost.NotReached("no drag");
        foreach (var path in Enum.GetValues<DragPath>())
        {
            cost = MeasureOnce(level, state, path, warm, frames, paced, window);
            if (cost.Missing != Driver.WonByDrag) return cost;
        }
        return cost;
    }

    static StateCost MeasureOnce(int level, PlayState state, DragPath path, int warm, int frames, bool paced, WindowSize window)
    {
        var data = Path.Combine(Path.GetTempPath(), "riddlestep-states-" + Guid.NewGuid().ToString("N"));
        var driver = new Driver(state, path, warm, frames);
        var options = new CommonOptions
        {
            DataDir = data,
            FixedStep = true,
            Uncapped = !paced,
            Level = level,
            Window = window,
            Frames = MaxWaitFrames * 2 + warm + frames,
        };
        try
        {
            var hooks = new FrameHooks { BeforeFrame = driver.BeforeFrame, AfterDraw = driver.AfterDraw, ShouldStop = driver.ShouldStop };
            var code = new GameRunner(options.ToHostOptions(), TextWriter.Null, hooks, TextWriter.Null).Run();
            if (code != 0) throw new InvalidOperationException($"the game on level {level} exited with {code}");
            return driver.Result();
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    // Steps through waiting for the level, entering the state, settling and measuring, one frame at a time
    // from the runner's hooks. What it does between two counts of the allocated bytes allocates nothing.
    sealed class Driver(PlayState state, DragPath path, int warm, int frames)
    {
        public const string WonByDrag = "won by the drag";

        enum Stage { Waiting, Solving, Settling, Measuring, Done }

        Stage _stage;
        int _framesInStage;
        GameLevel? _level;
        SolutionPlayer? _player;
        Vector2 _grab;
        int _dragFrame;
        long _startBytes;
        long _endBytes;
        long _lastBytes;
        long _lastMine;
        readonly (int Frame, long Bytes, long MainThread)[] _allocating = new (int, long, long)[8];
        int _allocatingCount;
        double _mostScreens;
        string? _missing;
        RaylibRenderer? _renderer;

        public void BeforeFrame(World world, int frame)
        {
            _framesInStage++;
            switch (_stage)
            {
                case Stage.Waiting:
                    if (GameController.Instance?.currentLevel is not { } shown || !shown.GameObject.ActiveInHierarchy
                        || world.Services.Get<AdServices>()?.Queue is { PendingCount: > 0 })
                    {
                        if (frame > MaxWaitFrames) Stop("the level did not show");
                        _framesInStage = 0;
                        return;
                    }
                    if (_framesInStage < ShownFrames) return;
                    _level = shown;
                    _renderer = world.Services.Get<RaylibRenderer>();
                    Enter(world);
                    return;
                case Stage.Solving:
                    _player!.BeforeFrame(world);
                    if (_level!.IsWon) Next(Stage.Settling);
                    else if (_framesInStage > MaxWaitFrames) Stop("its solution did not win it");
                    return;
                case Stage.Settling:
                    Hold(world);
                    if (_framesInStage < warm) return;
                    Next(Stage.Measuring);
                    _startBytes = GC.GetTotalAllocatedBytes(precise: true);
                    _lastBytes = _startBytes;
                    _lastMine = GC.GetAllocatedBytesForCurrentThread();
                    return;
                case Stage.Measuring:
                    // The bytes of the frames before this one: their step, draw, present and pacing.
                    var now = GC.GetTotalAllocatedBytes(precise: true);
                    var mine = GC.GetAllocatedBytesForCurrentThread();
                    if (now != _lastBytes && _allocatingCount < _allocating.Length) _allocating[_allocatingCount++] = (_framesInStage - 1, now - _lastBytes, mine - _lastMine);
                    _lastBytes = now;
                    _lastMine = mine;
                    if (_framesInStage >= frames)
                    {
                        _endBytes = now;
                        Next(Stage.Done);
                        return;
                    }
                    Hold(world);
                    return;
            }
        }

        public void AfterDraw(World world, int frame)
        {
            if (_stage == Stage.Measuring && _renderer is not null) _mostScreens = Math.Max(_mostScreens, _renderer.Stats.ScreensFilled);
            if (state == PlayState.Dragging && _stage is Stage.Settling or Stage.Measuring && _level!.IsWon) Stop(WonByDrag);
        }

        public bool ShouldStop(World world) => _stage == Stage.Done;

        public StateCost Result() =>
            _missing is not null ? StateCost.NotReached(_missing)
            : _stage != Stage.Done ? StateCost.NotReached("the run ended first")
            : new StateCost((_endBytes - _startBytes) / (double)frames, _mostScreens, null) { Allocating = _allocating[.._allocatingCount] };

        void Enter(World world)
        {
            var level = _level!;
            switch (state)
            {
                case PlayState.Idle:
                    Next(Stage.Settling);
                    break;
                case PlayState.Hint:
                    level.Hint();
                    Next(Stage.Settling);
                    break;
                case PlayState.Dragging:
                    if (LevelPointer.DragStart(level) is not { } grab)
                    {
                        Stop("no drag");
                        return;
                    }
                    _grab = grab;
                    world.Pointer.Report(PointerPhase.Pressed, LevelPointer.ToScreen(world, level, grab));
                    Next(Stage.Settling);
                    break;
                case PlayState.Won:
                    if (level.GetComponent<LevelSolution>() is not { } solution)
                    {
                        Stop("no solution");
                        return;
                    }
                    _player = new SolutionPlayer(solution);
                    _player.BeforeFrame(world);
                    Next(Stage.Solving);
                    break;
            }
        }

        // Keeps the state up for this frame: a held drag keeps moving.
        void Hold(World world)
        {
            if (state == PlayState.Dragging) world.Pointer.Report(PointerPhase.Moved, LevelPointer.ToScreen(world, _level!, LevelPointer.Wander(_grab, path, _dragFrame++)));
        }

        void Next(Stage stage)
        {
            _stage = stage;
            _framesInStage = 0;
        }

        void Stop(string why)
        {
            _missing ??= why;
            _stage = Stage.Done;
        }
    }

    /// <summary>Every state of each level from <paramref name="first"/> to <paramref name="last"/>, one row a level.</summary>
    public static void Table(int first, int last, int warm, int frames, bool paced, WindowSize window, Action<int, StateCost[]> row)
    {
        var states = Enum.GetValues<PlayState>();
        for (var level = first; level <= last; level++)
        {
            var costs = new StateCost[states.Length];
            for (var i = 0; i < states.Length; i++) costs[i] = Measure(level, states[i], warm, frames, paced, window);
            row(level, costs);
        }
    }

    /// <summary>The levels in the repository's content folder.</summary>
    public static int CountLevels()
    {
        var content = Riddlestep.Game.Platform.ContentLocator.Find();
        return content is null ? 1 : Directory.GetFiles(Path.Combine(content, "levels"), "level_*.yaml").Length;
    }

    public static string Format(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
