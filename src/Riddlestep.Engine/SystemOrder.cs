namespace Riddlestep.Engine;

using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Tweening;
using Riddlestep.Engine.UI;

/// <summary>
/// The declared order of a world's systems: every system type a world may run, with its phase, in the order
/// it runs within that phase. A system added at start-up or on first use takes its place from here, so the
/// frame's order does not depend on who registered first.
/// </summary>
public sealed class SystemOrder
{
    readonly Dictionary<Type, (FramePhase Phase, int Rank)> _places = new();

    public SystemOrder(IEnumerable<SystemSlot> slots)
    {
        var list = new List<SystemSlot>();
        foreach (var slot in slots)
        {
            if (!typeof(IWorldSystem).IsAssignableFrom(slot.SystemType))
                throw new ArgumentException($"{slot.SystemType.Name} is not a world system.", nameof(slots));
            if (!_places.TryAdd(slot.SystemType, (slot.Phase, list.Count)))
                throw new ArgumentException($"{slot.SystemType.Name} is listed twice.", nameof(slots));
            list.Add(slot);
        }
        Slots = list;
    }

    /// <summary>The slots in the order they were declared.</summary>
    public IReadOnlyList<SystemSlot> Slots { get; }

    /// <summary>The engine's own systems, for a world without the game's layers (engine tests, tools).</summary>
    public static SystemOrder Engine { get; } = new(
    [
        new(FramePhase.Fixed, typeof(Physics2D)),
        // The frame's actions go to the open panels before any pointer event is routed.
        new(FramePhase.Pointer, typeof(ActionStack)),
        // Widgets take the pointer before the scene; the collider router skips what they took.
        new(FramePhase.Pointer, typeof(UIPointerSystem)),
        new(FramePhase.Pointer, typeof(ColliderPointerRouter)),
        new(FramePhase.Late, typeof(TweenManager)),
        new(FramePhase.Late, typeof(AudioOutput)),
        // Characters are posed after the tweens have moved them, and their followers right after.
        new(FramePhase.Late, typeof(SkeletonAnimationSystem)),
        new(FramePhase.Late, typeof(BoneFollowerSystem)),
    ]);

    /// <summary>The phase and rank of a system type; false for a type that is not declared.</summary>
    public bool TryFind(Type systemType, out FramePhase phase, out int rank)
    {
        if (_places.TryGetValue(systemType, out var place))
        {
            (phase, rank) = place;
            return true;
        }
        phase = default;
        rank = -1;
        return false;
    }
}
