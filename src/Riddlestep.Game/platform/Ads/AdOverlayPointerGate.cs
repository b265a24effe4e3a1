namespace Riddlestep.Game.Platform.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Input;

/// <summary>
/// First pointer system of the frame: while an ad overlay is open, the top one gets the frame's pointer events
/// and nothing behind it does (the layer takes the actions: see <see cref="AdOverlayLayer.OnAction"/>). It also runs the overlays' countdowns on frame time, so an ad never waits on input.
/// </summary>
public sealed class AdOverlayPointerGate(AdOverlayLayer layer) : IWorldSystem
{
    public void Run(World world, float deltaTime)
    {
        for (var i = layer.OpenCount - 1; i >= 0; i--)
        {
            if (i < layer.OpenCount) layer[i].Tick(deltaTime);
        }
        var top = layer.Top;
        var events = world.Pointer.Events;
        if (top is null)
        {
            if (layer.BannerVisible) RouteBannerTaps(world, events);
            return;
        }
        for (var i = 0; i < events.Length; i++)
        {
            // Taken by a system in front of the ads (the service console).
            if (world.Pointer.IsConsumed(i)) continue;
            top.OnPointer(in events[i], world.Screen);
            if (!layer.IsOpen(top)) break;
        }
        world.Pointer.Consume();
    }

    void RouteBannerTaps(World world, ReadOnlySpan<PointerEvent> events)
    {
        // The HUD keeps out of the strip, so a press there belongs to the banner alone.
        var top = world.Screen.Height - AdOverlayLayer.BannerStripHeight(world.Screen);
        for (var i = 0; i < events.Length; i++)
        {
            if (events[i].Phase != PointerPhase.Pressed || events[i].ScreenPosition.Y < top || world.Pointer.IsConsumed(i)) continue;
            world.Pointer.MarkConsumed(i);
            layer.TapBanner();
        }
    }
}
