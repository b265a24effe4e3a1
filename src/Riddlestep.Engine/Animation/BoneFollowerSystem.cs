namespace Riddlestep.Engine.Animation;

/// <summary>
/// Moves every enabled <see cref="BoneFollower"/> onto its bone once per frame, among the late systems
/// right after <see cref="SkeletonAnimationSystem"/>, so followers show this frame's pose, not the last one.
/// </summary>
public sealed class BoneFollowerSystem : IWorldSystem
{
    readonly List<BoneFollower> _items = new();

    /// <summary>The world's system, put in its declared place (right after the skeleton system) on first use.</summary>
    public static BoneFollowerSystem For(World world)
    {
        var system = world.Services.Get<BoneFollowerSystem>();
        if (system is not null) return system;
        system = new BoneFollowerSystem();
        world.Services.Set(system);
        world.Systems.Add(system);
        return system;
    }

    public int Count => _items.Count;

    internal void Add(BoneFollower item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    internal void Remove(BoneFollower item) => _items.Remove(item);

    public void Run(World world, float deltaTime)
    {
        for (var i = 0; i < _items.Count; i++) _items[i].Follow();
    }
}
