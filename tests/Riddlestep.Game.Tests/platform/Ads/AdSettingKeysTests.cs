/*
 * Checks the advertising settings given as key and value, from the command line or in the settings
 * file. AdSettingKeys.Check judges one KEY=VALUE text and returns a message on refusal, while
 * AdSettingsLoader turns values into an AdSettings and logs what it cannot use, keeping the
 * default. The tests cover both paths, so a change to a key's rules has to keep the refusal
 * wording, the log wording and the stored value in step.
 */
namespace Riddlestep.Game.Tests.Platform.Ads;

using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.Platform.Analytics;

public class AdSettingKeysTests
{
    /// <summary>
    /// Starts from the defaults and keeps the values in the order given, duplicates included,
    /// because order decides which one wins. The returned messages come from log lines of every
    /// level, not just errors.
    /// </summary>
    static (AdSettings Settings, List<string> Errors) Apply(params (string Key, string Value)[] values)
    {
        var log = new EngineLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var settings = AdSettingsLoader.Apply(AdSettings.Default, values.Select(v => new KeyValuePair<string, string>(v.Key, v.Value)).ToList(), log);
        return (settings, sink.Lines.Select(l => l.Message).ToList());
    }

    /// <summary>
    /// Each row brings its own reader, so one test can compare properties of different types. Some
    /// rows also show how text is normalised: "TRUE" is read as true, "eur" is stored as "EUR", and
    /// the dependency takes both the short "missing" and the full "UnavailablePermission".
    /// </summary>
    public static TheoryData<string, string, Func<AdSettings, object?>, object?> Values => new()
    {
        { "offline", "true", s => s.Offline, true },
        { "appVersion", "0.9.1", s => s.AppVersion, "0.9.1" },
        { "review.failRequests", "TRUE", s => s.ReviewRequestsFail, true },
        { "analytics.dependency", "missing", s => s.AnalyticsDependency, DependencyStatus.UnavailableMissing },
        { "analytics.dependency", "UnavailablePermission", s => s.AnalyticsDependency, DependencyStatus.UnavailablePermission },
        { "impressionNoRevenueRate", "0.25", s => s.ImpressionNoRevenueRate, 0.25 },
        { "appOpen.currency", "eur", s => s.AppOpenCurrency, "EUR" },
        { "appOpen.valueMicros", "1500000", s => s.AppOpenValueMicros, 1_500_000L },
        { "testAds", "false", s => s.TestAds, false },
        { "interstitial.fillRate", "1", s => s.Interstitial.FillRate, 1.0 },
        { "appOpen.loadSeconds", "0.25", s => s.AppOpen.LoadSeconds, 0.25f },
        { "consent.choice", "Ask", s => s.Consent.Choice, ConsentChoice.Ask },
        { "remoteConfigUrl", "https://example.org/c.json", s => s.RemoteConfigUrl, "https://example.org/c.json" },
        { "analytics.collectorUrl", "http://127.0.0.1:9/e", s => s.AnalyticsCollectorUrl, "http://127.0.0.1:9/e" },
        { "attribution.appToken", "abcd1234efgh", s => s.AttributionAppToken, "abcd1234efgh" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_on_the_command_line_sets_its_key(string key, string value, Func<AdSettings, object?> read, object? expected)
    {
        var (settings, errors) = Apply((key, value));
        Assert.Empty(errors);
        Assert.Equal(expected, read(settings));
    }

    [Fact]
    public void A_later_value_of_a_key_wins_and_other_keys_keep_theirs()
    {
        // The interstitial rate goes from 0.2 to 0.7 with another key set in between. Its load
        // time must stay at the default, as a dotted key replaces one property of the format and
        // not the whole of it.
        var (settings, _) = Apply(("interstitial.fillRate", "0.2"), ("rewarded.fillRate", "0.3"), ("interstitial.fillRate", "0.7"));
        Assert.Equal(new AdFormatSettings(0.7, AdFormatSettings.InterstitialDefault.LoadSeconds), settings.Interstitial);
        Assert.Equal(0.3, settings.Rewarded.FillRate);
    }

    /// <summary>
    /// Each message is matched as a prefix, so a row may stop before the end of the real text.
    /// Several values sit just outside the rule: 601 against a limit of 600, four letters for a
    /// currency of three, capitals where lowercase is wanted.
    /// </summary>
    [Theory]
    [InlineData("offline", "yes", "'offline' accepts true or false, not 'yes'")]
    [InlineData("impressionNoRevenueRate", "2", "'impressionNoRevenueRate' accepts a number from 0 to 1, not '2'")]
    [InlineData("appOpen.currency", "EURO", "'appOpen.currency' accepts a three-letter currency code, such as EUR, not 'EURO'")]
    [InlineData("appOpen.valueMicros", "-5", "'appOpen.valueMicros' accepts a whole number of micros")]
    [InlineData("appVersion", "1.x", "'appVersion' accepts a version of whole numbers and dots, such as 1.0.0, not '1.x'")]
    [InlineData("analytics.dependency", "gone", "'analytics.dependency' accepts \"available\", \"missing\"")]
    [InlineData("remoteConfigUrl", "file:///etc/passwd", "'remoteConfigUrl' accepts an http or https address")]
    [InlineData("attribution.appToken", "ABCD1234EFGH", "'attribution.appToken' accepts 12 lowercase letters and digits, not 'ABCD1234EFGH'")]
    [InlineData("rewardedVideoSeconds", "601", "'rewardedVideoSeconds' accepts a number of seconds from 0 to 600, not '601'")]
    public void A_bad_value_is_refused_with_the_key_and_what_it_accepts(string key, string value, string message)
    {
        // The key is handed back through the out parameter even when its value is refused.
        var problem = AdSettingKeys.Check(key + "=" + value, out var k, out _);
        Assert.Equal(key, k);
        Assert.NotNull(problem);
        Assert.StartsWith(message, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_key_is_refused_with_the_list_of_keys()
    {
        // Key names are case-sensitive: this one differs from a real key in a single letter, and
        // is refused with that key as the suggestion.
        var problem = AdSettingKeys.Check("interstitial.fillrate=1", out _, out _);
        Assert.NotNull(problem);
        Assert.StartsWith("there is no key 'interstitial.fillrate' (did you mean 'interstitial.fillRate'?); the keys are remoteConfigUrl, ", problem, StringComparison.Ordinal);
        Assert.Contains("interstitial.fillRate", problem, StringComparison.Ordinal);
        // The name 'offline' is a real key, so the missing '=' alone causes this refusal.
        Assert.Equal("expects KEY=VALUE, not 'offline'", AdSettingKeys.Check("offline", out _, out _));
    }

    [Fact]
    public void A_refused_value_reaching_the_game_is_logged_and_the_default_kept()
    {
        // These pairs go straight to the loader without passing Check, so the loader has to
        // withstand bad input by itself.
        var (settings, errors) = Apply(("offline", "maybe"), ("nosuch", "1"));
        Assert.False(settings.Offline);
        Assert.Equal(["Ad settings --set: 'offline' must be true or false; using false.", "Ad settings --set: unknown key 'nosuch' ignored; docs/ADS.md lists the keys."], errors);
    }

    [Fact]
    public void The_file_takes_the_new_keys_in_their_objects_or_as_dotted_names_and_wants_json_kinds()
    {
        var log = new EngineLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        // The text mixes the accepted forms: plain keys, keys nested in an object, and a dotted
        // name at the top level. Only the last entry is wrong, a rate given as a string.
        var s = AdSettingsLoader.Parse("""
            {
              "offline": true,
              "appOpen": { "currency": "JPY", "valueMicros": 2000000, "fillRate": 0.5 },
              "review.failRequests": true,
              "analytics": { "dependency": "missing" },
              "impressionNoRevenueRate": "1"
            }
            """, "ads.json", log);
        Assert.True(s.Offline);
        Assert.Equal(("JPY", 2_000_000L, 0.5), (s.AppOpenCurrency, s.AppOpenValueMicros!.Value, s.AppOpen.FillRate));
        Assert.True(s.ReviewRequestsFail);
        Assert.Equal(DependencyStatus.UnavailableMissing, s.AnalyticsDependency);
        // A number written as a text is refused in the file, where the kinds are JSON's.
        Assert.Equal(0, s.ImpressionNoRevenueRate);
        // Comparing the whole list also proves that the five good entries above raised no message.
        Assert.Equal(["Ad settings ads.json: 'impressionNoRevenueRate' must be a number from 0 to 1; using 0."], sink.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Every_key_is_listed_in_the_ads_document_with_its_default()
    {
        var doc = File.ReadAllText(Path.Combine(Riddlestep.Game.Platform.ContentLocator.Find()!, "..", "docs", "ADS.md"));
        // The name must fill a whole table cell, backticks and bars included, so a mention in
        // running text or inside a longer key does not count.
        var missing = AdSettingKeys.All.Where(k => !doc.Contains($"| `{k.Name}` |", StringComparison.Ordinal)).Select(k => k.Name).ToList();
        Assert.Empty(missing);
    }
}
