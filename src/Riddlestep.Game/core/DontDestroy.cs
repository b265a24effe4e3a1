namespace Riddlestep.Game.Core;

using Riddlestep.Engine;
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
    static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance is not null && _instance.GameObject.IsAlive) return _instance;
            var world = GameRuntime.World;
            var found = world.FindObjectOfType<T>();
            if (found is null)
            {
                var go = world.CreateGameObject(typeof(T).Name);
                found = go.AddComponent<T>();
            }
            _instance = found;
            return found;
        }
    }

    /// <summary>True when a live instance is recorded, without creating one.</summary>
    public static bool HasInstance => _instance is not null && _instance.GameObject.IsAlive;

    protected override void Awake()
    {
        if (_instance is not null && _instance.GameObject.IsAlive && !ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = (T)this;
        World.DontDestroyOnLoad(GameObject);
        OnSingletonAwake();
    }

    /// <summary>The deriving class's extension of the creation step; runs only on the kept copy.</summary>
    protected virtual void OnSingletonAwake() { }
}
