namespace Riddlestep.Game.Ads;

using System.Globalization;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.Platform.Analytics;

/// <summary>
/// Where paid impressions leave the ad service: each one goes to the attribution service as an ad revenue
/// record and to analytics as an "ad_impression" event.
/// </summary>
public sealed partial class AdsManager
{
    void ImpressionDataReadyEvent(ImpressionData impressionData)
    {
        Log.Info("ImpressionDataReadyEvent: " + impressionData);
        Log.Info("ImpressionDataReadyEvent allData: " + impressionData.AllData);
        sendRevenueMediationToAttribution(impressionData);
        sendRevenueMediationToAnalytics(impressionData);
    }

    void HandleAppOpenPaid(AdValue adValue)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}",
            "App open ad received a paid event.", adValue.CurrencyCode, adValue.Micros));
        sendRevenueAppOpenToAttribution(adValue);
        sendRevenueAppOpenToAnalytics(adValue);
    }

    IAttributionSdk? Attribution => GameObject.World?.Services.Get<IAttributionSdk>();

    IAnalyticsSdk? Analytics => GameObject.World?.Services.Get<IAnalyticsSdk>();

    /// <summary>Reports a mediation impression's revenue to attribution; an impression without revenue reports nothing.</summary>
    public void sendRevenueMediationToAttribution(ImpressionData? impressionData)
    {
        if (impressionData?.Revenue is not { } revenue) return;
        var record = new AdRevenueRecord(AdRevenueSources.Mediation);
        record.SetRevenue(revenue, "USD");
        record.Network = impressionData.AdNetwork;
        record.Unit = impressionData.AdUnit;
        record.Placement = impressionData.Placement;
        Attribution?.TrackAdRevenue(record);
    }

    /// <summary>Reports a mediation impression as an "ad_impression" analytics event; without revenue, nothing.</summary>
    public void sendRevenueMediationToAnalytics(ImpressionData? impressionData)
    {
        if (impressionData?.Revenue is not { } revenue) return;
        Analytics?.LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", AdRevenueSources.MediationPlatformName),
            new AnalyticsParameter("ad_source", impressionData.AdNetwork),
            new AnalyticsParameter("ad_unit_name", impressionData.AdUnit),
            new AnalyticsParameter("ad_format", impressionData.InstanceName),
            new AnalyticsParameter("currency", "USD"),
            new AnalyticsParameter("value", revenue));
    }

    /// <summary>Reports an app-open paid event to attribution, in the ad value's own currency.</summary>
    public void sendRevenueAppOpenToAttribution(AdValue args)
    {
        var record = new AdRevenueRecord(AdRevenueSources.AppOpen);
        // Single precision first, then widened: the amount the attribution service has always been sent.
        double amount = args.Micros / 1_000_000f;
        record.SetRevenue(amount, args.CurrencyCode);
        Log.Error("App open revenue micros: " + args.Micros.ToString(CultureInfo.InvariantCulture));
        Log.Error("App open revenue amount: " + amount.ToString(CultureInfo.InvariantCulture));
        Attribution?.TrackAdRevenue(record);
    }

    /// <summary>Reports an app-open paid event as an "ad_impression" analytics event, always in US dollars.</summary>
    public void sendRevenueAppOpenToAnalytics(AdValue args)
    {
        Analytics?.LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", AdRevenueSources.AppOpenNetworkName),
            new AnalyticsParameter("ad_source", AdRevenueSources.AppOpenNetworkName),
            new AnalyticsParameter("value", args.Micros / 1_000_000.0),
            new AnalyticsParameter("currency", "USD"));
    }
}
