/*
 * Feeds damaged settings files to the loader and checks that it never throws, logs errors under
 * its own prefix only, and returns usable values. One valid text is mutated, each mutant is
 * written over the same file, and AdSettingsLoader.Load reads it back through the data folder.
 * AssertInRange then holds the result to the limits the rest of the game may count on.
 */
namespace Riddlestep.Game.Tests.Platform.Ads;

using System.Text;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.TestKit;

/// <summary>Damaged copies of a full ads.json, read from a real data folder.</summary>
public class AdSettingsFuzzTests
{
    /// <summary>
    /// The comment and the trailing comma are outside strict JSON but allowed here, so the mutants
    /// start from the lenient syntax too.
    /// </summary>
    const string Full = """
        {
          "remoteConfigUrl": "http://127.0.0.1:8080/ads-config.json",
          "remoteConfigTimeoutSeconds": 5,
          "sdkKeyMediation": "key",
          "AD_UNIT_APPOPEN": "ca-app-pub-1/2",
          "AD_UNIT_IOS": "ca-app-pub-1/3",
          "adapterCacheFlagKey": "network_adapter_cache_type",
          "banner": { "fillRate": 0.95, "loadSeconds": 1 },
          "interstitial": { "fillRate": 1, "loadSeconds": 0.5, "showFailRate": 0 },
          "rewarded": { "fillRate": 0.5, "loadSeconds": 2, "showFailRate": 0.1 },
          "appOpen": { "fillRate": 0.9, "loadSeconds": 1.5 },
          "appOpenEmptyRate": 0.1,
          "rewardedFirstReadySeconds": 3,
          "rewardedRetrySeconds": 10,
          "rewardedVideoSeconds": 5,
          "autoCloseSeconds": 0,
          // a comment, as the file allows
          "consent": { "formRequired": true, "updateFails": false, "formFails": false, "choice": "decline", "canRequestAds": true, "answerSeconds": 0.5 },
        }
        """;

    [Fact]
    public void A_damaged_ads_json_only_ever_gives_its_own_error_and_settings_in_range()
    {
        var dir = GameTestWorld.NewTempDir();
        var path = Path.Combine(dir, AdSettings.FileName);
        var mutator = new ByteMutator("ads", 1402, [Encoding.UTF8.GetBytes(Full)], ["fillRate", "loadSeconds", "choice", "accept", "ask", "https://", "//", "/*"]);

        mutator.ForEachMutant(FuzzMutants.Count(300), mutant =>
        {
            File.WriteAllBytes(path, mutant);
            // A new log and sink for each mutant keep one mutant's errors from being counted
            // against the next.
            var log = new EngineLog();
            var lines = new MemoryLogSink();
            log.AddSink(lines);

            var settings = AdSettingsLoader.Load(dir, log);

            // Complaints about the damage are expected and pass. Errors with any other prefix are
            // listed in the failure message.
            var foreign = lines.Errors.Where(e => !e.StartsWith("Ad settings ", StringComparison.Ordinal)).ToArray();
            Assert.True(foreign.Length == 0, "errors not of the ad settings: " + string.Join(" | ", foreign));
            AssertInRange(settings);
        });
    }

    static void AssertInRange(AdSettings s)
    {
        foreach (var f in new[] { s.Banner, s.Interstitial, s.Rewarded, s.AppOpen })
        {
            Rate(f.FillRate);
            Rate(f.ShowFailRate);
            Seconds(f.LoadSeconds);
        }
        Rate(s.AppOpenEmptyRate);
        foreach (var seconds in new[] { s.RemoteConfigTimeoutSeconds, s.RewardedFirstReadySeconds, s.RewardedRetrySeconds, s.RewardedVideoSeconds, s.AutoCloseSeconds, s.Consent.AnswerSeconds })
        {
            Seconds(seconds);
        }
        // Seconds accepts 0, which this one time may not be, so it needs a check of its own.
        Assert.True(s.RemoteConfigTimeoutSeconds > 0, "a remote timeout of 0");
        // An enum can hold a number that has no name, which this catches.
        Assert.True(Enum.IsDefined(s.Consent.Choice), $"consent choice {s.Consent.Choice}");
        Assert.All(new[] { s.SdkKeyMediation, s.AdUnitAppOpen, s.AdUnitIos, s.AdapterCacheFlagKey }, Assert.NotNull);
        // No address at all is a valid outcome. One that is present must be absolute and use http
        // or https.
        if (s.RemoteConfigUrl is { } url)
        {
            Assert.True(Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps), $"remote address {url}");
        }
    }

    /// <summary>
    /// Both ends are allowed, and NaN fails because it sorts below 0.
    /// </summary>
    static void Rate(double rate) => Assert.InRange(rate, 0, 1);

    static void Seconds(float seconds) => Assert.InRange(seconds, 0, 600);
}
