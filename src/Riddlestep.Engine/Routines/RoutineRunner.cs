/*
 * Keeps a world's routines in one list and advances them through Routine.Advance, first in Start
 * and then in Resume. Stopping only marks a routine as ended; Resume later takes it off the list.
 * An owner's LiveRoutines goes up in Start and down once on removal, so it can still count ended
 * routines, while zero proves there is nothing to stop. _dirty says that the list needs
 * compacting.
 */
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
            // The caller gets an ended routine rather than null, and another routine that waits
            // for it is not held up. It was never listed, so LiveRoutines stays unchanged.
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        owner.LiveRoutines++;
        // Starting runs the routine at once, in the caller's frame, up to its first wait.
        Run(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        if (owner.LiveRoutines == 0) return;
        // Stop runs no routine code, so the list cannot change during this enumeration.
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
        if (owner.LiveRoutines == 0) return;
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
        // Slots are nulled rather than removed, so indexes hold while routines run. If B waits for
        // A and A ends in an earlier slot, B can resume in this same pass; if A sits in a later
        // slot, B waits for the next one.
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r is null) continue;
            if (!r.IsRunning)
            {
                Drop(i);
                continue;
            }
            if (!r.IsReady(frame, time)) continue;
            Run(r);
            if (!r.IsRunning) Drop(i);
        }
        if (_dirty)
        {
            // With A running, an empty slot, C stopped and D running, the list becomes A, D. C was
            // stopped without passing through Drop, so its owner's count is lowered here.
            var kept = 0;
            for (var i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                if (r is null) continue;
                if (!r.IsRunning)
                {
                    r.Owner.LiveRoutines--;
                    continue;
                }
                _routines[kept++] = r;
            }
            _routines.RemoveRange(kept, _routines.Count - kept);
            _dirty = false;
        }
    }

    /// <summary>
    /// The slot must still hold a routine. Emptying it ensures that the compaction does not lower
    /// the owner's count a second time.
    /// </summary>
    void Drop(int index)
    {
        _routines[index]!.Owner.LiveRoutines--;
        _routines[index] = null;
        _dirty = true;
    }

    void Run(Routine routine)
    {
        try
        {
            routine.Advance(_world.Time.FrameCount, _world.Time.Time);
        }
        catch (Exception ex) when (!_world.Options.RethrowComponentErrors)
        {
            // Ending the failed routine lets Resume drop it instead of advancing it again.
            routine.Stop();
            _world.Log.Fault($"Routine of {routine.Owner.GetType().Name} on '{routine.Owner.GameObject.Path}' failed: {ex}");
        }
    }
}
