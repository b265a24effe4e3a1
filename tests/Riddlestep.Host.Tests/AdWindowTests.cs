/*
 * Runs the game in a real window with a test interstitial whose fill rate is 1, opens it from a
 * frame hook and reads two pixels of the screenshot: one of the ad's dark background, one of its
 * close button.
 */
namespace Riddlestep.Host.Tests;

using Riddlestep.Host;
using Riddlestep.Game.Ads;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class AdWindowTests
{
    [DisplayFact]
    public void A_test_interstitial_covers_the_window_with_its_close_button()
    {
        var run = new WindowRun(adSettings: """{ "interstitial": { "fillRate": 1, "loadSeconds": 0.2 } }""");
        var hooks = new FrameHooks
        {
            BeforeFrame = (world, frame) =>
            {
                if (frame == 1) world.CreateGameObject("AdsManager").AddComponent<AdsManager>();
                // The manager made in frame 1 has until now to load the ad, which takes 0.2 s, and
                // some 30 frames remain before the run ends at 90.
                if (frame == 60) AdsManager.Instance!.ShowInterstitial(false, false, null);
            },
        };
        var code = run.Run(run.Options(frames: 90, screenshot: "ad.png"), hooks, new Dictionary<string, string> { ["internet"] = "lan" });
        Assert.Equal(0, code);

        using var image = Screenshot.Load(run.PathOf("ad.png"));
        Assert.Equal(((byte)33, (byte)38, (byte)56), image.Rgb(image.Width / 2, image.Height / 8));
        // The close button of a 540 × 960 window: 54 px square, 21.6 px from the top right corner.
        Assert.Equal(((byte)242, (byte)242, (byte)247), image.Rgb(470, 27));
    }
}
