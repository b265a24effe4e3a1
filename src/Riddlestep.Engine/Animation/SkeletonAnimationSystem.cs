namespace Riddlestep.Engine.Animation;

using Riddlestep.Engine.Assets;

/// <summary>
/// Advances and poses every enabled <see cref="SkeletonAnimation"/> of a world, once per frame among the
/// late systems, after the tweens. An error in an event listener is logged and the other skeletons go on.
/// </summary>
public sealed class SkeletonAnimationSystem : IWorldSystem
{
    readonly List<SkeletonAnimation?> _items = new();
    bool _dirty;

    /// <summary>The world's system, put in its declared place among the late systems on first use.</summary>
    public static SkeletonAnimationSystem For(World world)
    {
        var system = world.Services.Get<SkeletonAnimationSystem>();
        if (system is not null) return system;
        system = new SkeletonAnimationSystem();
        world.Services.Set(system);
        world.Systems.Add(system);
        return system;
    }

    /// <summary>Registers the skeleton system and the "skeletons" asset type (content/skeletons/NAME.yaml).</summary>
    public static void Install(World world, AssetLibrary assets)
    {
        For(world);
        // Files may be read by a loading thread: their problems reach the log on the main thread.
        var loader = new SkeletonDataLoader(assets, message => world.MainThread.Post(() => world.Log.Fault(message)));
        assets.AddFactory(typeof(SkeletonData), loader.LoadNamed);
    }

    public int Count => _items.Count;

    internal void Add(SkeletonAnimation item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    internal void Remove(SkeletonAnimation item)
    {
        var index = _items.IndexOf(item);
        if (index < 0) return;
        // Listeners may disable skeletons while the list is walked: blank the entry, compact afterwards.
        _items[index] = null;
        _dirty = true;
    }

    public void Run(World world, float deltaTime)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            try
            {
                item.Advance(deltaTime);
            }
            catch (Exception ex) when (!world.Options.RethrowComponentErrors)
            {
                world.Log.Fault($"Animation of '{item.GameObject.Path}' failed: {ex}");
            }
        }
        if (_dirty)
        {
            _items.RemoveAll(static x => x is null);
            _dirty = false;
        }
    }
}
