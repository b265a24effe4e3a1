namespace Riddlestep.Game.Core;

using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Platform;

/// <summary>
/// Base of persistent singletons. Reading <see cref="Instance"/> finds the recorded live instance, else an
/// existing component in the loaded scenes, else creates a scene object named after T with a new T.
/// A copy created while an instance is recorded destroys its own scene object; the kept one survives
/// scene changes.
/// </summary>
public abstract class DontDestroy<T> : Component where T : DontDestroy<T>, new()
{
    public static T Instance
    {
        get
        {
            var world = GameRuntime.World;
            var slot = InstanceSlot<T>.Of(world);
            if (slot.Live is { } live) return live;
            var found = world.FindObjectOfType<T>();
            if (found is null)
            {
                var go = world.CreateGameObject(typeof(T).Name);
                found = go.AddComponent<T>();
            }
            slot.Record(found);
            return found;
        }
    }

    /// <summary>True when a live instance is recorded, without creating one.</summary>
    public static bool HasInstance => InstanceSlot<T>.OfCurrentWorld()?.Live is not null;

    protected override void Awake()
    {
        var slot = InstanceSlot<T>.Of(World);
        if (slot.Live is { } live && !ReferenceEquals(live, this))
        {
            Destroy(GameObject);
            return;
        }
        slot.Record((T)this);
        World.DontDestroyOnLoad(GameObject);
        OnSingletonAwake();
    }

    /// <summary>The deriving class's extension of the creation step; runs only on the kept copy.</summary>
    protected virtual void OnSingletonAwake() { }
}
