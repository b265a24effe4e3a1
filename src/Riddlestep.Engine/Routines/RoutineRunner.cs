namespace Riddlestep.Engine.Routines;

using System.Collections;
using Riddlestep.Engine.Scenes;

/// <summary>Owns every running routine of a world and resumes them once per frame.</summary>
public sealed class RoutineRunner
{
    readonly World _world;
    readonly List<Routine?> _routines = new();
    bool _dirty;

    internal RoutineRunner(World world) => _world = world;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _routines)
            {
                if (r is not null && r.IsRunning) n++;
            }
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Error($"Routine of {owner.GetType().Name} on '{owner.GameObject.Path}' not started: the object is inactive.");
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        // Starting runs the routine at once, in the caller's frame, up to its first wait.
        Run(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r is not null && ReferenceEquals(r.Owner, owner) && r.IsRunning)
            {
                r.Stop();
                _dirty = true;
            }
        }
    }

    internal void StopByEnumerator(Component owner, IEnumerator body)
    {
        foreach (var r in _routines)
        {
            if (r is not null && ReferenceEquals(r.Owner, owner) && ReferenceEquals(r.Body, body) && r.IsRunning)
            {
                r.Stop();
                _dirty = true;
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during this phase wait for a later frame.</summary>
    internal void Resume()
    {
        var frame = _world.Time.FrameCount;
        var time = _world.Time.Time;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r is null) continue;
            if (!r.IsRunning)
            {
                _routines[i] = null;
                _dirty = true;
                continue;
            }
            if (!r.IsReady(frame, time)) continue;
            Run(r);
            if (!r.IsRunning)
            {
                _routines[i] = null;
                _dirty = true;
            }
        }
        if (_dirty)
        {
            _routines.RemoveAll(static r => r is null || !r.IsRunning);
            _dirty = false;
        }
    }

    void Run(Routine routine)
    {
        try
        {
            routine.Advance(_world.Time.FrameCount, _world.Time.Time);
        }
        catch (Exception ex) when (!_world.Options.RethrowComponentErrors)
        {
            routine.Stop();
            _world.Log.Fault($"Routine of {routine.Owner.GetType().Name} on '{routine.Owner.GameObject.Path}' failed: {ex}");
        }
    }
}
