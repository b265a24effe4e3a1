/*
 * Starts the game at a given window size and checks that the background of the first screen
 * reaches all four window edges. Both theories take the same path: build the app with a chosen
 * first scene, run one frame, find the screen's component and measure its Background child. The
 * sizes run from tall windows to very wide ones.
 */
namespace Riddlestep.Game.Tests.UI;

using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class LoadingBackgroundTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)]
    [InlineData(270, 480)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_loading_background_covers_the_whole_window_in_every_shape(int width, int height)
    {
        using var app = Started(GameApp.DefaultFirstScene, width, height);
        var loading = app.World.FindObjectOfType<Loading>() ?? throw new InvalidOperationException("no loading screen");
        AssertCovers(loading, width, height);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_home_background_covers_the_whole_window_in_every_shape(int width, int height)
    {
        using var app = Started("home", width, height);
        var home = app.World.FindObjectOfType<PanelHome>() ?? throw new InvalidOperationException("no home screen");
        AssertCovers(home, width, height);
    }

    /// <summary>
    /// Sizes the window before the start, so the scene is built with that size already set, and
    /// runs one frame before anything is measured. The caller disposes the app.
    /// </summary>
    static GameApp Started(string scene, int width, int height)
    {
        var app = new GameApp(new GameOptions { DataDir = GameTestWorld.NewTempDir(), LogToStderr = false, FirstScene = scene });
        app.World.Screen.Resize(width, height);
        app.Start();
        app.World.Step(1f / 60f);
        return app;
    }

    static void AssertCovers(Component screen, int width, int height)
    {
        var background = screen.Transform.Find("Background")?.GameObject.GetComponent<UISprite>() ?? throw new InvalidOperationException("no background");
        var rect = background.ScreenRect;
        // The image may hang over the edges but not fall short of them; comparing pairs shows both
        // axes in one failure message.
        Assert.Equal((true, true), (rect.Position.X <= 0, rect.Position.Y <= 0));
        Assert.Equal((true, true), (rect.Max.X >= width, rect.Max.Y >= height));
    }
}
