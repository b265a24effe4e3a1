namespace Riddlestep.Game.Platform.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;

/// <summary>Something the ad layer puts over the whole window: it takes every pointer event while it is open.</summary>
public interface IAdOverlay
{
    /// <summary>One pointer event in screen pixels (y down).</summary>
    void OnPointer(in PointerEvent e, ScreenInfo screen);

    /// <summary>Advances countdowns by a frame of frame time.</summary>
    void Tick(float deltaTime);

    void Draw(DrawList list, ScreenInfo screen, IFontMetrics metrics, int sortingOrder);

    /// <summary>Back: closes the overlay as its close button would, and says so; an overlay without one stays.</summary>
    bool CloseByBack() => false;
}
