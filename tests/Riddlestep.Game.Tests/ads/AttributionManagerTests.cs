/*
 * Runs AttributionManager against the local attribution service and checks the log lines its
 * callbacks write. One test steps frames until the service has answered, the other calls two
 * callbacks directly with hand-made data.
 */
namespace Riddlestep.Game.Tests.Ads;

using Riddlestep.Game.Ads;
using Riddlestep.Game.Platform.Analytics;

public class AttributionManagerTests
{
    [Fact]
    public void Starting_reports_a_session_then_an_attribution_in_later_frames_without_logging_the_whole_token()
    {
        using var f = new AnalyticsFixture();
        f.Add<AttributionManager>();
        f.Test.Step(4);

        var infos = f.Log.Infos.ToList();
        var session = infos.IndexOf("Session tracked successfully!");
        var attribution = infos.IndexOf("Attribution changed!");
        // IndexOf gives -1 for a missing line, so these two comparisons together prove that both
        // lines exist and in which order.
        Assert.True(session >= 0 && attribution > session, string.Join("\n", infos));
        Assert.Equal("Tracker name: Organic", infos[attribution + 1]);
        Assert.Contains(infos, l => l.StartsWith("JsonResponse: {", StringComparison.Ordinal));
        Assert.DoesNotContain(f.Log.Messages, l => l.Contains(AttributionSettings.DefaultAppToken));
        Assert.Equal(AttributionEnvironment.Production, f.Attribution.Config!.Environment);
        Assert.Equal(AttributionSettings.DefaultAppToken, f.Attribution.Config.AppToken);
    }

    [Fact]
    public void Callback_lines_write_only_present_fields_and_always_the_retry_flag()
    {
        using var f = new AnalyticsFixture();
        var manager = f.Add<AttributionManager>();
        manager.EventFailureCallback(new AttributionTrackingInfo(Message: "m", EventToken: "t1"));
        manager.DeferredDeeplinkCallback(null);
        // Comparing the whole list also proves that fields left null write no line, while
        // WillRetry, which was not given, still writes False.
        Assert.Equal(["Event tracking failed!", "Message: m", "EventToken: t1", "WillRetry: False", "Deferred deeplink reported!", "Deeplink URL is null!"], f.Log.Infos);
    }
}
