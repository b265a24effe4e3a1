namespace Riddlestep.Tools.Editing.Canvas;

using System.Numerics;

/// <summary>The keys the level editor reads, beyond the game's own.</summary>
public enum EditorKey : byte
{
    Tab,
    Up,
    Down,
    Left,
    Right,
    Delete,
    Escape,
    Enter,
    S,
    Z,
    Y,
    D,
    P,
    /// <summary>Rename the selected object.</summary>
    F2,
}

/// <summary>
/// What the editor reads of the keyboard and mouse in one frame besides the game's pointer events: its keys,
/// the modifiers held, the wheel, the middle button and Space (for panning). The window fills it from raylib
/// before each frame (<see cref="RaylibEditorInput"/>); tests fill it by hand. It is cleared after the frame.
/// </summary>
public sealed class EditorInput
{
    readonly bool[] _pressed = new bool[Enum.GetValues<EditorKey>().Length];

    public bool Shift { get; set; }

    public bool Control { get; set; }

    public bool Alt { get; set; }

    /// <summary>Space held: a drag with the left button pans.</summary>
    public bool Space { get; set; }

    /// <summary>The middle button held: the mouse pans.</summary>
    public bool Middle { get; set; }

    /// <summary>Where the mouse is, in screen pixels, held or not.</summary>
    public Vector2? Mouse { get; set; }

    /// <summary>Wheel turns this frame; positive zooms in.</summary>
    public float Wheel { get; set; }

    public void Press(EditorKey key) => _pressed[(int)key] = true;

    public bool Pressed(EditorKey key) => _pressed[(int)key];

    /// <summary>Clears the presses and the wheel; the held state is the window's to report again.</summary>
    public void EndFrame()
    {
        Array.Clear(_pressed);
        Wheel = 0;
    }
}
