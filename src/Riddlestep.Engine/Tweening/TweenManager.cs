namespace Riddlestep.Engine.Tweening;

using System.Numerics;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Runs every tween of a world in the late phase of the frame, after delayed calls and before animation.
/// Tweens run in the order they were created (a driven entry counts from the moment it starts playing), so
/// when several write the same property the newest writes last and wins. A tween created during a frame
/// takes its first step in that frame's tween phase. Tween objects are pooled: steady play allocates nothing.
/// </summary>
public sealed class TweenManager : IWorldSystem
{
    readonly World _world;
    readonly List<Tween?> _running = new();
    readonly Stack<Tween> _pool = new();
    bool _dirty;

    internal TweenManager(World world) => _world = world;

    /// <summary>Tweens that have not ended yet.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _running.Count; i++)
            {
                if (_running[i] is { Alive: true }) n++;
            }
            return n;
        }
    }

    /// <summary>Moves to a world position.</summary>
    public TweenHandle Move(Transform target, Vector3 to, float duration) => Handle(Add(TweenKind.Position, target, to, duration));

    /// <summary>Moves one world axis alone (the other axes stay free for other tweens or code).</summary>
    public TweenHandle MoveAxis(Transform target, TweenAxes axis, float to, float duration) =>
        Handle(Add(TweenKind.Position, target, new Vector3(to), duration), axis);

    public TweenHandle MoveLocal(Transform target, Vector3 to, float duration) => Handle(Add(TweenKind.LocalPosition, target, to, duration));

    public TweenHandle MoveLocalAxis(Transform target, TweenAxes axis, float to, float duration) =>
        Handle(Add(TweenKind.LocalPosition, target, new Vector3(to), duration), axis);

    public TweenHandle Scale(Transform target, Vector3 to, float duration) => Handle(Add(TweenKind.LocalScale, target, to, duration));

    public TweenHandle ScaleAxis(Transform target, TweenAxes axis, float to, float duration) =>
        Handle(Add(TweenKind.LocalScale, target, new Vector3(to), duration), axis);

    /// <summary>Turns to Euler angles (z in world space) the shortest way round on every axis.</summary>
    public TweenHandle Rotate(Transform target, Vector3 euler, float duration) => Handle(Add(TweenKind.Rotation, target, euler, duration));

    public TweenHandle RotateLocal(Transform target, Vector3 euler, float duration) => Handle(Add(TweenKind.LocalRotation, target, euler, duration));

    /// <summary>
    /// Shakes the local scale about its value: <paramref name="vibrato"/> swings of <paramref name="strength"/>,
    /// each turned about 180° from the last give or take <paramref name="randomness"/> degrees, shrinking to
    /// nothing when <paramref name="fadeOut"/>; it ends at the starting scale. The swing directions come from
    /// the world's random source, so a replay shakes the same way.
    /// </summary>
    public TweenHandle ShakeScale(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var t = Add(TweenKind.ShakeScale, target, Vector3.Zero, duration);
        // With reduced motion the shake keeps its time (what waits for it still waits) but nothing moves.
        t.ShakeStrength = ReducedMotion ? Vector3.Zero : strength;
        t.ShakeVibrato = Math.Max(1, vibrato);
        t.ShakeRandomness = randomness;
        t.ShakeFadeOut = fadeOut;
        return new TweenHandle(t);
    }

    /// <summary>The player asked for reduced motion: shakes started from now on keep still.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Adds a self-timed driver (tween components, widget tweens) at the end of the order.</summary>
    public TweenHandle Drive(ITweenDriver driver) => Handle(Add(TweenKind.Driven, null, default, 0, driver));

    /// <summary>Stops every tween of <paramref name="target"/> where it is.</summary>
    public void KillAll(Transform target)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i] is { } t && ReferenceEquals(t.Target, target)) t.Alive = false;
        }
    }

    Tween Add(TweenKind kind, Transform? target, Vector3 to, float duration, ITweenDriver? driver = null)
    {
        var tween = _pool.Count > 0 ? _pool.Pop() : new Tween();
        var seed = kind == TweenKind.ShakeScale ? _world.Random.NextUInt() : 0u;
        tween.Setup(kind, target, driver, to, Math.Max(0, duration), seed);
        _running.Add(tween);
        return tween;
    }

    static TweenHandle Handle(Tween tween, TweenAxes axes = TweenAxes.All)
    {
        tween.Axes = axes;
        return new TweenHandle(tween);
    }

    public void Run(World world, float deltaTime)
    {
        // Tweens started by a completion wait for the next frame, after the ones already running.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t is null) continue;
            // A tween whose object is gone ends quietly, like a killed one.
            if (t.Target is { GameObject.IsDestroyed: true }) t.Alive = false;
            var goesOn = t.Alive && StepGuarded(t, deltaTime);
            if (goesOn && t.Alive) continue;
            var finished = t.Alive;
            var completed = t.Completed;
            _running[i] = null;
            _dirty = true;
            t.Release();
            _pool.Push(t);
            if (finished && completed is not null) Notify(completed);
        }
        if (_dirty)
        {
            _running.RemoveAll(static t => t is null);
            _dirty = false;
        }
    }

    bool StepGuarded(Tween t, float deltaTime)
    {
        try
        {
            return t.Step(deltaTime);
        }
        catch (Exception ex) when (!_world.Options.RethrowComponentErrors)
        {
            _world.Log.Fault($"Tween of {t.Target?.GameObject.Path ?? t.Driver?.ToString()} failed: {ex}");
            return false;
        }
    }

    void Notify(Action completed)
    {
        try
        {
            completed();
        }
        catch (Exception ex) when (!_world.Options.RethrowComponentErrors)
        {
            _world.Log.Fault($"Tween completion failed: {ex}");
        }
    }
}
