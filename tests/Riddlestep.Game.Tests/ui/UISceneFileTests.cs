/*
 * Reads the home and game scene templates into object trees, without starting the app, and checks
 * that the reader reports no errors and that references between panels are filled in. The app is
 * built just for its content folder and its templates.
 */
namespace Riddlestep.Game.Tests.UI;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class UISceneFileTests
{
    [Theory]
    [InlineData("home")]
    [InlineData("game")]
    public void The_panel_scenes_read_without_a_single_problem_and_wire_every_panel(string scene)
    {
        var dir = GameTestWorld.NewTempDir();
        using var app = new GameApp(new GameOptions { DataDir = dir, LogToStderr = false });
        var result = TemplateReader.ReadFile(Path.Combine(app.ContentRoot, "scenes", scene + ".yaml"), app.Templates);

        Assert.Empty(result.Errors);
        var settings = Find<PanelSetting>(result.Roots);
        Assert.NotNull(settings.panelLang);
        Assert.Equal(8, settings.panelLang!.langItems.Count);
        Assert.All(settings.panelLang.langItems, item => Assert.NotNull(item.button));
        if (scene == "game")
        {
            var panel = Find<PanelGame>(result.Roots);
            Assert.NotNull(panel.nextButtonTween);
            Assert.NotNull(panel.input?.textLabel);
            // The game panel has to point at the very settings panel of this scene, not at a
            // second one.
            Assert.Same(settings, panel.pSetting);
        }
    }

    /// <summary>
    /// Looks through the roots in order, inactive objects included, and returns the first match. A
    /// missing component fails the test here, so callers need no null check.
    /// </summary>
    static T Find<T>(IReadOnlyList<GameObject> roots) where T : Component
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive: true);
            if (found is not null) return found;
        }
        throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in the scene");
    }
}
