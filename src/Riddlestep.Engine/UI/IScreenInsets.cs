namespace Riddlestep.Engine.UI;

/// <summary>
/// Strips of the window that something outside the UI covers (an ad banner at the bottom). UI canvases lay
/// themselves out in what is left, so no widget ends up under the strip.
/// </summary>
public interface IScreenInsets
{
    /// <summary>Pixels covered at the bottom of the window; 0 when none.</summary>
    float BottomPixels(ScreenInfo screen);
}
