namespace Riddlestep.Host.Input;

using Raylib_cs;
using Riddlestep.Engine.Input;

/// <summary>
/// Turns raylib's key presses, typed characters and the first gamepad's buttons into the engine's keyboard
/// state and input actions, once a frame.
/// </summary>
public static class RaylibKeyboard
{
    // Keys that text fields read: from the press queue, then with the keyboard's repeat.
    static readonly (KeyboardKey Ray, Key Key)[] Keys =
    [
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
    ];

    // Switches come only from the press queue: a key held down must not switch them on and off with the
    // keyboard's repeat.
    static readonly (KeyboardKey Ray, Key Key)[] Switches =
    [
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F5, Key.F5),
        (KeyboardKey.F6, Key.F6),
        (KeyboardKey.F12, Key.F12),
    ];

    // What a key asks of the game, from the press queue too: one press, one action. Tab with Shift is the
    // previous widget rather than the next.
    static readonly (KeyboardKey Ray, InputAction Action)[] KeyActions =
    [
        (KeyboardKey.Escape, InputAction.Back),
        (KeyboardKey.Enter, InputAction.Confirm),
        (KeyboardKey.KpEnter, InputAction.Confirm),
        (KeyboardKey.Tab, InputAction.FocusNext),
        (KeyboardKey.Up, InputAction.FocusUp),
        (KeyboardKey.Down, InputAction.FocusDown),
        (KeyboardKey.Left, InputAction.FocusLeft),
        (KeyboardKey.Right, InputAction.FocusRight),
        (KeyboardKey.M, InputAction.Mute),
    ];

    static readonly (GamepadButton Button, InputAction Action)[] PadActions =
    [
        (GamepadButton.RightFaceRight, InputAction.Back),
        (GamepadButton.RightFaceDown, InputAction.Confirm),
        (GamepadButton.RightTrigger1, InputAction.FocusNext),
        (GamepadButton.LeftTrigger1, InputAction.FocusPrevious),
        (GamepadButton.LeftFaceUp, InputAction.FocusUp),
        (GamepadButton.LeftFaceDown, InputAction.FocusDown),
        (GamepadButton.LeftFaceLeft, InputAction.FocusLeft),
        (GamepadButton.LeftFaceRight, InputAction.FocusRight),
    ];

    /// <summary>
    /// Reports the frame's keys and actions; true when the player asked to switch fullscreen (F11, Alt+Enter),
    /// which the host does, as the window is its own (the action is reported too).
    /// </summary>
    public static bool Poll(KeyboardInput keyboard, ActionInput actions)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var fullscreen = false;
        // raylib's queue keeps every press since the last frame, even one already released: a quick tap counts.
        for (var ray = (KeyboardKey)Raylib.GetKeyPressed(); ray != KeyboardKey.Null; ray = (KeyboardKey)Raylib.GetKeyPressed())
        {
            // An Alt pressed and let go within the frame, before its Enter, still makes Alt+Enter.
            if (ray is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = true;
            var enter = ray is KeyboardKey.Enter or KeyboardKey.KpEnter;
            if (ray == KeyboardKey.F11 || (alt && enter))
            {
                fullscreen = true;
                actions.Report(InputAction.Fullscreen);
                continue;
            }
            if (FindKey(ray) is { } key) keyboard.ReportKey(key);
            if (FindAction(ray) is { } action) actions.Report(shift && action == InputAction.FocusNext ? InputAction.FocusPrevious : action);
        }
        foreach (var (ray, key) in Keys)
        {
            if (Raylib.IsKeyPressedRepeat(ray) && !(alt && key == Key.Enter)) keyboard.ReportKey(key);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) keyboard.ReportChar(c);
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (button, action) in PadActions)
            {
                if (Raylib.IsGamepadButtonPressed(0, button)) actions.Report(action);
            }
        }
        return fullscreen;
    }

    static Key? FindKey(KeyboardKey ray)
    {
        foreach (var (r, key) in Keys)
        {
            if (r == ray) return key;
        }
        foreach (var (r, key) in Switches)
        {
            if (r == ray) return key;
        }
        return null;
    }

    static InputAction? FindAction(KeyboardKey ray)
    {
        foreach (var (r, action) in KeyActions)
        {
            if (r == ray) return action;
        }
        return null;
    }
}
