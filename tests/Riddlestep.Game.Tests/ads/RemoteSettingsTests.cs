/*
 * Follows remote ad settings from a loopback HTTP server into the ad manager's fields. Full builds
 * a JSON document, AdsRig is pointed at the server's address, WaitForFetch runs frames until the
 * manager has dealt with the result, and Describe turns the fields into one line to compare. A
 * document that goes bad part-way keeps the values read up to that point, while a failed fetch
 * leaves the built-in values as they were.
 */
namespace Riddlestep.Game.Tests.Ads;

using Riddlestep.Game.Ads;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.TestKit;

public class RemoteSettingsTests
{
    /// <summary>
    /// Written in the format of Describe, so the two must change together. The first half shows the
    /// raw settings, the second the lists parsed from them; the consent list C has no built-in
    /// entries.
    /// </summary>
    const string BuiltIn = "levels 2,15,35,60,100 | play 2,2,2,2,2 | time 45,45,50,55,55 | resume 1 | timer 10 | " +
        "L[2,15,35,60,100] P[2,2,2,2,2] T[45,45,50,55,55] R[4,10,26,56,100,186] C[]";

    /// <summary>
    /// Builds a valid document whose values all differ from the built-in ones, so a skipped read
    /// shows. Overrides are written as key=value pairs separated by semicolons, and each value is
    /// raw JSON, so a string must bring its own quotes.
    /// </summary>
    static string Full(string overrides = "", string without = "")
    {
        var values = new Dictionary<string, string>
        {
            ["AdSetting_level"] = "\"3,20,40\"",
            ["AdSetting_play"] = "\"3,3,4\"",
            ["AdSetting_time_normal"] = "\"30,40,50\"",
            ["AdSetting_ResumeGame"] = "0",
            ["Time_ResumeGame"] = "\"20\"",
            ["level_show_rate"] = "\"7,9\"",
            ["CMP_RESET_GAME"] = "\"6,12\"",
        };
        foreach (var pair in overrides.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splitting into at most two pieces keeps any later equals sign inside the value.
            var kv = pair.Split('=', 2);
            values[kv[0]] = kv[1];
        }
        values.Remove(without);
        return "{" + string.Join(",", values.Select(kv => $"\"{kv.Key}\":{kv.Value}")) + "}";
    }

    static string Describe(AdsManager m) =>
        $"levels {m.AdSetting_level} | play {m.AdSetting_play} | time {m.AdSetting_time_normal} | resume {m.AdSetting_Resume} | timer {m.Timer_Resume} | " +
        $"L[{string.Join(",", m.SettingLevel)}] P[{string.Join(",", m.SettingPlay)}] T[{string.Join(",", m.SettingTimeNormal)}] " +
        $"R[{string.Join(",", m.SettingShowRate)}] C[{string.Join(",", m.SettingShowCMP)}]";

