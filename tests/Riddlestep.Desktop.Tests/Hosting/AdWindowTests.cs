/*
 * Plays the game in this process with a test ad set to always fill, and checks the last picture
 * for the ad's panel and its close button. The settings file must be written before the run
 * starts, and the frame hook then creates the ads manager and later asks it for the ad.
 */
namespace Riddlestep.Desktop.Tests.Hosting;

using Raylib_cs;
using Riddlestep.Desktop.Cli;
using Riddlestep.Desktop.Hosting;
using Riddlestep.Game.Ads;
using Riddlestep.TestKit;

public class AdWindowTests
{
    [DisplayFact]
    public void A_test_interstitial_covers_the_window_with_its_close_button()
    {
        var dir = CliRunner.TempDir();
        File.WriteAllText(Path.Combine(dir, "ads.json"), """{ "interstitial": { "fillRate": 1, "loadSeconds": 0.2 } }""");
        var shot = Path.Combine(dir, "ad.png");
        var options = new CommonOptions { DataDir = dir, Frames = 90, FixedStep = true, Screenshot = shot };
        var hooks = new FrameHooks
        {
            BeforeFrame = (world, frame) =>
            {
                if (frame == 1) world.CreateGameObject("AdsManager").AddComponent<AdsManager>();
                // The ad is asked for well after the manager is made, leaving time for the 0.2
                // second load, and 30 frames before the run ends.
                if (frame == 60) AdsManager.Instance!.ShowInterstitial(false, false, null);
            },
        };
        var code = GameRunner.Run(options, TextWriter.Null, hooks, new Dictionary<string, string> { ["internet"] = "lan" });
        Assert.Equal(0, code);

        var image = Raylib.LoadImage(shot);
        try
        {
            var panel = Raylib.GetImageColor(image, image.Width / 2, image.Height / 8);
            Assert.Equal((33, 38, 56), (panel.R, panel.G, panel.B));
            // The close button of a 540 × 960 window: 54 px square, 21.6 px from the top right corner.
            var button = Raylib.GetImageColor(image, 470, 27);
            // The button spans 464.4 to 518.4 across and 21.6 to 75.6 down, so the point 470,27
            // lies about 5 px inside its top left corner.
            Assert.Equal((242, 242, 247), (button.R, button.G, button.B));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
