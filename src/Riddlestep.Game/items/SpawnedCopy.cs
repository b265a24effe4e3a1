namespace Riddlestep.Game.Items;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine;

/// <summary>
/// Marks an object made by a <see cref="SpawnPool"/>. <see cref="Release"/> takes the place of destroying it:
/// at the end of the frame, where a destroyed object would go, the copy is switched off and handed back.
/// </summary>
public sealed class SpawnedCopy : Component
{
    [NonSerialized] internal SpawnPool? Pool;

    /// <summary>Ends an object's part in play: a pooled copy goes back to its pool, anything else is destroyed.</summary>
    public static void Release(GameObject target)
    {
        if (target.GetComponent<SpawnedCopy>() is { Pool: not null } marker) SpawnReleases.Of(target.World!).Queue(marker);
        else target.World?.Destroy(target);
    }
}

/// <summary>The copies released during a frame, switched off and handed back after the frame's other work.</summary>
internal sealed class SpawnReleases : IWorldSystem
{
    readonly List<SpawnedCopy> _queued = new();

    public static SpawnReleases Of(World world)
    {
        return world.Services.GetOrAdd(() => world.Systems.Placed(new SpawnReleases()));
    }

    public void Queue(SpawnedCopy copy)
    {
        if (!_queued.Contains(copy)) _queued.Add(copy);
    }

    public void Run(World world, float deltaTime)
    {
        for (var i = 0; i < _queued.Count; i++)
        {
            var copy = _queued[i];
            if (!copy.GameObject.IsAlive || copy.GameObject.IsDestroyPending || !copy.GameObject.ActiveSelf) continue;
            copy.GameObject.SetActive(false);
            copy.Pool!.Free(copy.GameObject);
        }
        _queued.Clear();
    }
}
