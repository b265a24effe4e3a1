/*
 * Reads each scene file with the real app's templates and checks that its main camera carries a
 * ViewportHandler with the expected least half-height, so that a wide window still shows the
 * level's full height.
 */
namespace Riddlestep.Game.Tests.UI;

using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class SceneViewportTests
{
    [Theory]
    [InlineData("startup.yaml")]
    [InlineData("game.yaml")]
    public void Every_scene_camera_keeps_the_whole_level_height_in_a_landscape_window(string scene)
    {
        // Without a least half-height a 1280x720 window shows a thin strip of a scene laid out upright.
        using var app = new GameApp(new GameOptions { DataDir = GameTestWorld.NewTempDir(), LogToStderr = false });
        var read = TemplateReader.ReadFile(Path.Combine(app.ContentRoot, "scenes", scene), app.Templates);
        Assert.Empty(read.Errors);
        // Single throws unless exactly one root has this name, so a missing or doubled camera
        // fails too.
        var camera = read.Roots.Single(r => r.Name == "Main Camera");
        var viewport = camera.GetComponent<ViewportHandler>() ?? throw new InvalidOperationException($"{scene}: no ViewportHandler");
        Assert.Equal(9.78f, viewport.minHalfHeight, 2);
    }
}
