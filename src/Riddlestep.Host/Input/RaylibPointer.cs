namespace Riddlestep.Host.Input;

using System.Numerics;
using Raylib_cs;
using Riddlestep.Engine.Input;

/// <summary>
/// Turns raylib's mouse and touch state into engine pointer events (screen pixels). A click too quick for raylib's
/// once-a-frame state (pressed and released between two frames) still arrives, as a press and then a release,
/// where the X server's raw input can be watched.
/// </summary>
public sealed class RaylibPointer : IDisposable
{
    X11ButtonWatch? _quickClicks;
    int _polls;
    bool _down;
    Vector2 _last;

    public void Poll(PointerInput input)
    {
        // The watch takes a connection and a few round trips to the X server: not before the first frame is on
        // screen, when no click can have come yet.
        if (++_polls == 2) _quickClicks = X11ButtonWatch.TryOpen(GameRunner.Title);
        bool down;
        Vector2 pos;
        if (Raylib.GetTouchPointCount() > 0)
        {
            down = true;
            pos = Raylib.GetTouchPosition(0);
        }
        else
        {
            down = Raylib.IsMouseButtonDown(MouseButton.Left);
            pos = Raylib.GetMousePosition();
        }
        var unseen = _quickClicks?.TakeUnseenClicks(down) ?? 0;
        // Raw input is the whole display's: only a click over the window is the game's.
        if (unseen > 0 && !down && !_down && Raylib.IsCursorOnScreen())
        {
            for (var i = 0; i < unseen; i++)
            {
                input.Report(PointerPhase.Pressed, pos);
                input.Report(PointerPhase.Released, pos);
            }
        }
        if (down && !_down) input.Report(PointerPhase.Pressed, pos);
        else if (down && pos != _last) input.Report(PointerPhase.Moved, pos);
        else if (!down && _down) input.Report(PointerPhase.Released, pos);
        if (!down) input.ReportHover(pos);
        _down = down;
        _last = pos;
    }

    /// <summary>
    /// Whether the window may have moved or been resized since this was last asked: true until the X server's
    /// notices of it are heard (and always where they cannot be), then only after a notice.
    /// </summary>
    public bool TakeWindowChanged() => _quickClicks?.TakeWindowChanged() ?? true;

    public void Dispose() => _quickClicks?.Dispose();
}
