/*
 * Checks the countdown line that a rewarded video draws over itself. Each test creates a
 * FullscreenAdView, and Countdown draws it into a DrawList and picks out the reward text, or null
 * when there is none. Time moves only through Tick, so no frames of the world are needed.
 */
namespace Riddlestep.Game.Tests.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Ads;

public class RewardedCountdownTextTests
{
    static string? Countdown(FullscreenAdView view, World world)
    {
        var list = new DrawList();
        view.Draw(list, world.Screen, ApproximateFontMetrics.Instance, 0);
        foreach (var d in list.Items)
        {
            if (d.Text is { } t && (t.StartsWith("Reward in ", StringComparison.Ordinal) || t.StartsWith("Reward earned", StringComparison.Ordinal))) return t;
        }
        return null;
    }

    /// <summary>
    /// Seconds are rounded up: 0.5 played of 3 leaves 2.5 and reads 3, and 1.01 played leaves 1.99
    /// and reads 2.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, "Reward in 3 s")]
    [InlineData(3f, 0.5f, "Reward in 3 s")]
    [InlineData(3f, 1.01f, "Reward in 2 s")]
    [InlineData(3f, 2.5f, "Reward in 1 s")]
    [InlineData(3f, 3.1f, "Reward earned - close to continue")]
    [InlineData(2.2f, 0f, "Reward in 3 s")]
    public void The_countdown_shows_the_whole_seconds_left_then_the_reward(float length, float played, string expected)
    {
        using var world = new World(GameApp.WorldOptions());
        var view = new FullscreenAdView(new AdOverlayLayer(world), "Rewarded video", rewardSeconds: length);
        // Ticks of a tenth of a second, the last one cut short so that the sum is the time played.
        for (var t = 0f; t < played; t += 0.1f) view.Tick(Math.Min(0.1f, played - t));
        Assert.Equal(expected, Countdown(view, world));
    }

    [Fact]
    public void Two_videos_of_one_length_show_the_same_countdown_text_object()
    {
        using var world = new World(GameApp.WorldOptions());
        var layer = new AdOverlayLayer(world);
        var first = Countdown(new FullscreenAdView(layer, "a", rewardSeconds: 4), world);
        var second = Countdown(new FullscreenAdView(layer, "b", rewardSeconds: 4), world);
        Assert.Equal("Reward in 4 s", second);
        // Compares references, not contents: an equal text built anew for the second view would
        // fail, so the countdown texts must be shared between views.
        Assert.Same(first, second);
    }

    [Fact]
    public void An_interstitial_has_no_countdown()
    {
        using var world = new World(GameApp.WorldOptions());
        Assert.Null(Countdown(new FullscreenAdView(new AdOverlayLayer(world), "Interstitial"), world));
    }
}
