namespace Riddlestep.Game.Platform.DevConsole;

using Riddlestep.Engine;
using Riddlestep.Engine.Input;

/// <summary>
/// First pointer system of the frame while the console is installed: F12 opens and closes the console, and while
/// it is open a press inside the panel (with its moves and release) is the console's alone; every other event
/// goes on to the ads, the widgets and the game as if the console were not there. A closed console costs a key test.
/// </summary>
public sealed class ServiceConsoleSystem(ServiceConsole console) : IWorldSystem
{
    bool _pressInside;
    ConsoleButton? _pressedButton;

    public void Run(World world, float deltaTime)
    {
        if (world.Keyboard.Consume(Key.F12))
        {
            console.Toggle();
            _pressInside = false;
        }
        console.Tick(deltaTime);
        if (!console.IsOpen) return;
        var pointer = world.Pointer;
        var events = pointer.Events;
        var layout = ServiceConsoleLayout.For(world.Screen);
        // A widget under the panel is not hovered through it.
        if (pointer.HoverPosition is { } hover && layout.Contains(hover)) pointer.ClearHover();
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.PointerId != 0) continue;
            switch (e.Phase)
            {
                case PointerPhase.Pressed:
                    _pressInside = layout.Contains(e.ScreenPosition);
                    if (!_pressInside) break;
                    _pressedButton = layout.HitButton(e.ScreenPosition);
                    pointer.MarkConsumed(i);
                    break;
                case PointerPhase.Moved:
                    if (_pressInside) pointer.MarkConsumed(i);
                    break;
                case PointerPhase.Released:
                    if (!_pressInside) break;
                    _pressInside = false;
                    pointer.MarkConsumed(i);
                    var released = layout.HitButton(e.ScreenPosition);
                    if (released is { } button && released == _pressedButton) console.Press(button);
                    _pressedButton = null;
                    break;
            }
        }
    }
}
