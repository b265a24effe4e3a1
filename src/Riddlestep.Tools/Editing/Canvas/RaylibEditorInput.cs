/*
 * Copies the window's input into an EditorInput that EditSession reads during its frame. Held
 * keys, the middle button and the mouse position are overwritten by each poll, while wheel
 * movement and key presses are handed on as they happen.
 */
namespace Riddlestep.Tools.Editing.Canvas;

using Raylib_cs;

/// <summary>Reads the editor's keys, modifiers, wheel and middle button from the window, once a frame.</summary>
public static class RaylibEditorInput
{
    /// <summary>
    /// Only keys paired here reach EditorInput.Press, so a new editor key needs its entry. The
    /// keypad's Enter is a separate Raylib key and is not listed.
    /// </summary>
    static readonly (KeyboardKey Ray, EditorKey Key)[] Keys =
    [
        (KeyboardKey.Tab, EditorKey.Tab),
        (KeyboardKey.Up, EditorKey.Up),
        (KeyboardKey.Down, EditorKey.Down),
        (KeyboardKey.Left, EditorKey.Left),
        (KeyboardKey.Right, EditorKey.Right),
        (KeyboardKey.Delete, EditorKey.Delete),
        (KeyboardKey.Escape, EditorKey.Escape),
        (KeyboardKey.Enter, EditorKey.Enter),
        (KeyboardKey.S, EditorKey.S),
        (KeyboardKey.Z, EditorKey.Z),
        (KeyboardKey.Y, EditorKey.Y),
        (KeyboardKey.D, EditorKey.D),
        (KeyboardKey.P, EditorKey.P),
        (KeyboardKey.F2, EditorKey.F2),
    ];

    public static void Poll(EditorInput input)
    {
        // Without a window the input keeps whatever was set on it by other means.
        if (!Raylib.IsWindowReady()) return;
        input.Shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        input.Control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        input.Alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        input.Space = Raylib.IsKeyDown(KeyboardKey.Space);
        input.Middle = Raylib.IsMouseButtonDown(MouseButton.Middle);
        input.Mouse = Raylib.GetMousePosition();
        // Added rather than assigned, so polls of 1 and 0.5 before a reset give 1.5.
        input.Wheel += Raylib.GetMouseWheelMove();
        foreach (var (ray, key) in Keys)
        {
            // Arrows repeat while held, for nudging; the rest act once a press.
            var repeats = key is EditorKey.Up or EditorKey.Down or EditorKey.Left or EditorKey.Right;
            // A held Delete therefore presses once, while a held arrow presses again at each key
            // repeat.
            if (Raylib.IsKeyPressed(ray) || (repeats && Raylib.IsKeyPressedRepeat(ray))) input.Press(key);
        }
    }
}
