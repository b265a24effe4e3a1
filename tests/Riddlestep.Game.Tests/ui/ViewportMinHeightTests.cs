/*
 * Checks that minHalfHeight is a floor under the camera size worked out from the window's width,
 * and that 0 leaves that size alone.
 */
namespace Riddlestep.Game.Tests.UI;

using Riddlestep.Engine.Rendering;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class ViewportMinHeightTests
{
    /// <summary>
    /// At 1024 × 768 the width alone gives 5.5 × 768 / 1024, about 4.13, which is raised to 9.78;
    /// at 1080 × 2400 it gives 12.22, already above the floor, and stays.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 9.78)]
    [InlineData(1920, 1080, 0, 3.09)]
    [InlineData(1920, 1080, 9.78, 9.78)]
    [InlineData(1024, 768, 9.78, 9.78)]
    [InlineData(1080, 2400, 9.78, 12.22)]
    [InlineData(540, 960, 9.78, 9.78)]
    public void A_least_half_height_keeps_a_landscape_window_showing_the_whole_scene(int width, int height, float least, double expected)
    {
        using var t = new GameTestWorld();
        t.World.Screen.Resize(width, height);
        var go = t.World.CreateGameObject("Main Camera");
        var cam = go.AddComponent<Camera>();
        var viewport = go.AddComponent<ViewportHandler>();
        viewport.minHalfHeight = least;
        t.Step();
        Assert.Equal(expected, Math.Round(cam.orthographicSize, 2));
    }
}
