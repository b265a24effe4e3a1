namespace Riddlestep.Engine.Input;

/// <summary>
/// The actions asked for this frame, as reported by the host. They are cleared at the frame's end; each is
/// taken once (<see cref="Consume"/>), so one press acts once.
/// </summary>
public sealed class ActionInput
{
    /// <summary>How many actions there are.</summary>
    public static readonly int Count = Enum.GetValues<InputAction>().Length;

    readonly bool[] _asked = new bool[Count];

    public void Report(InputAction action) => _asked[(int)action] = true;

    public bool WasAsked(InputAction action) => _asked[(int)action];

    /// <summary>Takes the action; false when it was not asked or already taken.</summary>
    public bool Consume(InputAction action)
    {
        if (!_asked[(int)action]) return false;
        _asked[(int)action] = false;
        return true;
    }

    internal void EndFrame() => Array.Clear(_asked);
}
