namespace Riddlestep.Engine.Testing;

using Riddlestep.Engine.UI;

/// <summary>Widgets tapped from a test's code, as a tap of the pointer that went down and came up on them would.</summary>
public static class WidgetClicks
{
    /// <summary>Clicks the widget; a widget that is not interactable, or not active and enabled, ignores it as it ignores the pointer.</summary>
    public static void SimulateClick(this UISelectable widget)
    {
        if (!widget.interactable || !widget.IsActiveAndEnabled) return;
        widget.PointerClick();
    }
}
