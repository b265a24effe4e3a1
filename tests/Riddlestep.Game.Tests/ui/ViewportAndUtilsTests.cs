/*
 * Checks two small pieces of the game's view code in a test world: the component that sizes the
 * camera to the window, and the static helpers that move a transform and check the network. Each
 * test builds its own world. The camera tests set the screen size first and read the camera after
 * a step.
 */
namespace Riddlestep.Game.Tests.UI;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class ViewportAndUtilsTests
{
    /// <summary>
    /// The camera's size is half the visible height, so it is 11 / 2 × height / width: 5.5 × 1920 /
    /// 1080 = 9.78. The ratio alone counts, which is why 540 × 960 gives the same size as 1080 ×
    /// 1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 9.78)]
    [InlineData(1080, 2400, 12.22)]
    [InlineData(1920, 1080, 3.09)]
    [InlineData(540, 960, 9.78)]
    public void The_camera_is_sized_so_eleven_units_fit_across(int width, int height, double expected)
    {
        using var t = new GameTestWorld();
        t.World.Screen.Resize(width, height);
        var go = t.World.CreateGameObject("Main Camera");
        var cam = go.AddComponent<Camera>();
        var viewport = go.AddComponent<ViewportHandler>();
        t.Step();
        Assert.Same(cam, viewport.cam);
        Assert.Equal(expected, Math.Round(cam.orthographicSize, 2));
    }

    [Fact]
    public void A_resized_window_is_sized_again()
    {
        using var t = new GameTestWorld();
        t.World.Screen.Resize(1080, 1920);
        var go = t.World.CreateGameObject("Main Camera");
        var cam = go.AddComponent<Camera>();
        go.AddComponent<ViewportHandler>();
        t.Step();
        t.World.Screen.Resize(1080, 2400);
        t.Step();
        Assert.Equal(12.22, Math.Round(cam.orthographicSize, 2));
    }

    /// <summary>
    /// Two calls with 1 raise y from 3 to 5, so the argument is an offset and not a target height;
    /// x stays 2 and z goes from 5 to 0.
    /// </summary>
    [Fact]
    public void SetPositionAtY_adds_to_the_height_and_puts_z_at_zero()
    {
        using var t = new GameTestWorld();
        var go = t.World.CreateGameObject("Level");
        go.Transform.Position = new Vector3(2, 3, 5);
        GameUtils.SetPositionAtY(go.Transform, 1);
        GameUtils.SetPositionAtY(go.Transform, 1);
        Assert.Equal(new Vector3(2, 5, 0), go.Transform.Position);
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.NotReachable, false)]
    public void The_network_check_follows_reachability_and_logs_when_offline(NetworkReachability reach, bool online)
    {
        using var t = new GameTestWorld();
        t.App.SetReachability(reach);
        Assert.Equal(online, GameUtils.IsConnectionNetwork());
        Assert.Equal(online ? [] : ["Error. Check internet connection!"], t.Log.Infos);
    }
}
