namespace Riddlestep.Game.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.UI;

/// <summary>
/// Tells the player, in their language, that no rewarded video came, where the waiting overlay stood: a card of
/// the game's own look over the dimmed window, gone after a few seconds or at a tap.
/// </summary>
public sealed class NoVideoNotice : IAdOverlay
{
    /// <summary>Text key of the message.</summary>
    public const string MessageKey = "NO_VIDEO";

    /// <summary>Seconds it stays up unless tapped away.</summary>
    public const float Seconds = 2.5f;

    readonly AdOverlayLayer _layer;
    readonly TextLayout _layout = new();
    float _left;

    public NoVideoNotice(AdOverlayLayer layer) => _layer = layer;

    /// <summary>The message shown last.</summary>
    public string Message { get; private set; } = "";

    public bool IsShown => _layer.IsOpen(this);

    /// <summary>Shows the message in the world's current language.</summary>
    public void Show(World world)
    {
        Message = Localization.TextOr(world, MessageKey, "No video is available right now. Please try again later.");
        _left = Seconds;
        _layer.Open(this);
    }

    public void Tick(float deltaTime)
    {
        _left -= deltaTime;
        if (_left <= 0) _layer.Close(this);
    }

    public void OnPointer(in PointerEvent e, ScreenInfo screen)
    {
        if (e.Phase == PointerPhase.Released) _layer.Close(this);
    }

    public void Draw(DrawList list, ScreenInfo screen, IFontMetrics metrics, int order)
    {
        float w = screen.Width, h = screen.Height;
        OverlayDraw.Rect(list, 0, 0, w, h, OverlayDraw.Dim, order);
        var cardWidth = MathF.Min(w * 0.84f, h * 0.5f);
        var size = OverlayDraw.FontSize(screen, 0.045f);
        _layout.Update(Message, size, cardWidth * 0.86f, metrics);
        var band = size * 0.6f;
        var cardHeight = band + _layout.Height + size * 1.6f;
        var x = (w - cardWidth) / 2;
        var y = (h - cardHeight) / 2;
        OverlayDraw.Rect(list, x, y, cardWidth, cardHeight, UITheme.Paper, order + 1);
        OverlayDraw.Rect(list, x, y, cardWidth, band, UITheme.Header, order + 2);
        var lineY = y + band + size * 0.8f + _layout.LineHeight / 2;
        for (var i = 0; i < _layout.LineCount; i++)
        {
            OverlayDraw.Text(list, metrics, _layout.Line(i), w / 2, lineY, size, UITheme.Ink, order + 3);
            lineY += _layout.LineHeight;
        }
    }
}