    /// <summary>
    /// The expected lines reveal the order of reading: the raw level, period and time strings, then
    /// the resume switch, then the timer, and only then the lists, in the order T, P, L, R, C. With
    /// the period list "3,,4", for instance, T is already 30,40,50, but P, L, R and C keep their
    /// built-in contents, although the raw strings are the new ones.
    /// </summary>
    public static TheoryData<string, string, string> Reads => new()
    {
        { "all good", Full(), "levels 3,20,40 | play 3,3,4 | time 30,40,50 | resume 0 | timer 20 | L[3,20,40] P[3,3,4] T[30,40,50] R[7,9] C[6,12]" },
        { "no Time_ResumeGame", Full(without: "Time_ResumeGame"),
            "levels 3,20,40 | play 3,3,4 | time 30,40,50 | resume 0 | timer 10 | L[2,15,35,60,100] P[2,2,2,2,2] T[45,45,50,55,55] R[4,10,26,56,100,186] C[]" },
        { "resume switch not a number", Full("AdSetting_ResumeGame=\"on\""),
            "levels 3,20,40 | play 3,3,4 | time 30,40,50 | resume 1 | timer 10 | L[2,15,35,60,100] P[2,2,2,2,2] T[45,45,50,55,55] R[4,10,26,56,100,186] C[]" },
        { "bad period list", Full("AdSetting_play=\"3,,4\""),
            "levels 3,20,40 | play 3,,4 | time 30,40,50 | resume 0 | timer 20 | L[2,15,35,60,100] P[2,2,2,2,2] T[30,40,50] R[4,10,26,56,100,186] C[]" },
        { "bad review list", Full("level_show_rate=\"7,\""),
            "levels 3,20,40 | play 3,3,4 | time 30,40,50 | resume 0 | timer 20 | L[3,20,40] P[3,3,4] T[30,40,50] R[4,10,26,56,100,186] C[]" },
        { "bad consent list", Full("CMP_RESET_GAME=\"six\""),
            "levels 3,20,40 | play 3,3,4 | time 30,40,50 | resume 0 | timer 20 | L[3,20,40] P[3,3,4] T[30,40,50] R[7,9] C[]" },
        { "not JSON", "<html>sorry</html>", BuiltIn },
        { "not an object", "[1,2,3]", BuiltIn },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_read_keeps_what_was_read_before_the_first_bad_value(string why, string document, string expected)
    {
        // The text only labels the case in the test results; the discard counts as its use.
        _ = why;
        using var server = LoopbackHttpServer.WithJson(document);
        using var rig = new AdsRig(AdsRig.AlwaysFill with { RemoteConfigUrl = server.Url("/config.json") });
        WaitForFetch(rig);
        Assert.Equal(expected, Describe(rig.Manager));
        Assert.Single(server.Targets);
    }

    [Fact]
    public void After_a_successful_fetch_the_bands_follow_the_remote_lists()
    {
        using var server = LoopbackHttpServer.WithJson(Full());
        using var rig = new AdsRig(AdsRig.AlwaysFill with { RemoteConfigUrl = server.Url("/config.json") });
        WaitForFetch(rig);
        // Level 22 lies in the remote band that starts at 20 with period 3, and 2 is no multiple
        // of 3. Level 26 is 6 levels on and shows; the built-in band from 15 with period 2 would
        // refuse it, so a true answer proves the remote lists are in force.
        rig.Level = 22;
        Assert.False(rig.Manager.CheckedShowAD(true, false));
        rig.Level = 26;
        Assert.True(rig.Manager.CheckedShowAD(true, false));
        Assert.Equal(40, rig.Manager.ADtimeNormal);
    }

    [Theory]
    [InlineData(500, 0)]
    [InlineData(404, 0)]
    [InlineData(200, 3)]
    public void An_HTTP_error_or_a_timeout_leaves_the_built_in_values(int status, int delaySeconds)
    {
        using var server = LoopbackHttpServer.WithJson(Full(), status, TimeSpan.FromSeconds(delaySeconds));
        // The body is valid in all three cases, so only the status or the delay can cause the
        // failure: three seconds of delay far outlast the 0.3 second timeout.
        using var rig = new AdsRig(AdsRig.AlwaysFill with { RemoteConfigUrl = server.Url("/config.json"), RemoteConfigTimeoutSeconds = 0.3f });
        WaitForFetch(rig);
        Assert.Equal(BuiltIn, Describe(rig.Manager));
        Assert.Equal(FetchStatus.Failure, rig.Services.RemoteConfig.LastFetchStatus);
        Assert.Contains(rig.Log.Errors, e => e.StartsWith("Remote config fetch from 127.0.0.1:", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_address_the_fetch_fails_and_the_built_in_values_rule()
    {
        using var rig = new AdsRig();
        WaitForFetch(rig);
        Assert.Equal(BuiltIn, Describe(rig.Manager));
        Assert.Equal(["AdsManager : Instance == null", "CHAY initRemoteConfig ", "Fetching data..."], rig.Log.Infos.Take(3));
    }

    /// <summary>
    /// The request runs in real time while its result is handled in game frames, so the loop steps
    /// the rig and sleeps in turn. FetchHandled also turns true after a failed fetch; the
    /// ten-second deadline keeps a lost answer from hanging the test run.
    /// </summary>
    static void WaitForFetch(AdsRig rig)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!rig.Manager.FetchHandled && DateTime.UtcNow < deadline)
        {
            rig.Step();
            Thread.Sleep(1);
        }
        Assert.True(rig.Manager.FetchHandled, "the fetch did not end");
    }
}
