/*
 * Checks how HandleAnalytics composes event names, when it switches collection on, and what it
 * does as a second copy or with an event file that cannot be written. The tests read the outcome
 * from the file of JSON lines, from the state of the local analytics service and from the log.
 * GameData is static, so the naming test sets both values it depends on before it logs.
 */
namespace Riddlestep.Game.Tests.Ads;

using System.Text.Json;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform.Analytics;

public class HandleAnalyticsTests
{
    /// <summary>
    /// A new install puts the version between base and child, and an empty child adds no
    /// underscore: LEVEL_HINT, 105 and 0007 give LEVEL_HINT_105_0007. The format sets a least width
    /// and cuts nothing, so 12345 with "0000" stays 12345. A level of -1 stands for no child.
    /// </summary>
    [Theory]
    [InlineData("LEVEL_HINT", 7, "0000", true, "105", "LEVEL_HINT_105_0007")]
    [InlineData("LEVEL_HINT", 7, "0000", false, "105", "LEVEL_HINT_0007")]
    [InlineData("LEVEL_WIN", 12, "000", true, "103", "LEVEL_WIN_103_012")]
    [InlineData("LEVEL_PLAY", 1234, "000", false, "100", "LEVEL_PLAY_1234")]
    [InlineData("LEVEL_REPLAY", 12345, "0000", false, "100", "LEVEL_REPLAY_12345")]
    [InlineData("AD_INTERSTITIAL_OPEN", -1, "", true, "103", "AD_INTERSTITIAL_OPEN_103")]
    [InlineData("AD_BANNER_OPEN", -1, "", false, "103", "AD_BANNER_OPEN")]
    public void Event_names_are_composed_from_base_version_and_child(string eventName, int level, string format, bool newInstall, string version, string expected)
    {
        using var f = new AnalyticsFixture();
        GameData.NewInstall = newInstall;
        GameData.Version = version;
        var analytics = f.Add<HandleAnalytics>();
        var child = level < 0 ? "" : level.ToString(format, System.Globalization.CultureInfo.InvariantCulture);

        analytics.LogEventWithString(eventName, child);

        Assert.Equal([expected], f.EventNames);
        var line = JsonDocument.Parse(f.AnalyticsLines[0]).RootElement;
        // The level and version travel in the name alone; the parameters object must still be
        // there, since GetProperty throws when it is missing.
        Assert.Empty(line.GetProperty("parameters").EnumerateObject());
        Assert.True(line.TryGetProperty("time", out _));
    }

    [Theory]
    [InlineData(DependencyStatus.Available, true)]
    [InlineData(DependencyStatus.UnavailableMissing, false)]
    public void The_dependency_check_switches_collection_on_only_when_available(DependencyStatus answer, bool collecting)
    {
        using var f = new AnalyticsFixture(answer);
        var analytics = f.Add<HandleAnalytics>();
        analytics.LogEventWithString(HandleAnalytics.LEVEL_PLAY, "001");
        // The event above was logged before a frame had run; these frames give the dependency
        // check time to answer.
        f.Test.Step(3);

        Assert.Equal(answer, analytics.dependencyStatus);
        Assert.Equal(collecting, f.Analytics.CollectionEnabled);
        Assert.Equal(collecting, f.Analytics.UserProperties.ContainsKey("sign_up_method"));
        // An unavailable answer must be named in exactly one error, and an available one in none.
        Assert.Equal(collecting ? 0 : 1, f.Log.Errors.Count(e => e.Contains(answer.ToString())));
        // Events logged before the check ends are sent all the same.
        Assert.Single(f.EventNames);
    }

    [Fact]
    public void A_second_copy_removes_itself_and_the_first_survives_a_scene_change()
    {
        using var f = new AnalyticsFixture();
        var first = f.Add<HandleAnalytics>("first");
        var second = f.Add<HandleAnalytics>("second");
        // A frame is stepped before the checks so that the removal of the second copy can take
        // effect.
        f.Test.Step();
        Assert.Same(first, HandleAnalytics.Instance);
        Assert.False(second.GameObject.IsAlive);
        Assert.Same(f.World.Scenes.PersistentScene, first.GameObject.Scene);
    }

    [Fact]
    public void A_failing_event_file_is_logged_once_and_the_game_goes_on()
    {
        using var f = new AnalyticsFixture();
        Directory.CreateDirectory(Path.Combine(f.Dir, "analytics.jsonl")); // a folder where the file should be
        var analytics = f.Add<HandleAnalytics>();
        analytics.LogEventWithString("A", "");
        analytics.LogEventWithString("B", "");
        // Two events fail to be written, yet exactly one error may match, so a second report for B
        // would fail the test. Getting here also shows that neither call threw.
        Assert.Single(f.Log.Errors, e => e.Contains("analytics.jsonl"));
    }
}
