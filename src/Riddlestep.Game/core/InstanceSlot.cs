namespace Riddlestep.Game.Core;

using Riddlestep.Engine;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Platform;

/// <summary>
/// Where a world keeps its instance of one singleton type, so that two worlds in one process (tests side by
/// side) each have their own <c>Instance</c>.
/// </summary>
internal sealed class InstanceSlot<T> where T : Component
{
    T? _value;

    public static InstanceSlot<T> Of(World world)
    {
        if (world.Services.Get<InstanceSlot<T>>() is { } slot) return slot;
        slot = new InstanceSlot<T>();
        world.Services.Set(slot);
        return slot;
    }

    /// <summary>The slot of the world the game runs in now, or null before there is one.</summary>
    public static InstanceSlot<T>? OfCurrentWorld() => GameRuntime.CurrentOrNull is { } world ? Of(world) : null;

    /// <summary>The recorded instance while its object lives, else null.</summary>
    public T? Live => _value is not null && _value.GameObject.IsAlive ? _value : null;

    public void Record(T instance) => _value = instance;
}
