namespace Riddlestep.Game.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform.Ads;

/// <summary>
/// The loading-ads overlay: while the player waits for a rewarded video it covers the window, takes every tap and
/// offers its close button (an <see cref="AdButton"/> child). The ad service switches its object on and off.
/// </summary>
public sealed class LoadingAdsOverlay : Component, IAdOverlay
{
    static readonly string[] Frames = ["Loading video", "Loading video.", "Loading video..", "Loading video..."];

    AdOverlayLayer? _layer;
    float _elapsed;
    bool _pressedOnClose;

    protected override void OnEnable()
    {
        _elapsed = 0;
        _layer = AdServices.For(World).Layer;
        _layer.Open(this);
    }

    protected override void OnDisable()
    {
        _layer?.Close(this);
        _pressedOnClose = false;
    }

    public void Tick(float deltaTime) => _elapsed += deltaTime;

    public void OnPointer(in PointerEvent e, ScreenInfo screen)
    {
        var (x, y, s) = OverlayDraw.CloseButton(screen);
        var onClose = OverlayDraw.Inside(e.ScreenPosition, x, y, s, s);
        if (e.Phase == PointerPhase.Pressed) _pressedOnClose = onClose;
        else if (e.Phase == PointerPhase.Released)
        {
            var tapped = _pressedOnClose && onClose;
            _pressedOnClose = false;
            if (tapped) GetComponentInChildren<AdButton>(includeInactive: true)?.Click();
        }
    }

    public void Draw(DrawList list, ScreenInfo screen, IFontMetrics metrics, int order)
    {
        float w = screen.Width, h = screen.Height;
        OverlayDraw.Rect(list, 0, 0, w, h, OverlayDraw.Dim, order);
        var text = Frames[(int)(_elapsed * 3) % Frames.Length];
        OverlayDraw.Text(list, metrics, text, w / 2, h / 2, OverlayDraw.FontSize(screen, 0.05f), OverlayDraw.ButtonFace, order + 1);
        OverlayDraw.CloseButtonDraw(list, metrics, screen, order + 2);
    }
}
