/*
 * Checks how the loader reads the settings file: absent, well formed, and wrong in one place at a
 * time. Parse runs a text through the loader with a fresh log and returns the settings beside the
 * errors, so a test can check the message and the fallback together. The rule throughout is that a
 * bad value costs only itself, and the default takes its place.
 */
namespace Riddlestep.Game.Tests.Platform.Ads;

using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Platform.Ads;

public class AdSettingsTests
{
    /// <summary>
    /// Only errors are returned, so a line logged at a lower level would go unnoticed here.
    /// </summary>
    static (AdSettings Settings, List<string> Errors) Parse(string text)
    {
        var log = new EngineLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var settings = AdSettingsLoader.Parse(text, "ads.json", log);
        return (settings, sink.Errors.ToList());
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_quietly()
    {
        var dir = Directory.CreateTempSubdirectory("ads-settings-").FullName;
        var log = new EngineLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        // The Default instance itself must come back, not an equal copy, and the check on Lines
        // below allows no message of any level.
        Assert.Same(AdSettings.Default, AdSettingsLoader.Load(dir, log));
        Assert.Empty(sink.Lines);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Good_values_are_read()
    {
        var (s, errors) = Parse("""
            { "remoteConfigUrl": "http://127.0.0.1:9/c.json", "AD_UNIT_APPOPEN": "unit-a",
              "interstitial": { "fillRate": 0.5, "loadSeconds": 1.5, "showFailRate": 0.25 },
              "consent": { "choice": "decline", "formRequired": false } }
            """);
        Assert.Empty(errors);
        Assert.Equal("http://127.0.0.1:9/c.json", s.RemoteConfigUrl);
        Assert.Equal("unit-a", s.AdUnitAppOpen);
        Assert.Equal(new AdFormatSettings(0.5, 1.5f, 0.25), s.Interstitial);
        Assert.Equal(ConsentChoice.Decline, s.Consent.Choice);
        Assert.False(s.Consent.FormRequired);
        // The text has no banner object, so that format must keep its defaults.
        Assert.Equal(AdSettings.Default.Banner, s.Banner);
    }

    /// <summary>
    /// A message names the key by its dotted path and, in several rows, the value used instead: a
    /// banner rate of 1.5 gives way to 0.95.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "are not valid JSON")]
    [InlineData("[1]", "must hold a JSON object")]
    [InlineData("""{ "banner": { "fillRate": 1.5 } }""", "'banner.fillRate' must be a number from 0 to 1; using 0.95")]
    [InlineData("""{ "rewardedVideoSeconds": -1 }""", "'rewardedVideoSeconds' must be a number of seconds from 0 to 600; using 5")]
    [InlineData("""{ "consent": { "choice": "maybe" } }""", "'consent.choice' must be \"accept\", \"decline\" or \"ask\"; using accept")]
    [InlineData("""{ "consent": { "formRequired": "yes" } }""", "'consent.formRequired' must be true or false")]
    [InlineData("""{ "remoteConfigUrl": "file:///etc/passwd" }""", "'remoteConfigUrl' must be an http or https address")]
    [InlineData("""{ "interstitial": 3 }""", "'interstitial' must be an object")]
    [InlineData("""{ "fillrate": 1 }""", "unknown key 'fillrate' ignored")]
    public void Bad_values_are_named_and_replaced_by_their_defaults(string text, string message)
    {
        var (s, errors) = Parse(text);
        Assert.Contains(errors, e => e.Contains(message, StringComparison.Ordinal));
        // The same checks run for each row. They prove the fallback where the row damages one of
        // these settings, and that the damage did not spread where it does not.
        Assert.Equal(AdSettings.Default.Banner, s.Banner);
        Assert.Equal(AdSettings.Default.RewardedVideoSeconds, s.RewardedVideoSeconds);
        Assert.Equal(AdSettings.Default.Consent, s.Consent);
        Assert.Null(s.RemoteConfigUrl);
    }
}
