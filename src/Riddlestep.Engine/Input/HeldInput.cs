namespace Riddlestep.Engine.Input;

using System.Numerics;

/// <summary>
/// What the keyboard and gamepad hold down this frame, as the host reports it: a direction (the arrows, the
/// d-pad or the left stick; length 0 to 1, y down) and whether Confirm (Enter, Space, A) is held. The game's
/// pad pointer moves and presses with it.
/// </summary>
public sealed class HeldInput
{
    public Vector2 Direction { get; private set; }

    public bool ConfirmHeld { get; private set; }

    /// <summary>The world's held input, made on first use.</summary>
    public static HeldInput Of(World world)
    {
        return world.Services.GetOrAdd(() => new HeldInput());
    }

    /// <summary>Sets this frame's state; a direction longer than 1 is cut to 1.</summary>
    public void Report(Vector2 direction, bool confirmHeld)
    {
        var length = direction.Length();
        Direction = length > 1f ? direction / length : direction;
        ConfirmHeld = confirmHeld;
    }
}
