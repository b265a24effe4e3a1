namespace Riddlestep.Game.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Ads;

/// <summary>
/// The loading-ads overlay: while the player waits for a rewarded video it covers the window, takes every tap and
/// offers its close button (an <see cref="AdButton"/> child). The ad service switches its object on and off.
/// </summary>
public sealed class LoadingAdsOverlay : Component, IAdOverlay
{
    /// <summary>Text key of the waiting line; the dots after it count up.</summary>
    public const string LoadingKey = "LOADING_VIDEO";

    readonly string[] _frames = new string[4];
    AdOverlayLayer? _layer;
    float _elapsed;
    bool _pressedOnClose;

    /// <summary>The waiting line with its dots, in the language of the moment it opened.</summary>
    public IReadOnlyList<string> Frames => _frames;

    protected override void OnEnable()
    {
        _elapsed = 0;
        // The frames are made when it opens, in the language of the moment, so a waiting frame allocates nothing.
        var loading = Text(LoadingKey, "Loading video…").TrimEnd('…', '.', '。', ' ');
        for (var i = 0; i < _frames.Length; i++) _frames[i] = loading + new string('.', i);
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
        var text = _frames[(int)(_elapsed * 3) % _frames.Length];
        OverlayDraw.Text(list, metrics, text, w / 2, h / 2, OverlayDraw.FontSize(screen, 0.05f), OverlayDraw.ButtonFace, order + 1);
        OverlayDraw.CloseButtonDraw(list, metrics, screen, order + 2);
    }

    string Text(string key, string fallback) => Localization.TextOr(World, key, fallback);
}
