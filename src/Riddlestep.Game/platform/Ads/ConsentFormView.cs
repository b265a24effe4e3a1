/*
 * Draws a modal form with two buttons through the overlay layer and hands the player's choice to
 * the callback given at construction. Show opens it on the layer; pointer events then arrive at
 * OnPointer, and a completed tap ends in Choose, which code can also call directly. Drawing and
 * hit testing share the Button geometry, so what is seen is what can be tapped. CloseByBack keeps
 * the interface's default, so Back leaves the form waiting for an answer.
 */
namespace Riddlestep.Game.Platform.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;

/// <summary>The test consent form in the window: the player accepts or declines with one of two buttons.</summary>
public sealed class ConsentFormView(AdOverlayLayer layer, Action<ConsentChoice> answered) : IAdOverlay
{
    /// <summary>
    /// Button index where the current press began: 0 declines, 1 accepts, -1 means neither.
    /// </summary>
    int _pressed = -1;

    public bool IsOpen => layer.IsOpen(this);

    public void Show() => layer.Open(this);

    /// <summary>Answers as the button of <paramref name="choice"/> does.</summary>
    public void Choose(ConsentChoice choice)
    {
        // Without this check, a call while the form is not open would still report an answer.
        if (!IsOpen) return;
        // Closes before answering, so the callback already finds this form gone.
        layer.Close(this);
        answered(choice);
    }

    // Two wide buttons side by side in the lower half of the window: accept on the right.
    static (float X, float Y, float W, float H) Button(ScreenInfo screen, int index)
    {
        var w = screen.Width * 0.36f;
        var h = Math.Clamp(screen.Height * 0.07f, 40f, 90f);
        var gap = screen.Width * 0.06f;
        // At width 1000, w is 360 and gap 60, so the buttons start at x 110 and 530.
        var x = screen.Width / 2f + (index == 0 ? -gap / 2 - w : gap / 2);
        return (x, screen.Height * 0.62f, w, h);
    }

    int HitButton(ScreenInfo screen, System.Numerics.Vector2 p)
    {
        for (var i = 0; i < 2; i++)
        {
            var (x, y, w, h) = Button(screen, i);
            if (OverlayDraw.Inside(p, x, y, w, h)) return i;
        }
        return -1;
    }

    public void OnPointer(in PointerEvent e, ScreenInfo screen)
    {
        var hit = HitButton(screen, e.ScreenPosition);
        if (e.Phase == PointerPhase.Pressed) _pressed = hit;
        else if (e.Phase == PointerPhase.Released)
        {
            // Press and release must hit the same button; sliding off, or from one to the other,
            // cancels the tap.
            var tapped = hit >= 0 && hit == _pressed;
            _pressed = -1;
            if (tapped) Choose(hit == 1 ? ConsentChoice.Accept : ConsentChoice.Decline);
        }
    }

    public void Tick(float deltaTime)
    {
    }

    public void Draw(DrawList list, ScreenInfo screen, IFontMetrics metrics, int order)
    {
        float w = screen.Width, h = screen.Height;
        OverlayDraw.Rect(list, 0, 0, w, h, OverlayDraw.Dim, order);
        OverlayDraw.Rect(list, w * 0.06f, h * 0.3f, w * 0.88f, h * 0.44f, OverlayDraw.Panel, order + 1);
        var big = OverlayDraw.FontSize(screen, 0.06f);
        var small = OverlayDraw.FontSize(screen, 0.035f);
        OverlayDraw.Text(list, metrics, "TEST CONSENT FORM", w / 2, h * 0.36f, small, OverlayDraw.Accent, order + 2);
        OverlayDraw.Text(list, metrics, "Personalised ads?", w / 2, h * 0.45f, big, OverlayDraw.ButtonFace, order + 2);
        for (var i = 0; i < 2; i++)
        {
            var (x, y, bw, bh) = Button(screen, i);
            OverlayDraw.Rect(list, x, y, bw, bh, i == 1 ? OverlayDraw.Accent : OverlayDraw.ButtonFace, order + 2);
            OverlayDraw.Text(list, metrics, i == 1 ? "Accept" : "Decline", x + bw / 2, y + bh / 2, small, OverlayDraw.Ink, order + 3);
        }
    }
}
