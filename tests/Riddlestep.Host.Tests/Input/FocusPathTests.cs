/*
 * Plays a fixed walk through the game with keys or gamepad buttons and checks the outcome of each
 * press. Every row of the table names a key, its gamepad twin and a short text for the expected
 * state. The test turns the press into an action through RaylibKeyboard, reports it to the world,
 * runs some frames and lets Holds judge the text. The steps build on each other, since each starts
 * from the focus, panels and scene that the one before it left.
 */
namespace Riddlestep.Host.Tests.Input;

using Raylib_cs;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Level;
using Riddlestep.Game.UI;
using Riddlestep.Host.Input;
using Riddlestep.TestKit;

/// <summary>
/// The game played without a mouse: key and gamepad presses, turned into actions by the host's own tables,
/// walk from the home screen through the level grid into a level, open the settings and come back.
/// </summary>
public class FocusPathTests
{
    /// <summary>
    /// The test compares with "keyboard" only; any other name would take the gamepad column.
    /// </summary>
    public static TheoryData<string> Devices => new() { "keyboard", "gamepad" };

    // Each step: the key (with Shift or not), the gamepad button that does the same, and what is focused or
    // shown after it.
    static readonly (KeyboardKey Key, bool Shift, GamepadButton Pad, string After)[] HomeToLevelAndBack =
    [
        (KeyboardKey.Tab, false, GamepadButton.RightTrigger1, "focus RemoveAdsButton"),
        (KeyboardKey.Tab, false, GamepadButton.RightTrigger1, "focus QuitButton"),
        (KeyboardKey.Tab, true, GamepadButton.LeftTrigger1, "focus RemoveAdsButton"),
        (KeyboardKey.Down, false, GamepadButton.LeftFaceDown, "focus PlayButton"),
        (KeyboardKey.Down, false, GamepadButton.LeftFaceDown, "focus LevelsButton"),
        (KeyboardKey.Enter, false, GamepadButton.RightFaceDown, "shown Levels"),
        (KeyboardKey.Tab, false, GamepadButton.RightTrigger1, "focus CloseButton"),
        (KeyboardKey.Down, false, GamepadButton.LeftFaceDown, "focus Cell4"),
        (KeyboardKey.Left, false, GamepadButton.LeftFaceLeft, "focus Cell3"),
        (KeyboardKey.Left, false, GamepadButton.LeftFaceLeft, "focus Cell2"),
        (KeyboardKey.Space, false, GamepadButton.RightFaceDown, "level 3"),
        (KeyboardKey.Escape, false, GamepadButton.RightFaceRight, "shown Settings"),
        (KeyboardKey.Tab, false, GamepadButton.RightTrigger1, "focus CloseButton"),
        (KeyboardKey.Down, false, GamepadButton.LeftFaceDown, "focus MusicToggle"),
        (KeyboardKey.Enter, false, GamepadButton.RightFaceDown, "music off"),
        (KeyboardKey.Escape, false, GamepadButton.RightFaceRight, "level 3"),
        // The HUD's buttons are reached the same way (pause itself asks the ad service first).
        (KeyboardKey.Tab, false, GamepadButton.RightTrigger1, "focus PauseButton"),
        (KeyboardKey.Tab, false, GamepadButton.RightTrigger1, "focus HideUiButton"),
        (KeyboardKey.Right, false, GamepadButton.LeftFaceRight, "focus ReplayButton"),
    ];

    [Theory]
    [MemberData(nameof(Devices))]
    public void Home_grid_level_settings_and_back_with_keys_or_a_gamepad(string device)
    {
        // The game starts on level 6 while the walk opens level 3, so "level 3" can only hold
        // after the choice in the grid. Cells count from 0 and levels from 1, which is why Cell2
        // opens level 3.
        using var game = new RunningGame(level: 6);
        Assert.True(game.GoHome());
        Frames(game, 30);

        for (var i = 0; i < HomeToLevelAndBack.Length; i++)
        {
            var (key, shift, pad, after) = HomeToLevelAndBack[i];
            // Shift matters only to the keyboard. On the gamepad, stepping backwards has a button
            // of its own, LeftTrigger1, so that overload takes no modifier.
            var action = device == "keyboard" ? RaylibKeyboard.ActionOf(key, shift) : RaylibKeyboard.ActionOf(pad);
            // Catches a key or button missing from the host's tables by name, before the null
            // action would be used.
            Assert.True(action is not null, $"step {i + 1}: {(device == "keyboard" ? key : pad)} asks nothing of the game");
            game.World.Actions.Report(action.Value);
            // Steps that end in a level get 240 frames, enough for a scene to change or a panel to
            // close; a move of the focus or a panel opening gets 3.
            Frames(game, after.StartsWith("level", StringComparison.Ordinal) ? 240 : 3);
            // The description is built at every step, passing or not, because arguments are
            // evaluated before the assertion runs.
            Assert.True(Holds(game, after), $"step {i + 1} ({action}): expected {after}; {Describe(game)}");
        }
    }

    /// <summary>
    /// Splits the text at its first space, so "focus Cell4" becomes the kind "focus" and the name
    /// "Cell4"; a text without a space would throw. The "level" kind also asks for an unpaused game
    /// with no panel open, which tells being back in level 3 from having the settings open over it.
    /// </summary>
    static bool Holds(RunningGame game, string after)
    {
        var (kind, what) = (after[..after.IndexOf(' ')], after[(after.IndexOf(' ') + 1)..]);
        return kind switch
        {
            "focus" => UIFocus.Of(game.World).Focused?.GameObject.Name == what,
            "shown" => game.World.Scenes.ActiveScene.Name is var _ && Find(game, what) is { ActiveInHierarchy: true },
            "level" => game.World.Scenes.ActiveScene.Name == "game" && GameController.Instance is { currentLevelId: var id, GamePaused: false } && id.ToString(System.Globalization.CultureInfo.InvariantCulture) == what && !AnyPanelOpen(game),
            "music" => !Riddlestep.Game.Data.GameData.Music,
            _ => throw new ArgumentException(after),
        };
    }

    static bool AnyPanelOpen(RunningGame game) =>
        game.World.FindObjectOfType<PanelSetting>() is not null || game.World.FindObjectOfType<PanelLevels>() is not null;

    /// <summary>
    /// Looks at the roots of the loaded scenes only, not at their children, and returns the first
    /// match by name. It does not ask whether the object is active, so the caller checks that
    /// itself.
    /// </summary>
    static Riddlestep.Engine.Scenes.GameObject? Find(RunningGame game, string name)
    {
        foreach (var scene in game.World.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (root.Name == name) return root;
            }
        }
        return null;
    }

    /// <summary>
    /// Must cope with nothing focused, an empty action stack and no game controller, as the walk
    /// passes through the home screen as well as a level.
    /// </summary>
    static string Describe(RunningGame game)
    {
        var focus = UIFocus.Of(game.World).Focused;
        var stack = ActionStack.Of(game.World);
        return $"scene {game.World.Scenes.ActiveScene.Name}, focus {focus?.GameObject.Path ?? "none"}, level {GameController.Instance?.currentLevelId}, stack top {stack.Top?.GetType().Name}";
    }

    /// <summary>
    /// The game advances only through these calls, so a reported action has no visible result until
    /// some frames have been run.
    /// </summary>
    static void Frames(RunningGame game, int count)
    {
        for (var i = 0; i < count; i++) game.Frame();
    }
}
