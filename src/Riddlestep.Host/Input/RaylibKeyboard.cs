namespace Riddlestep.Host.Input;

using Raylib_cs;
using Riddlestep.Engine.Input;

/// <summary>Turns raylib's key presses and typed characters into the engine's keyboard state, once a frame.</summary>
public static class RaylibKeyboard
{
    static readonly (KeyboardKey Ray, Key Key)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.M, Key.M),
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

    /// <summary>Reports the frame's keys; true when the player asked to switch fullscreen (F11, Alt+Enter).</summary>
    public static bool Poll(KeyboardInput keyboard)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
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
                continue;
            }
            if (Find(ray) is { } key) keyboard.ReportKey(key);
        }
        foreach (var (ray, key) in Keys)
        {
            if (Raylib.IsKeyPressedRepeat(ray) && !(alt && key == Key.Enter)) keyboard.ReportKey(key);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) keyboard.ReportChar(c);
        return fullscreen;
    }

    static Key? Find(KeyboardKey ray)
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
}
