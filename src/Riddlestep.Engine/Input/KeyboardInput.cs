namespace Riddlestep.Engine.Input;

/// <summary>
/// The keys that text fields and the design tools read. What a key asks of the game as a whole (Esc is back,
/// M is mute) reaches it as an <see cref="InputAction"/> instead.
/// </summary>
public enum Key : byte
{
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    /// <summary>Design tools: the design overlay.</summary>
    F1,
    /// <summary>Design tools: start or stop recording a solution.</summary>
    F5,
    /// <summary>Design tools: write the recorded solution into the level file.</summary>
    F6,
    F12,
}

/// <summary>
/// Keyboard state for one frame: keys pressed and characters typed since the last frame. The host reports
/// them before the frame; they are cleared at its end.
/// </summary>
public sealed class KeyboardInput
{
    readonly bool[] _pressed = new bool[Enum.GetValues<Key>().Length];
    readonly int[] _chars = new int[32];

    public int CharCount { get; private set; }

    /// <summary>Characters typed this frame, as Unicode code points, in order.</summary>
    public ReadOnlySpan<int> Chars => _chars.AsSpan(0, CharCount);

    public void ReportKey(Key key) => _pressed[(int)key] = true;

    public void ReportChar(int codepoint)
    {
        if (CharCount < _chars.Length) _chars[CharCount++] = codepoint;
    }

    public bool WasPressed(Key key) => _pressed[(int)key];

    /// <summary>Takes a key press so that one press acts once (the input field's Enter is not also a panel's).</summary>
    public bool Consume(Key key)
    {
        if (!_pressed[(int)key]) return false;
        _pressed[(int)key] = false;
        return true;
    }

    /// <summary>Takes the typed characters (the focused input field reads them).</summary>
    public void ConsumeChars() => CharCount = 0;

    internal void EndFrame()
    {
        Array.Clear(_pressed);
        CharCount = 0;
    }
}
