/*
 * Each test plays one or more levels through ServiceRun, which runs the game and then reads back
 * the log, the analytics events and the attribution records. The settings passed with --set choose
 * the simulated behaviour, and the assertions look for lines by prefix and in order. Tests that
 * need a second start reuse one data folder, and the others take a new one for each run. Where a
 * test expects something to be absent, a second run with default settings often shows that it does
 * appear otherwise.
 */
namespace Riddlestep.Tools.Tests.Autoplay;

using Riddlestep.Game.Ads;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.DevConsole;
using Riddlestep.TestKit;

/// <summary>
/// Each flow of the simulated services that a tester reaches with --set (and the service console), played end to
/// end in the real game headless, checked in the log, analytics.jsonl and attribution.jsonl.
/// </summary>
public class ServiceFlowTests
{
    /// <summary>
    /// Event names carry the version without its dots, as 0.9.0 becomes 090 in LEVEL_PLAY_090_001.
    /// </summary>
    static readonly string BuildVersion = new AppFacts().Version.Replace(".", "", StringComparison.Ordinal);

    [Fact]
    public void Offline_the_banner_hides_and_the_remote_fetch_fails_and_back_online_the_console_fetches_them()
    {
        using var server = LoopbackHttpServer.WithText("""{ "AdSetting_level": "2,15,35,60,100", "Time_ResumeGame": 7, "level_show_rate": "4,10", "CMP_RESET_GAME": "5,8" }""");
        // Set once the console has been used, because the callback runs before every frame and
        // must press the buttons only once.
        var online = false;
        var run = ServiceRun.Drive(CliRunner.TempDir(), "1-2", (world, won) =>
        {
            if (won < 1 || online) return;
            // After the first win, as a tester would: the console's "Go online", then "Fetch remote again".
            var console = world.Services.Get<ServiceConsole>()!;
            // The network goes first: a fetch made while still offline would fail as the one at
            // the start did.
            console.Press(ConsoleButton.Network);
            console.Press(ConsoleButton.Refetch);
            // Headless frames outrun a loopback answer; the answer is read on the main thread in the next frame.
            Assert.True(AdsManager.Instance!.FetchTask!.Wait(TimeSpan.FromSeconds(10)));
            online = true;
        }, "--dev", "--set", "offline=true", "--set", $"remoteConfigUrl={server.Host}/ads-config.json");

        // "Fetching data..." is listed twice because each match uses up its log line, so the
        // second one must come from the console's fetch. The four values are the four keys of the
        // JSON served above, and the last prefix stops before the port, which differs between
        // runs.
        run.AssertLogInOrder(
            "Fetching data...",
            "Remote config: the device is offline, so the fetch failed.",
            "showBanner",
            "Error. Check internet connection!",
            "Service console: the device is online",
            "Service console: fetching the remote settings again",
            "Fetching data...",
            "Remote config: fetched 4 values from 127.0.0.1:");
        // The banner was hidden as soon as it was shown, so it made no impression to report.
        Assert.DoesNotContain("ad_impression", run.EventNames);
        Assert.Empty(run.Revenues);
        run.AssertEventsInOrder($"LEVEL_PLAY_{BuildVersion}_001", $"LEVEL_WIN_{BuildVersion}_001", $"LEVEL_PLAY_{BuildVersion}_002");
    }

