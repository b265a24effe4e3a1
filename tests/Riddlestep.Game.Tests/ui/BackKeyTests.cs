/*
 * Opens one or more panels in a running game, reports a single Back action and checks that the
 * panel opened last is hidden while those beneath it stay active. A theory row gives the scene and
 * the panel names separated by spaces. The names are looked up among the roots of the active scene
 * and shown in that order, with frames run in between so that the game sees them open one after
 * another.
 */
namespace Riddlestep.Game.Tests.UI;

using Riddlestep.Engine.Input;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

/// <summary>Back (Esc, a gamepad's B) with each panel on top: that panel closes, and only that one.</summary>
public class BackKeyTests
{
    // The scene, then the panels opened one over the other, bottom first; Back must close the last only.
    public static TheoryData<string, string> Stacks => new()
    {
        { "game", "Settings" },
        { "game", "Settings Language" },
        { "game", "Settings Accessibility" },
        { "game", "ComingSoon" },
        { "game", "ComingSoon Levels" },
        { "home", "Settings" },
        { "home", "Settings Language" },
        { "home", "Settings Accessibility" },
        { "home", "Levels" },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void Back_closes_the_topmost_panel_only(string scene, string panels)
    {
        using var game = new RunningGame(level: 2);
        if (scene == "home") Assert.True(game.GoHome());
        var opened = new List<GameObject>();
        foreach (var name in panels.Split(' '))
        {
            var panel = Find(game, name);
            panel.SetActive(true);
            Frames(game, 2);
            opened.Add(panel);
        }

        game.World.Actions.Report(InputAction.Back);
        Frames(game, 2);

        Assert.False(opened[^1].ActiveInHierarchy, $"{opened[^1].Name} is still open");
        foreach (var below in opened.SkipLast(1)) Assert.True(below.ActiveInHierarchy, $"{below.Name} was closed with it");
        // Settings alone over the game must also leave it unpaused once closed; in the rows with a
        // second panel over it Settings stays open, so they skip this check.
        if (scene == "game" && opened.Count == 1 && opened[0].Name == "Settings") Assert.False(GameController.Instance!.GamePaused);
    }

    static GameObject Find(RunningGame game, string name)
    {
        // Looks at root objects and not at their children, so a panel moved under another object
        // ends the test with the exception below.
        foreach (var root in game.World.Scenes.ActiveScene.Roots)
        {
            if (root.Name == name) return root;
        }
        throw new InvalidOperationException($"no {name} in {game.World.Scenes.ActiveScene.Name}");
    }

    static void Frames(RunningGame game, int count)
    {
        for (var i = 0; i < count; i++) game.Frame();
    }
}
