namespace Riddlestep.Engine.Scenes;

/// <summary>
/// Tracks which components need first-frame and per-frame calls and applies activity changes and
/// end-of-frame destruction. Lists are walked by index and compacted once per frame, so the frame
/// path allocates nothing.
/// </summary>
internal sealed class Lifecycle
{
    readonly World _world;
    readonly List<Component?> _pendingStart = new();
    readonly List<Component?> _updatables = new();
    readonly List<GameObject> _destroyQueue = new();
    // Snapshots of the components an activity change affects. Callbacks may change activity again while a
    // snapshot is walked, so each change takes its own list; the lists are reused, not reallocated.
    readonly Stack<List<Component>> _spareSnapshots = new();
    bool _updatablesDirty;

    public Lifecycle(World world) => _world = world;

    public int UpdatableCount => _updatables.Count;

    /// <summary>Brings a freshly attached object tree to life: awake and enable what is active.</summary>
    public void OnObjectTreeAttached(GameObject root)
    {
        if (!root.ActiveInHierarchy) return;
        var items = RentSnapshot();
        try
        {
            CollectActiveComponents(root, items);
            // Awake everything before any OnEnable, so components can find each other in OnEnable.
            for (var i = 0; i < items.Count; i++) Awaken(items[i]);
            for (var i = 0; i < items.Count; i++) Enable(items[i]);
        }
        finally
        {
            ReturnSnapshot(items);
        }
    }

    public void OnComponentAdded(Component component)
    {
        if (!component.GameObject.ActiveInHierarchy) return;
        Awaken(component);
        Enable(component);
    }

    public void OnComponentEnabledChanged(Component component)
    {
        if (!component.GameObject.ActiveInHierarchy) return;
        if (component.Enabled) Enable(component);
        else Disable(component);
    }

    public void OnHierarchyActivityChanged(GameObject root, bool nowActive)
    {
        var items = RentSnapshot();
        try
        {
            CollectComponentsWhere(root, items);
            if (nowActive)
            {
                for (var i = 0; i < items.Count; i++) Awaken(items[i]);
                for (var i = 0; i < items.Count; i++) Enable(items[i]);
            }
            else
            {
                for (var i = 0; i < items.Count; i++) Disable(items[i]);
            }
        }
        finally
        {
            ReturnSnapshot(items);
        }
    }

    List<Component> RentSnapshot() => _spareSnapshots.Count > 0 ? _spareSnapshots.Pop() : new List<Component>();

    void ReturnSnapshot(List<Component> items)
    {
        items.Clear();
        _spareSnapshots.Push(items);
    }

    static void CollectActiveComponents(GameObject go, List<Component> into)
    {
        if (!go.ActiveSelf) return;
        into.AddRange(go.ComponentList);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectActiveComponents(t.GetChild(i).GameObject, into);
    }

    // The changed object itself is always affected; below it, objects whose own flag keeps them
    // inactive are not affected by the change.
    static void CollectComponentsWhere(GameObject go, List<Component> into, bool isRoot = true)
    {
        if (!isRoot && !go.ActiveSelf) return;
        into.AddRange(go.ComponentList);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectComponentsWhere(t.GetChild(i).GameObject, into, false);
    }

    void Awaken(Component c)
    {
        if (c.Awoken || c.GameObject.IsDestroyed) return;
        c.Awoken = true;
        Guard(c, static x => x.CallAwake(), "Awake");
    }

    void Enable(Component c)
    {
        if (c.EnabledCalled || !c.Enabled || !c.Awoken || c.GameObject.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        c.EnabledCalled = true;
        if (ComponentTraits.HasUpdate(c.GetType()))
        {
            c.UpdateSlot = _updatables.Count;
            _updatables.Add(c);
        }
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
        if (c is IRegisteredComponent registered) registered.Register(_world);
        Guard(c, static x => x.CallOnEnable(), "OnEnable");
    }

    void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        if (c.UpdateSlot >= 0)
        {
            _updatables[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            _updatablesDirty = true;
        }
        if (c is IRegisteredComponent registered) registered.Unregister(_world);
        _world.Routines.StopAll(c);
        Guard(c, static x => x.CallOnDisable(), "OnDisable");
    }

    public void RunStarts()
    {
        // Components enabled during this phase start in the same phase, before their first update.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c is null) continue;
            if (c.GameObject.IsDestroyed)
            {
                _pendingStart[i] = null;
                continue;
            }
            if (!c.IsActiveAndEnabled) continue;
            _pendingStart[i] = null;
            c.StartQueued = false;
            c.Started = true;
            Guard(c, static x => x.CallStart(), "Start");
        }
        _pendingStart.RemoveAll(static c => c is null);
    }

    public void RunUpdates()
    {
        var count = _updatables.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updatables[i];
            if (c is null || !c.Started || !c.EnabledCalled) continue;
            Guard(c, static x => x.CallUpdate(), "Update");
        }
        if (_updatablesDirty)
        {
            // Compacted in place, each component told its new slot.
            var kept = 0;
            for (var i = 0; i < _updatables.Count; i++)
            {
                var c = _updatables[i];
                if (c is null) continue;
                c.UpdateSlot = kept;
                _updatables[kept++] = c;
            }
            _updatables.RemoveRange(kept, _updatables.Count - kept);
            _updatablesDirty = false;
        }
    }

    public void QueueDestroy(GameObject go)
    {
        if (go.IsDestroyPending || go.IsDestroyed) return;
        go.IsDestroyPending = true;
        _destroyQueue.Add(go);
    }

    public bool HasPendingDestroys => _destroyQueue.Count > 0;

    public void FlushDestroys()
    {
        // Destruction may queue more destruction (OnDestroy destroying others); drain until empty.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var go = _destroyQueue[i];
            if (!go.IsDestroyed) DestroyNow(go);
        }
        _destroyQueue.Clear();
    }

    /// <summary>Removes an object tree immediately: disable, destroy callbacks, detach.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchy) OnHierarchyActivityChanged(go, false);
        DestroyTree(go);
        var parent = go.Transform.Parent;
        if (parent is not null) parent.RemoveChildUnchecked(go.Transform);
        else _world.Scenes.DetachRoot(go, false);
    }

    void DestroyTree(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray()) DestroyTree(child.GameObject);
        foreach (var c in go.ComponentList)
        {
            if (c.EnabledCalled) Disable(c);
            _world.Routines.StopAll(c);
            _world.DelayedCalls.Cancel(c, null);
            if (c.Awoken) Guard(c, static x => x.CallOnDestroy(), "OnDestroy");
        }
        go.IsDestroyed = true;
    }

    public void NotifyQuit(GameObject go)
    {
        foreach (var c in go.ComponentList)
        {
            if (c.Awoken) Guard(c, static x => x.CallOnApplicationQuit(), "OnApplicationQuit");
        }
        foreach (var child in go.Transform.Children.ToArray()) NotifyQuit(child.GameObject);
    }

    // A faulty component must not take the whole game down; the fault is logged with where it happened.
    void Guard(Component c, Action<Component> call, string moment)
    {
        try
        {
            call(c);
        }
        catch (Exception ex) when (!_world.Options.RethrowComponentErrors)
        {
            _world.Log.Fault($"{moment} of {c.GetType().Name} on '{c.GameObject.Path}' failed: {ex}");
        }
    }
}

/// <summary>Components that a world keeps a registry of while they are enabled (renderers, colliders…).</summary>
public interface IRegisteredComponent
{
    void Register(World world);
    void Unregister(World world);
}
