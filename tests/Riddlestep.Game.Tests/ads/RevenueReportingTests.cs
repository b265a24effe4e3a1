/*
 * Checks what the ad manager reports as revenue to analytics and to attribution. Reporting puts
 * local versions of both SDKs into the rig's world, and each writes JSON lines to a file in the
 * rig's data folder. The tests then show an ad or call the manager's send methods directly, and
 * read the files back as Events and Records. Both properties read their file anew at each use, so
 * a count taken before an action can be set against one taken after it.
 */
namespace Riddlestep.Game.Tests.Ads;

using System.Text.Json;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.Platform.Analytics;

public class RevenueReportingTests
{
    sealed class Reporting : IDisposable
    {
        public Reporting()
        {
            Rig = new AdsRig();
            Analytics = new LocalAnalyticsSdk(Rig.World, new AnalyticsSettings { EventLogPath = Path.Combine(Rig.DataDir, "analytics.jsonl") });
            Attribution = new LocalAttributionSdk(Rig.World, Path.Combine(Rig.DataDir, "attribution.jsonl"));
            // Registered before a test starts the ads or sends any revenue, so the reports end up
            // in these two files.
            Rig.World.Services.Set<IAnalyticsSdk>(Analytics);
            Rig.World.Services.Set<IAttributionSdk>(Attribution);
        }

        public AdsRig Rig { get; }
        public LocalAnalyticsSdk Analytics { get; }
        public LocalAttributionSdk Attribution { get; }

        public JsonElement[] Events => Lines("analytics.jsonl");
        public JsonElement[] Records => Lines("attribution.jsonl");

        JsonElement[] Lines(string file)
        {
            var path = Path.Combine(Rig.DataDir, file);
            // A missing file counts as no entries, which lets a test assert that nothing was
            // reported. The JSON documents are not disposed because the returned elements still
            // read from them.
            return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray() : [];
        }

        public void Dispose()
        {
            // Analytics goes first, since it was built on the rig's world and logs into the rig's
            // data folder.
            Analytics.Dispose();
            Rig.Dispose();
        }
    }

    /// <summary>
    /// Names come back in the order they were written, so the comparisons below fix the order of
    /// the parameters as well as the set.
    /// </summary>
    static string[] ParameterNames(JsonElement e) => e.GetProperty("parameters").EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void One_mediation_impression_gives_one_attribution_record_and_one_ad_impression_event()
    {
        using var r = new Reporting();
        r.Rig.StartAds();
        // Entries written while the ads start are counted here and skipped below, leaving just
        // those of the one interstitial.
        var before = (events: r.Events.Length, records: r.Records.Length);
        r.Rig.Mediation.ShowInterstitial();
        r.Rig.Step(5);

        var events = r.Events.Skip(before.events).ToArray();
        var records = r.Records.Skip(before.records).ToArray();
        var impression = Assert.Single(events);
        var record = Assert.Single(records);
        Assert.Equal("ad_impression", impression.GetProperty("name").GetString());
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value"], ParameterNames(impression));
        var p = impression.GetProperty("parameters");
        // The event's ad_format carries the instance name. The placement is not among the event's
        // parameters and is checked on the attribution record instead.
        Assert.Equal(SimulatedMediationSdk.InterstitialInfo.InstanceName, p.GetProperty("ad_format").GetString());
        Assert.Equal("USD", p.GetProperty("currency").GetString());
        Assert.Equal(AdRevenueSources.Mediation, record.GetProperty("source").GetString());
        Assert.Equal(p.GetProperty("value").GetDouble(), record.GetProperty("revenue").GetDouble());
        Assert.Equal(SimulatedMediationSdk.InterstitialInfo.Placement, record.GetProperty("placement").GetString());
    }

    [Fact]
    public void An_impression_without_revenue_reports_nothing()
    {
        using var r = new Reporting();
        // Only the revenue is null here; the other fields are filled, so the missing amount alone
        // must stop both reports.
        var data = new ImpressionData(null, "net", "unit", "instance", "place");
        r.Rig.Manager.sendRevenueMediationToAttribution(data);
        r.Rig.Manager.sendRevenueMediationToAnalytics(data);
        r.Rig.Manager.sendRevenueMediationToAnalytics(null);
        Assert.Empty(r.Events);
        Assert.Empty(r.Records);
    }

    /// <summary>
    /// 1,234,567 micros become 1.234567 as a double, but the nearest float, widened again to
    /// double, reads 1.2345670461654663. 1.5 is exact in both precisions, so that case shows the
    /// plain division by a million.
    /// </summary>
    [Theory]
    [InlineData(1_500_000L, "EUR", 1.5, 1.5)]
    [InlineData(1_234_567L, "USD", 1.2345670461654663, 1.234567)]
    public void App_open_micros_are_converted_in_single_precision_for_attribution_and_double_for_analytics(long micros, string currency, double attributionAmount, double analyticsValue)
    {
        using var r = new Reporting();
        r.Rig.Manager.sendRevenueAppOpenToAttribution(new AdValue(micros, currency));
        r.Rig.Manager.sendRevenueAppOpenToAnalytics(new AdValue(micros, currency));

        var record = Assert.Single(r.Records);
        Assert.Equal(attributionAmount, record.GetProperty("revenue").GetDouble());
        Assert.Equal(currency, record.GetProperty("currency").GetString());
        var e = Assert.Single(r.Events);
        Assert.Equal(["ad_platform", "ad_source", "value", "currency"], ParameterNames(e));
        Assert.Equal(analyticsValue, e.GetProperty("parameters").GetProperty("value").GetDouble());
        Assert.Equal("USD", e.GetProperty("parameters").GetProperty("currency").GetString());
    }
}
