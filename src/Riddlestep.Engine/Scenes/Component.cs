namespace Riddlestep.Engine.Scenes;

using System.Collections;
using Riddlestep.Engine.Routines;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// <para>
/// Lifecycle, in the order the engine calls it:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first exists in an active object of a world (created).</item>
/// <item><see cref="OnEnable"/> every time the object becomes active in the hierarchy (and the component is enabled).</item>
/// <item><see cref="Start"/> once, in the first-frame phase of the first frame in which it is active (first frame).</item>
/// <item><see cref="Update"/> every frame while active, after <see cref="Start"/>; only for types that override it.</item>
/// <item><see cref="OnDisable"/> when the object becomes inactive or is destroyed. Its routines stop then.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which destruction was requested, if it was ever awoken.</item>
/// <item><see cref="OnApplicationQuit"/> when the world is told the application quits.</item>
/// </list>
/// Routines resume in the routine phase and delayed calls run in the delayed-call phase; see <see cref="World.Step"/>.
/// </para>
/// </summary>
public abstract class Component
{
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool StartQueued;

    // Bookkeeping that keeps removal constant-time, so destroying a level costs in proportion to its size:
    // the component's place in the update list, and how many of its routines and delayed calls are live.
    internal int UpdateSlot = -1;
    internal int LiveRoutines;
    internal int PendingCalls;

    // The operations this component has invoked by name, bound once: a sound player invokes its release
    // after every effect, and binding afresh each time would allocate a delegate per sound.
    internal List<(string Name, Action Call)>? InvokeTargets;
    bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>The world of the owning object. Only valid for objects that live in a world.</summary>
    public World World => GameObject.World ?? throw new InvalidOperationException($"'{GetType().Name}' on '{GameObject.Name}' is not in a world.");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.World?.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Active object and enabled component.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Starts a routine on this component. It runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops one routine; other routines of this component go on.</summary>
    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this)) routine.Stop();
    }

    /// <summary>Stops the routine that was started from this enumerator, if it is still running.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) GameObject.World?.Routines.StopByEnumerator(this, routine);
    }

    public void StopAllCoroutines() => GameObject.World?.Routines.StopAll(this);

    /// <summary>Calls this component's parameterless operation <paramref name="methodName"/> after a delay in seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => World.DelayedCalls.Schedule(this, methodName, delaySeconds);

    public void CancelInvoke(string methodName) => GameObject.World?.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => GameObject.World?.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string methodName) => GameObject.World?.DelayedCalls.IsPending(this, methodName) ?? false;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Requests destruction of an object at the end of the frame.</summary>
    public void Destroy(GameObject? target)
    {
        if (target is not null) World.Destroy(target);
    }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Path}";
}
