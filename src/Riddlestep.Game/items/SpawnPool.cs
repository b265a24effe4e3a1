namespace Riddlestep.Game.Items;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine;

/// <summary>
/// Copies of one template, made when asked for and handed back for reuse, so that a spawner firing all
/// through a level (thrown balls) makes its copies once rather than on every throw. A copy comes back as
/// the template placed it: its place, turn and size under the parent; its components keep their own state.
/// </summary>
public sealed class SpawnPool
{
    readonly World _world;
    readonly GameObject _template;
    readonly Transform? _parent;
    readonly List<GameObject> _free = new();

    public SpawnPool(World world, GameObject template, Transform? parent)
    {
        _world = world;
        _template = template;
        _parent = parent;
    }

    /// <summary>Copies made so far, in use or free.</summary>
    public int Made { get; private set; }

    /// <summary>An active copy under the parent: a freed one if there is one, else a new one.</summary>
    public GameObject Spawn()
    {
        GameObject? copy = null;
        while (_free.Count > 0 && copy is null)
        {
            var last = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            // A copy destroyed with its parent (the level going) is gone for good.
            if (last.IsAlive && !last.IsDestroyPending) copy = last;
        }
        if (copy is null)
        {
            copy = _world.Instantiate(_template, _parent);
            copy.AddComponent<SpawnedCopy>().Pool = this;
            Made++;
        }
        var from = _template.Transform;
        copy.Transform.LocalPosition = from.LocalPosition;
        copy.Transform.LocalEulerAngles = from.LocalEulerAngles;
        copy.Transform.LocalScale = from.LocalScale;
        copy.SetActive(true);
        return copy;
    }

    internal void Free(GameObject copy) => _free.Add(copy);
}
