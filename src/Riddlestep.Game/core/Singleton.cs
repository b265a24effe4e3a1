namespace Riddlestep.Game.Core;

using Riddlestep.Engine.Scenes;

/// <summary>
/// Base of the scene singletons. The first live copy becomes <see cref="Instance"/>; a later copy created
/// while it lives destroys its own scene object. It does not survive a scene change.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The live instance, or null once it has been destroyed.</summary>
    public static T? Instance => InstanceSlot<T>.OfCurrentWorld()?.Live;

    protected override void Awake()
    {
        var slot = InstanceSlot<T>.Of(World);
        var live = slot.Live;
        if (live is not null && !ReferenceEquals(live, this))
        {
            Destroy(GameObject);
            return;
        }
        slot.Record((T)this);
        OnSingletonAwake();
    }

    /// <summary>Creation work of the deriving class; runs only on the copy that became the instance.</summary>
    protected virtual void OnSingletonAwake() { }
}
