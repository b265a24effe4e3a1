namespace Riddlestep.Game.Items;

using System.Numerics;

/// <summary>
/// An item worked by dragging toward one side of it (a slider, turner, stretcher, grower or fader): where to
/// drag, whether it turns, and whether a press would work it now. Its <see cref="DragGuide"/> reads these.
/// </summary>
public interface IDragGuided
{
    /// <summary>The side to drag toward, a unit vector in world space.</summary>
    Vector2 GuideSide { get; }

    /// <summary>1 when the drag turns the item counter-clockwise, −1 clockwise, 0 when it does not turn.</summary>
    int GuideTurn { get; }

    /// <summary>True while the item is free and a drag would change it (not settled, at its step).</summary>
    bool GuideWanted { get; }
}
