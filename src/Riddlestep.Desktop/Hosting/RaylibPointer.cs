/*
 * Poll derives press, move and release by comparing the current state with what the previous poll
 * left in the fields, so it must run once a frame on the same instance. The first touch point
 * takes precedence over the mouse.
 */
namespace Riddlestep.Desktop.Hosting;

using System.Numerics;
using Raylib_cs;
using Riddlestep.Engine.Input;

/// <summary>Turns raylib's mouse and touch state into engine pointer events (screen pixels).</summary>
public sealed class RaylibPointer
{
    bool _down;
    Vector2 _last;

    public void Poll(PointerInput input)
    {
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
        // At most one phase is reported per poll: a press that also moved gives only Pressed, at
        // the new position.
        if (down && !_down) input.Report(PointerPhase.Pressed, pos);
        else if (down && pos != _last) input.Report(PointerPhase.Moved, pos);
        else if (!down && _down) input.Report(PointerPhase.Released, pos);
        if (!down) input.ReportHover(pos);
        _down = down;
        _last = pos;
    }
}
