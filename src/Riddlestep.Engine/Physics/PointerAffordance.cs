namespace Riddlestep.Engine.Physics;

using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;

/// <summary>
/// Whether what lies under the pointer can be pressed: a usable widget, or a scene object that takes presses
/// or drags (an item) with no widget over it. The host shows a hand cursor there.
/// </summary>
public static class PointerAffordance
{
    public static bool CanPressAt(World world)
    {
        if (world.Pointer.HoverPosition is not { } at) return false;
        if (world.Services.Get<UIPointerSystem>()?.Hovered is not null) return true;
        // A card, a dim background or the HUD's own strip takes the press before the scene could.
        if (UIPointerSystem.TopWidget(world, at) is not null) return false;
        if (world.Services.Get<Physics2D>() is not { } physics) return false;
        var hit = physics.TopmostAt(world.ScreenToWorld(at));
        if (hit is null || !hit.GameObject.ActiveInHierarchy) return false;
        var components = hit.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is { Enabled: true } and (IPointerPressReceiver or IPointerDragReceiver)) return true;
        }
        return false;
    }
}
