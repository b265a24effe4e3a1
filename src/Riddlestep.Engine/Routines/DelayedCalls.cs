/*
 * Runs component methods by name after a delay. Schedule binds the name to a delegate and stores
 * it in _entries with a due time and due frame. Run moves ripe entries to _due, sorts them, calls
 * them and then recycles them into _spare. Cancel only marks entries, and a later Run takes them
 * out. An owner's PendingCalls counts its entries from Schedule until Recycle, so zero lets Cancel
 * and IsPending return without a search.
 */
namespace Riddlestep.Engine.Routines;

using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;
using Riddlestep.Engine.Scenes;

/// <summary>Calls of a component's own parameterless operation, by name, after a delay.</summary>
public sealed class DelayedCalls
{
    /// <summary>
    /// Shared by all worlds and keyed by the owner's runtime type. A failed lookup is kept as null,
    /// so a wrong name is not searched for again.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    readonly World _world;
    readonly List<Entry> _entries = new();
    readonly List<Entry> _due = new();
    // Entries are reused: a sound player schedules its release after every effect.
    readonly Stack<Entry> _spare = new();

    internal DelayedCalls(World world) => _world = world;

    sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Call = null!;
        public double DueTime;
        public int DueFrame;
        public bool Cancelled;
    }

    internal void Schedule(Component owner, string methodName, float delay)
    {
        var call = Bind(owner, methodName);
        if (call is null)
        {
            _world.Log.Fault($"Invoke: {owner.GetType().Name} has no parameterless operation '{methodName}'.");
            return;
        }
        var entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
        entry.Owner = owner;
        entry.Name = methodName;
        entry.Call = call;
        // A delay of 0 or less runs on the next frame.
        entry.DueTime = _world.Time.Time + Math.Max(0f, delay);
        // At time 10 in frame 100, a delay of 0.5 gives due time 10.5 and due frame 101. A delay
        // of -1 is raised to 0, and then only the frame test holds the call back.
        entry.DueFrame = _world.Time.FrameCount + 1;
        entry.Cancelled = false;
        owner.PendingCalls++;
        _entries.Add(entry);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = Serialization.KeptWhole.Justification)]
    static Action? Bind(Component owner, string methodName)
    {
        var targets = owner.InvokeTargets;
        if (targets is not null)
        {
            for (var i = 0; i < targets.Count; i++)
            {
                if (string.Equals(targets[i].Name, methodName, StringComparison.Ordinal)) return targets[i].Call;
            }
        }
        // Only an overload without parameters matches. A private method must be declared by the
        // runtime type itself, because reflection does not return private methods of a base class.
        var method = MethodCache.GetOrAdd((owner.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null) return null;
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        (owner.InvokeTargets ??= new()).Add((methodName, call));
        return call;
    }

    void Recycle(Entry e)
    {
        // The count must drop while Owner is still set. Clearing the references afterwards keeps a
        // spare entry from holding a component in memory.
        e.Owner.PendingCalls--;
        e.Owner = null!;
        e.Call = null!;
        e.Name = "";
        _spare.Push(e);
    }

    /// <summary>
    /// A null name matches all of the owner's entries in the waiting list.
    /// </summary>
    internal void Cancel(Component owner, string? methodName)
    {
        if (owner.PendingCalls == 0) return;
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName)) e.Cancelled = true;
        }
    }

    internal bool IsPending(Component owner, string methodName)
    {
        if (owner.PendingCalls == 0) return false;
        foreach (var e in _entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == methodName) return true;
        }
        return false;
    }

    internal void Run()
    {
        if (_entries.Count == 0) return;
        var frame = _world.Time.FrameCount;
        var time = _world.Time.Time;
        _due.Clear();
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Owner.GameObject.IsDestroyed)
            {
                Recycle(e);
                continue;
            }
            // Waiting entries slide down in their old order. With A due, B waiting, C cancelled
            // and D waiting, B and D land in slots 0 and 1 and the tail from 2 is cut off.
            if (frame >= e.DueFrame && time >= e.DueTime) _due.Add(e);
            else _entries[kept++] = e;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        // Earlier due times first; equal times keep scheduling order (the sort below is stable).
        for (var i = 1; i < _due.Count; i++)
        {
            var item = _due[i];
            var j = i - 1;
            // The strict comparison keeps ties in order: due times 3, 1, 1 become 1, 1, 3 without
            // swapping the two equal entries.
            while (j >= 0 && _due[j].DueTime > item.DueTime)
            {
                _due[j + 1] = _due[j];
                j--;
            }
            _due[j + 1] = item;
        }
        try
        {
            // Schedule adds to _entries, so a call can schedule another while _due is enumerated.
            // If an error is rethrown the loop ends early, and the whole batch is still recycled.
            foreach (var e in _due)
            {
                if (e.Cancelled || e.Owner.GameObject.IsDestroyed) continue;
                try
                {
                    e.Call();
                }
                catch (Exception ex) when (!_world.Options.RethrowComponentErrors)
                {
                    _world.Log.Fault($"Delayed call {e.Owner.GetType().Name}.{e.Name} on '{e.Owner.GameObject.Path}' failed: {ex}");
                }
            }
        }
        finally
        {
            // Only once every due call has run: a call that schedules another must not be handed one of these.
            foreach (var e in _due) Recycle(e);
            _due.Clear();
        }
    }
}
