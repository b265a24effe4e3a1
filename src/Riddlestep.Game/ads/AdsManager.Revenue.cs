using Riddlestep.Game.Platform.Ads;

/// <summary>
/// Where paid impressions leave the ad service. The notices are handled here; the four send operations are the
/// revenue reporting's (attribution and analytics), which fills them in.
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
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}",
            "App open ad received a paid event.", adValue.CurrencyCode, adValue.Micros));
        sendRevenueAppOpenToAttribution(adValue);
        sendRevenueAppOpenToAnalytics(adValue);
    }

    /// <summary>Reports a mediation impression's revenue to attribution (revenue reporting layer).</summary>
    public void sendRevenueMediationToAttribution(ImpressionData? impressionData)
    {
    }

    /// <summary>Reports a mediation impression as an "ad_impression" analytics event (revenue reporting layer).</summary>
    public void sendRevenueMediationToAnalytics(ImpressionData? impressionData)
    {
    }

    /// <summary>Reports an app-open paid event to attribution (revenue reporting layer).</summary>
    public void sendRevenueAppOpenToAttribution(AdValue args)
    {
    }

    /// <summary>Reports an app-open paid event as an "ad_impression" analytics event (revenue reporting layer).</summary>
    public void sendRevenueAppOpenToAnalytics(AdValue args)
    {
    }
}
