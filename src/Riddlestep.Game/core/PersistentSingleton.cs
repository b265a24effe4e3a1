namespace Riddlestep.Game.Core;

using Riddlestep.Engine.Scenes;

/// <summary>
/// Base of the persistent singletons made by the start-up scene (the root settings, the preloader, the ad
/// service and the analytics component). The first copy becomes <see cref="Instance"/> and survives scene
/// changes; a copy created while it lives destroys its own scene object. Unlike <see cref="DontDestroy{T}"/>,
/// reading <see cref="Instance"/> never makes one: callers test it for presence.
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>
{
    /// <summary>The live instance, or null when there is none (or it has been destroyed).</summary>
    public static T? Instance => InstanceSlot<T>.OfCurrentWorld()?.Live;

    /// <summary>True on the copy that is the instance.</summary>
    protected bool IsInstance => ReferenceEquals(InstanceSlot<T>.Of(World).Live, this);

    protected override void Awake()
    {
        var slot = InstanceSlot<T>.Of(World);
        var live = slot.Live;
        if (live is null)
        {
            slot.Record((T)this);
            World.DontDestroyOnLoad(GameObject);
            OnSingletonAwake();
        }
        else if (!ReferenceEquals(live, this))
        {
            OnLaterCopy();
            Destroy(GameObject);
        }
    }

    /// <summary>Creation work of the deriving class; runs only on the copy that became the instance.</summary>
    protected virtual void OnSingletonAwake() { }

    /// <summary>Runs on a later copy before it destroys its scene object.</summary>
    protected virtual void OnLaterCopy() { }
}
