/*
 * Builds one line of text per item by joining its runtime type name, order and hint id with a goal
 * phrase picked by the item's type. The design overlay asks for each label once, when it gathers a
 * level, so later changes to an item's fields don't show in it.
 */
namespace Riddlestep.Host.Design;

using System.Globalization;
using Riddlestep.Game.Items;

/// <summary>The design overlay's line about an item: its kind, the step order it counts in, its hint entry and its goal.</summary>
public static class ItemLabel
{
    public static string Of(BaseItem item)
    {
        // Any negative order reads "any"; 0 is printed as a number.
        var order = item.order < 0 ? "any" : item.order.ToString(CultureInfo.InvariantCulture);
        var goal = Goal(item);
        // An empty goal drops its separator too, so the line then ends at the hint id.
        return string.Create(CultureInfo.InvariantCulture, $"{item.GetType().Name} | order {order} | hint {item.hintId}{(goal.Length > 0 ? " | " + goal : "")}");
    }

    /// <summary>
    /// Types without a case here fall through to an empty goal. Numbers are rounded and lose
    /// trailing zeros: a targetAngle of 90 gives "turn to 90 deg".
    /// </summary>
    static string Goal(BaseItem item) => item switch
    {
        Item drag => drag.target is { } t ? "target " + t.GameObject.Name + (drag.allowMoreTarget ? " (any of that name)" : "") : "no target",
        DragMoveObject move => string.Create(CultureInfo.InvariantCulture, $"slide {move.direction} to {move.target:0.##}{(move.fake ? " (fake)" : "")}"),
        DragMoveScaleObject lead => string.Create(CultureInfo.InvariantCulture, $"lead to {lead.targetMove.X:0.##}, {lead.targetMove.Y:0.##}"),
        DragRotateObject turn => string.Create(CultureInfo.InvariantCulture, $"turn to {turn.targetAngle:0.#} deg"),
        DragScaleObject scale => string.Create(CultureInfo.InvariantCulture, $"scale {scale.dir} to {scale.targetScale:0.##}"),
        DragFadeObject fade => string.Create(CultureInfo.InvariantCulture, $"slide to x {fade.targetFade:0.##}"),
        DragIncreaseSize grow => string.Create(CultureInfo.InvariantCulture, $"grow {grow.direction} to {grow.targetSize:0.##}"),
        ClickObject => "tap",
        _ => "",
    };
}
