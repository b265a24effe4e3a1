/*
 * Poll walks a fixed table of key pairs, then drains raylib's queue of typed characters, so named
 * keys and text reach the KeyboardInput separately.
 */
namespace Riddlestep.Desktop.Hosting;

using Raylib_cs;
using Riddlestep.Engine.Input;

/// <summary>Turns raylib's key presses and typed characters into the engine's keyboard state, once a frame.</summary>
public static class RaylibKeyboard
{
    /// <summary>
    /// A key missing here is never passed to ReportKey; both Enter keys report the same engine key.
    /// </summary>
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
        (KeyboardKey.F12, Key.F12),
    ];

    public static void Poll(KeyboardInput keyboard)
    {
        foreach (var (ray, key) in Keys)
        {
            // The repeat check makes a held key, such as Backspace, report again.
            if (Raylib.IsKeyPressed(ray) || Raylib.IsKeyPressedRepeat(ray)) keyboard.ReportKey(key);
        }
        // Several characters can be queued in one frame; 0 means the queue is empty.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) keyboard.ReportChar(c);
    }
}
