using System.Numerics;

namespace Riddlestep.Engine;

public enum PointerPhase : byte
{
    Pressed,
    Moved,
    Released,
}

/// <summary>One pointer change reported by the host, in screen pixels (y down).</summary>
public readonly record struct PointerEvent(PointerPhase Phase, int PointerId, Vector2 ScreenPosition);

/// <summary>
/// Pointer state for the frame. The host reports presses, moves and releases; the pointer phase of the
/// frame routes them (to widgets, then colliders). Positions are kept in screen pixels and converted to
/// world units through the main camera on demand.
/// </summary>
public sealed class PointerInput
{
    readonly PointerEvent[] _events = new PointerEvent[64];
    readonly bool[] _consumed = new bool[64];

    public int EventCount { get; private set; }

    public ReadOnlySpan<PointerEvent> Events => _events.AsSpan(0, EventCount);

    /// <summary>True while the primary pointer is held.</summary>
    public bool IsDown { get; private set; }

    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Queues an event for the next frame's pointer phase.</summary>
    public void Report(PointerPhase phase, Vector2 screenPosition, int pointerId = 0)
    {
        if (EventCount == _events.Length) return; // a flood of events in one frame: the rest are dropped
        _consumed[EventCount] = false;
        _events[EventCount++] = new PointerEvent(phase, pointerId, screenPosition);
        ScreenPosition = screenPosition;
        if (phase == PointerPhase.Pressed) IsDown = true;
        else if (phase == PointerPhase.Released) IsDown = false;
    }

    /// <summary>
    /// Marks event <paramref name="index"/> of this frame as taken (a widget under a press), so that later
    /// pointer systems, such as scene colliders, leave it alone.
    /// </summary>
    public void Consume(int index)
    {
        if ((uint)index < (uint)EventCount) _consumed[index] = true;
    }

    public bool IsConsumed(int index) => (uint)index < (uint)EventCount && _consumed[index];

    internal void EndFrame() => EventCount = 0;
}
