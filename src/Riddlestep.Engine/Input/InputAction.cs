namespace Riddlestep.Engine.Input;

/// <summary>
/// What the player asks for, whatever the device: the host turns keys and gamepad buttons into these, and the
/// <see cref="ActionStack"/> hands them to the panel on top.
/// </summary>
public enum InputAction : byte
{
    /// <summary>Esc, a gamepad's B: closes the topmost panel, or opens the settings where none is open.</summary>
    Back,

    /// <summary>Enter, a gamepad's A.</summary>
    Confirm,

    /// <summary>Tab, a gamepad's right shoulder: the next widget of the top panel.</summary>
    FocusNext,

    /// <summary>Shift+Tab, a gamepad's left shoulder: the previous widget of the top panel.</summary>
    FocusPrevious,

    FocusUp,

    FocusDown,

    FocusLeft,

    FocusRight,

    /// <summary>The M key: all sound off, or on again.</summary>
    Mute,

    /// <summary>F11, Alt+Enter: the window in and out of fullscreen. The host does it; the game may see it.</summary>
    Fullscreen,
}
