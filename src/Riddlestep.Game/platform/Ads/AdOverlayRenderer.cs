/*
 * Turns the state of an AdOverlayLayer into draws on each CollectDraws call and keeps nothing of
 * its own but the link to that layer. AdOverlayLayer.EnsureRenderer adds the component and then
 * sets Layer; until that is set, nothing is drawn.
 */
namespace Riddlestep.Game.Platform.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;

/// <summary>Draws the ad layer above everything else in screen space: banner first, then the overlays in opening order.</summary>
public sealed class AdOverlayRenderer : Renderer
{
    /// <summary>Above the game's own UI.</summary>
    public const int BaseOrder = 30000;

    internal AdOverlayLayer? Layer;

    protected override void Awake() => sortingOrder = BaseOrder;

    public override void CollectDraws(DrawList list)
    {
        if (Layer is null) return;
        var screen = World.Screen;
        var metrics = World.Services.Get<IFontMetrics>() ?? ApproximateFontMetrics.Instance;
        if (Layer.BannerVisible)
        {
            var h = AdOverlayLayer.BannerStripHeight(screen);
            OverlayDraw.Rect(list, 0, screen.Height - h, screen.Width, h, OverlayDraw.Panel, sortingOrder);
            OverlayDraw.Rect(list, 0, screen.Height - h, screen.Width, 2, OverlayDraw.Accent, sortingOrder + 1);
            OverlayDraw.Text(list, metrics, Layer.BannerText, screen.Width / 2f, screen.Height - h / 2, h * 0.4f, OverlayDraw.ButtonFace, sortingOrder + 1);
        }
        // Each overlay gets ten sorting orders to itself, starting past the banner's 30000 and
        // 30001: the first draws from 30010, the second from 30020.
        for (var i = 0; i < Layer.OpenCount; i++) Layer[i].Draw(list, screen, metrics, sortingOrder + 10 + i * 10);
    }
}
