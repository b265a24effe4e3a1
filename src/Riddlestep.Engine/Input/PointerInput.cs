namespace Riddlestep.Engine.Input;

using System.Numerics;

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

    /// <summary>Where the mouse hovers with no button held (for hover looks); null when the host has no hover.</summary>
    public Vector2? HoverPosition { get; private set; }

    /// <summary>The host's hover report, once a frame.</summary>
    public void ReportHover(Vector2 screenPosition) => HoverPosition = screenPosition;

    /// <summary>Takes this frame's hover away from later pointer systems (the mouse is over a panel in front of them).</summary>
    public void ClearHover() => HoverPosition = null;

    /// <summary>
    /// Marks an event as taken by an earlier pointer system (the UI takes taps on its widgets), so later
    /// systems such as the scene's collider router leave it alone.
    /// </summary>
    public void MarkConsumed(int eventIndex)
    {
        if ((uint)eventIndex < (uint)EventCount) _consumed[eventIndex] = true;
    }

    /// <summary>True when an earlier pointer system took the event.</summary>
    public bool IsConsumed(int eventIndex) => (uint)eventIndex < (uint)EventCount && _consumed[eventIndex];

    /// <summary>
    /// Takes the frame's events away from the pointer systems that run later in the frame: an overlay that covers
    /// the screen uses this so that nothing behind it is tapped.
    /// </summary>
    public void Consume() => EventCount = 0;

    internal void EndFrame() => EventCount = 0;
}
