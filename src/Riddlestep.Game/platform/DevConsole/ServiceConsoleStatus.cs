/*
 * Turns the live state of the ad services, device facts and recorded analytics events into the
 * text of the service console. The panel's renderer calls Write every few frames with a list it
 * reuses, and the small helpers put each state into words. The result is a block of service lines,
 * one analytics heading and a block of event lines, each block padded with blanks to a fixed
 * length. The layout sizes the panel and places the buttons from LineCount, so the text must keep
 * to that number.
 */
namespace Riddlestep.Game.Platform.DevConsole;

using System.Globalization;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Platform.Ads;

/// <summary>The service console's lines of text: what each simulated service is doing right now.</summary>
public static class ServiceConsoleStatus
{
    /// <summary>Lines the panel always has room for, so it keeps its size while values change.</summary>
    public const int LineCount = ServiceLines + 1 + EventLines;

    /// <summary>
    /// Must equal the lines the full branch of Write adds, title and device line included. One more
    /// line there without raising this would push the last event line into the buttons.
    /// </summary>
    const int ServiceLines = 10;

    const int EventLines = 10;

    /// <summary>Fills <paramref name="lines"/> with <see cref="LineCount"/> lines.</summary>
    public static void Write(ServiceConsole console, List<string> lines)
    {
        lines.Clear();
        var world = console.World;
        var services = world.Services.Get<AdServices>();
        var ads = AdsManager.Instance;
        var facts = world.Services.Get<AppFacts>();
        lines.Add("SERVICE CONSOLE (F12 closes)");
        lines.Add($"Device: {facts?.Platform.ToString() ?? "?"}, {(facts is { Offline: true } ? "offline" : "online")}, app version {facts?.Version ?? "?"}");
        // Either one missing gives the short report: three lines so far, which the padding below
        // brings up to ten.
        if (services is null || ads is null)
        {
            lines.Add("No ad service in this run.");
        }
        else
        {
            lines.Add($"Consent: stored {ads.HasStoredConsent()}, ads may be requested {services.Consent.CanRequestAds()}, " +
                $"text \"{services.ConsentStore.GetString(SimulatedConsentSdk.AdditionalConsentKey) ?? "none"}\"");
            lines.Add("Remote settings: " + Fetch(services.RemoteConfig.LastFetchStatus));
            lines.Add($"  AdSetting_level {ads.AdSetting_level}   AdSetting_play {ads.AdSetting_play}");
            lines.Add($"  AdSetting_time_normal {ads.AdSetting_time_normal}   level_show_rate {ads.Level_show_rate}");
            lines.Add($"  AdSetting_ResumeGame {N(ads.AdSetting_Resume)}   Time_ResumeGame {N(ads.Timer_Resume)}   " +
                $"CMP_RESET_GAME {(ads.SettingShowCMP.Count == 0 ? "(none)" : string.Join(",", ads.SettingShowCMP))}");
            lines.Add($"Countdowns: interstitial {Gate(ads.isCanShowAD, ads.InterstitialCountdownLeft)}, resume {Gate(ads.isCanshowADReumseCheck, ads.ResumeCountdownLeft)}");
            var m = services.Mediation;
            lines.Add($"Banner {(m.IsBannerDisplayed ? "showing" : m.IsBannerLoaded ? "loaded, hidden" : "not loaded")}; " +
                $"interstitial {Slot(m.IsInterstitialShowing, m.IsInterstitialReady(), m.IsInterstitialLoading)}; " +
                $"rewarded {Slot(m.IsRewardedShowing, m.IsRewardedVideoAvailable(), m.IsRewardedLoading)}");
            lines.Add($"App-open {(ads.isShowingAd ? "showing" : ads.IsAdAvailable() ? "loaded" : "not loaded")}; app {services.Lifecycle.State}; " +
                $"armed: {Armed(services.Faults)}");
        }
        while (lines.Count < ServiceLines) lines.Add("");
        var events = console.Events;
        lines.Add(events is null ? "Analytics: not recorded in this run" : $"Analytics, last {EventLines} of {N(events.Total)}:");
        // Runs the full count even with few or no events: with 3 recorded, 3 lines carry text and
        // 7 are blank.
        for (var i = 0; i < EventLines; i++) lines.Add(events is not null && i < events.Count ? "  " + events[i] : "");
    }

    static string Fetch(FetchStatus status) => status switch
    {
        FetchStatus.Success => "fetched",
        FetchStatus.Pending => "fetching...",
        FetchStatus.Failure => "fetch failed, built-in values rule",
        _ => "not fetched",
    };

    /// <summary>
    /// The cast drops the fraction, so 12.9 reads as 12 s and the last second as 0 s. A gate that
    /// is closed with no countdown running shows no time.
    /// </summary>
    static string Gate(bool open, float left) => open ? "open" : left > 0 ? $"closed, {N((int)left)} s left" : "closed";

    /// <summary>
    /// The order decides when several flags are set: an ad on screen reads as showing even while
    /// another is loading.
    /// </summary>
    static string Slot(bool showing, bool ready, bool loading) => showing ? "showing" : ready ? "ready" : loading ? "loading" : "none";

    static string Armed(ServiceFaults faults)
    {
        var parts = new List<string>(3);
        if (faults.NextShowFails) parts.Add("show fails");
        if (faults.NextLoadEmpty) parts.Add("load empty");
        if (faults.NextReviewFails) parts.Add("review fails");
        return parts.Count == 0 ? "nothing" : string.Join(", ", parts);
    }

    static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
