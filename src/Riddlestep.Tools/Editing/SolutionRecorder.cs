namespace Riddlestep.Tools.Editing;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;

/// <summary>
/// Turns what the designer does with the pointer into a level's solution steps: a press and release in one
/// place is a Tap (or a Hold when it lasts), a press that moves is a Drag from where it was pressed to where
/// it was let go, and the time between actions becomes each step's wait. Points are in the level's own
/// coordinates (the ones its file is written in), rounded to <see cref="Grid"/> world units; durations are in
/// frames of 1/60 s, as the solution player plays them.
/// </summary>
public sealed class SolutionRecorder
{
    /// <summary>Recorded points are rounded to this many world units.</summary>
    public const float Grid = 0.05f;

    // A press that stays this close to where it began is a tap or a hold, not a drag.
    const float StillDistance = 0.15f;
    // Shorter presses are taps; longer ones holds.
    const float TapSeconds = 0.25f;
    const float FramesPerSecond = 60f;
    // The last step waits for the win it brought, with a little to spare; with no win seen, for at most this long.
    const float WinMargin = 0.5f;
    const float LongestLastWait = 3f;

    readonly List<SolutionStep> _steps = new();
    Level? _level;
    double _startedAt;
    double _lastReleaseAt = double.NaN;
    double _wonAt = double.NaN;
    Press? _press;

    public bool Recording { get; private set; }

    /// <summary>Steps recorded so far (the last one's wait is set when recording stops).</summary>
    public IReadOnlyList<SolutionStep> Steps => _steps;

    /// <summary>Starts a recording of <paramref name="level"/>, which has just been built afresh, at time <paramref name="now"/>.</summary>
    public void Start(Level level, double now)
    {
        _steps.Clear();
        _level = level;
        _startedAt = now;
        _lastReleaseAt = double.NaN;
        _wonAt = double.NaN;
        _press = null;
        Recording = true;
    }

    /// <summary>Reads this frame's pointer events; call once a frame before the world's step, after the host has reported them.</summary>
    public void Observe(World world)
    {
        if (!Recording || _level is null || !_level.GameObject.IsAlive) return;
        var now = world.Time.Time;
        if (_level.IsWon && double.IsNaN(_wonAt)) _wonAt = now;
        var events = world.Pointer.Events;
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.PointerId != 0) continue;
            var at = ToLevel(world, e.ScreenPosition);
            switch (e.Phase)
            {
                case PointerPhase.Pressed:
                    _press = new Press(now, at) { LastScreen = e.ScreenPosition };
                    break;
                case PointerPhase.Moved when _press is { } p:
                    if (!p.Moved && Vector2.Distance(at, p.At) > StillDistance) p.Moved = true;
                    // A move report that does not move (some hosts repeat the position) is part of the hold.
                    if (p.Moved && e.ScreenPosition != p.LastScreen) p.LastMoveAt = now;
                    p.LastScreen = e.ScreenPosition;
                    break;
                case PointerPhase.Released when _press is { } p:
                    Add(p, now, at);
                    _press = null;
                    break;
            }
        }
    }

    /// <summary>Ends the recording at <paramref name="now"/> and gives the steps, ready to be played or written.</summary>
    public SolutionStep[] Stop(double now)
    {
        Recording = false;
        if (_steps.Count > 0)
        {
            var last = _steps[^1];
            var wait = !double.IsNaN(_wonAt) && _wonAt >= _lastReleaseAt
                ? _wonAt - _lastReleaseAt + WinMargin
                : Math.Min(now - _lastReleaseAt, LongestLastWait);
            last.wait = Seconds(Math.Max(wait, 0.3));
        }
        return [.. _steps];
    }

    void Add(Press press, double now, Vector2 releasedAt)
    {
        // The pause before this press is the wait of the step before it (the player waits one frame more).
        var gap = now - press.PressedAt;
        var before = press.PressedAt - (double.IsNaN(_lastReleaseAt) ? _startedAt : _lastReleaseAt);
        if (_steps.Count == 0)
        {
            var idle = before - SolutionPlayer.StartFrames / FramesPerSecond;
            if (idle >= Grid) _steps.Add(new SolutionStep { action = SolutionAction.Wait, wait = Seconds(idle) });
        }
        else
        {
            _steps[^1].wait = Seconds(Math.Max(0, before - 1 / FramesPerSecond));
        }
        SolutionStep step;
        if (!press.Moved && Vector2.Distance(releasedAt, press.At) <= StillDistance)
        {
            step = gap < TapSeconds
                ? new SolutionStep { action = SolutionAction.Tap, at = press.At }
                : new SolutionStep { action = SolutionAction.Hold, at = press.At, holdFrames = Math.Max(1, Frames(gap) - 1) };
        }
        else
        {
            var lastMove = double.IsNaN(press.LastMoveAt) ? now : press.LastMoveAt;
            step = new SolutionStep
            {
                action = SolutionAction.Drag,
                from = press.At,
                to = releasedAt,
                moveFrames = Math.Max(1, Frames(lastMove - press.PressedAt)),
                holdFrames = Math.Max(1, Frames(now - lastMove) - 1),
            };
        }
        _steps.Add(step);
        _lastReleaseAt = now;
    }

    Vector2 ToLevel(World world, Vector2 screen)
    {
        var camera = world.MainCamera();
        var p = camera is null ? screen : camera.ScreenToWorld(screen, world.Screen.Width, world.Screen.Height);
        var local = _level!.Transform.InverseTransformPoint(new Vector3(p, 0));
        return new Vector2(Round(local.X), Round(local.Y));
    }

    /// <summary>Rounds to the recording grid, without a negative zero.</summary>
    public static float Round(float value) => MathF.Round(value / Grid) * Grid + 0f;

    static int Frames(double seconds) => (int)Math.Round(seconds * FramesPerSecond);

    static float Seconds(double seconds) => (float)Math.Round(seconds, 2);

    sealed class Press(double pressedAt, Vector2 at)
    {
        public double PressedAt { get; } = pressedAt;
        public Vector2 At { get; } = at;
        public bool Moved { get; set; }
        public double LastMoveAt { get; set; } = double.NaN;
        public Vector2 LastScreen { get; set; }
    }
}