    [Fact]
    public void An_app_update_over_an_old_install_names_the_events_with_the_new_version()
    {
        // Both runs share this folder, which is what makes the second one an update rather than a
        // new install.
        var dir = CliRunner.TempDir();
        var old = ServiceRun.Autoplay(dir, "1", "--set", "appVersion=0.9.0");
        old.AssertEventsInOrder("LEVEL_PLAY_090_001", "LEVEL_WIN_090_001");

        var updated = ServiceRun.Autoplay(dir, "2");
        // The same files go on: the old install's events first, then the new version's.
        updated.AssertEventsInOrder("LEVEL_PLAY_090_001", "LEVEL_WIN_090_001", $"LEVEL_PLAY_{BuildVersion}_002", $"LEVEL_WIN_{BuildVersion}_002");
        // Level 2 was played only after the update, so its events must not carry the old version.
        Assert.DoesNotContain(updated.EventNames, n => n.StartsWith("LEVEL_PLAY_090_002", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_review_request_at_level_4_launches_no_review()
    {
        var failing = ServiceRun.Autoplay(CliRunner.TempDir(), "1-4", "--set", "review.failRequests=true");
        failing.AssertEventsInOrder($"LEVEL_WIN_{BuildVersion}_004");
        failing.AssertLogInOrder("Review service: request 1 failed (review requests are set to fail)");
        // LogIndex gives -1 when no line starts with the text, so no review flow of any number was
        // launched.
        Assert.Equal(-1, failing.LogIndex("Review service: flow"));

        // The same levels without the setting do launch a review, which shows that the setting is
        // what held it back above.
        var answered = ServiceRun.Autoplay(CliRunner.TempDir(), "1-4");
        answered.AssertLogInOrder("Review service: request 1 answered", "Review service: flow 1 launched");
    }

    [Fact]
    public void A_missing_analytics_dependency_is_logged_and_the_events_are_still_written()
    {
        var run = ServiceRun.Autoplay(CliRunner.TempDir(), "1", "--set", "analytics.dependency=missing");
        run.AssertLogInOrder("Analytics dependency status: UnavailableMissing", "Could not resolve all analytics dependencies: UnavailableMissing");
        run.AssertEventsInOrder($"LEVEL_PLAY_{BuildVersion}_001", $"LEVEL_WIN_{BuildVersion}_001");
    }

    [Fact]
    public void An_impression_without_revenue_reports_nothing_to_analytics_or_attribution()
    {
        // A rate of 1 makes the impression come without revenue; the log still shows it, but
        // neither file may report it.
        var run = ServiceRun.Autoplay(CliRunner.TempDir(), "1", "--set", "impressionNoRevenueRate=1");
        run.AssertLogInOrder("showBanner", "ImpressionDataReadyEvent: revenue=none adNetwork=TestNetwork adUnit=banner_bottom");
        Assert.DoesNotContain("ad_impression", run.EventNames);
        Assert.Empty(run.Revenues);

        // With default settings the same level gives exactly one revenue record and one
        // ad_impression, both missing above.
        var paid = ServiceRun.Autoplay(CliRunner.TempDir(), "1");
        Assert.Equal("banner_bottom", Assert.Single(paid.Revenues).GetProperty("unit").GetString());
        Assert.Single(paid.EventNames, n => n == "ad_impression");
    }

    [Fact]
    public void An_app_open_paid_event_in_euros_goes_to_attribution_in_euros_and_to_analytics_in_dollars()
    {
        var dir = CliRunner.TempDir();
        // The loading screen shows an app-open ad on starts after the first.
        ServiceRun.Autoplay(dir, "1");
        // The value is in micros: 1500000 / 1000000 = 1.5, the amount expected in the log and in
        // both records.
        var run = ServiceRun.Autoplay(dir, "2", "--set", "appOpen.currency=EUR", "--set", "appOpen.valueMicros=1500000", "--set", "autoCloseSeconds=1");

        run.AssertLogInOrder(
            "App Open ad loaded.",
            "App open ad opened.",
            "App open ad received a paid event. (currency: EUR, value: 1500000",
            "App open revenue micros: 1500000",
            "App open revenue amount: 1.5",
            "App open ad closed.");
        // Picked by source because banners write attribution records as well; Single also fails if
        // the app-open ad was reported twice.
        var record = run.Revenues.Single(r => r.GetProperty("source").GetString() == "app_open_sdk");
        Assert.Equal((1.5, "EUR"), (record.GetProperty("revenue").GetDouble(), record.GetProperty("currency").GetString()));
        // The event list can hold earlier impressions, such as those of the first run in this
        // folder, so the last one is taken. The expected number is the same 1.5 as in attribution;
        // only the currency differs.
        var impression = run.Events.Last(e => e.Name == "ad_impression").Parameters;
        Assert.Equal((1.5, "USD"), (impression.GetProperty("value").GetDouble(), impression.GetProperty("currency").GetString()));
    }

    [Fact]
    public void Test_ads_show_no_banner_and_report_no_revenue()
    {
        var run = ServiceRun.Autoplay(CliRunner.TempDir(), "1-2", "--set", "testAds=true");
        run.AssertLogInOrder("AdsManager : Start", "CheckReloadCMP_With_Level 01: True");
        // AdsManager still starts with test ads, so the missing banner is not due to the ads code
        // never running.
        Assert.Equal(-1, run.LogIndex("showBanner"));
        Assert.DoesNotContain("ad_impression", run.EventNames);
        Assert.Empty(run.Revenues);
        // LEVEL_NEXT_LEVEL pads the level number to four digits, where the other events use three.
        run.AssertEventsInOrder($"LEVEL_WIN_{BuildVersion}_001", $"LEVEL_NEXT_LEVEL_{BuildVersion}_0002", $"LEVEL_PLAY_{BuildVersion}_002");
    }

    [Fact]
    public void On_the_desktop_consent_counts_as_stored_and_ads_may_be_requested()
    {
        var run = ServiceRun.Autoplay(CliRunner.TempDir(), "1-2");
        run.AssertLogInOrder("CMP: START :isCMPConsent: True", "AdsManager : Start", "showBanner", "CheckReloadCMP_With_Level 01: True");
        // The check after level 1 must not give False at any point in the log, not just after the
        // True found above.
        Assert.Equal(-1, run.LogIndex("CheckReloadCMP_With_Level 01: False"));
    }
}
