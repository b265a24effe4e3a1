namespace Riddlestep.Host.Input;

using Raylib_cs;

/// <summary>The window's mouse cursor: a hand over what can be pressed, the arrow elsewhere. Changed only when it changes, since each change is a call to the window system.</summary>
public sealed class RaylibCursor
{
    bool _hand;

    public void Show(bool hand)
    {
        if (hand == _hand) return;
        _hand = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
