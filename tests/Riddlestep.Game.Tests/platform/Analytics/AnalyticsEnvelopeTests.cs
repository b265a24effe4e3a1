/*
 * Checks the fields that local analytics adds around each logged event: install id, session id,
 * play clock, platform, language and version. Rig sets up a test world, a lifecycle, a hand-moved
 * wall clock and the SDK over one data folder, and the tests read back the JSON lines the SDK
 * writes there. Two kinds of time matter: stepped frames drive the play clock, while the wall
 * clock decides how long the game was away. The install id lives in a file in the folder, so it
 * outlasts a single SDK.
 */
namespace Riddlestep.Game.Tests.Platform.Analytics;

using System.Text.Json;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Analytics;
using Riddlestep.TestKit;

public class AnalyticsEnvelopeTests
{
    /// <summary>
    /// Building a second rig on the same folder, after disposing the first, acts as a restart of
    /// the game.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly string Dir;
        public readonly GameTestWorld Test;
        public readonly LocalAnalyticsSdk Sdk;
        public readonly AppLifecycle Lifecycle = new();
        public readonly ManualClock Wall = new();

        public Rig(string? dir = null)
        {
            Dir = dir ?? TestFolders.New();
            Test = new GameTestWorld(dataDir: Dir);
            // The lifecycle has to be among the world's services before the SDK is built on that
            // world.
            Test.World.Services.Set(Lifecycle);
            Sdk = new LocalAnalyticsSdk(Test.World, new AnalyticsSettings
            {
                EventLogPath = Path.Combine(Dir, "analytics.jsonl"),
                InstallIdPath = Path.Combine(Dir, AnalyticsEnvelope.InstallIdFileName),
            }, Wall);
        }

        /// <summary>
        /// Reads the file's last line, so it depends on LogEvent having written the event by the
        /// time it returns.
        /// </summary>
        public JsonElement Log(string name)
        {
            Sdk.LogEvent(name);
            return JsonDocument.Parse(File.ReadLines(Path.Combine(Dir, "analytics.jsonl")).Last()).RootElement;
        }

        /// <summary>
        /// The SDK goes first because it was built on the world that Test disposes.
        /// </summary>
        public void Dispose()
        {
            Sdk.Dispose();
            Test.Dispose();
        }
    }

    /// <summary>A wall clock moved by hand, for time spent in the background.</summary>
    sealed class ManualClock : TimeProvider
    {
        public DateTimeOffset Now = new(2027, 1, 4, 9, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
    }

    [Fact]
    public void Every_line_carries_the_envelope_beside_the_event_as_it_was()
    {
        using var rig = new Rig();
        // At 60 frames a second, 120 frames make the clock value of 2.0 checked at the end.
        rig.Test.Step(120);
        rig.Sdk.LogEvent("ad_impression", new AnalyticsParameter("ad_format", "banner"), new AnalyticsParameter("value", 0.5));
        var line = JsonDocument.Parse(File.ReadLines(Path.Combine(rig.Dir, "analytics.jsonl")).Last()).RootElement;

        Assert.Equal("ad_impression", line.GetProperty("name").GetString());
        // The exact list of names shows that no envelope field has slipped in among the event's
        // own parameters.
        Assert.Equal(["ad_format", "value"], line.GetProperty("parameters").EnumerateObject().Select(p => p.Name));
        Assert.Equal(32, line.GetProperty("install").GetString()!.Length);
        Assert.Equal(32, line.GetProperty("session").GetString()!.Length);
        Assert.Equal("desktop", line.GetProperty("platform").GetString());
        Assert.False(string.IsNullOrEmpty(line.GetProperty("language").GetString()));
        Assert.Equal(rig.Test.World.Services.Get<AppFacts>()!.Version, line.GetProperty("version").GetString());
        Assert.Equal(2.0, line.GetProperty("clock").GetDouble(), 3);
    }

    /// <summary>
    /// One second is played before leaving and one after. At 29 minutes the session goes on and the
    /// clock reads 1 + 1 = 2.0, without the 10 seconds stepped while away. At 31 minutes a new
    /// session starts its clock from zero, so only the last second counts.
    /// </summary>
    [Theory]
    // minutes away, seconds stepped while away, whether the session is new, the clock after 60 more frames
    [InlineData(5, 10, false, 2.0)]
    [InlineData(29, 10, false, 2.0)]
    [InlineData(31, 10, true, 1.0)]
    [InlineData(120, 0, true, 1.0)]
    public void Time_in_the_background_is_not_play_and_a_long_absence_starts_a_new_session(int minutesAway, int secondsStepped, bool newSession, double clock)
    {
        using var rig = new Rig();
        rig.Test.Step(60);
        var before = rig.Log("LEVEL_PLAY_001");

        rig.Lifecycle.Report(inFront: false);
        rig.Test.StepSeconds(secondsStepped);
        // The wall clock has to move between the two reports, as the absence is measured on it:
        // the last row steps no game time at all and still gets a new session.
        rig.Wall.Now += TimeSpan.FromMinutes(minutesAway);
        rig.Lifecycle.Report(inFront: true);
        rig.Test.Step(60);
        var after = rig.Log("LEVEL_WIN_001");

        Assert.Equal(newSession, before.GetProperty("session").GetString() != after.GetProperty("session").GetString());
        Assert.Equal(before.GetProperty("install").GetString(), after.GetProperty("install").GetString());
        Assert.Equal(clock, after.GetProperty("clock").GetDouble(), 3);
    }

    [Fact]
    public void The_install_id_stays_with_the_data_folder_and_each_start_is_a_new_session()
    {
        var dir = TestFolders.New();
        JsonElement first, second;
        // Each rig is disposed before the next opens the folder. The elements stay readable
        // afterwards, because Log leaves their JsonDocument undisposed.
        using (var rig = new Rig(dir)) first = rig.Log("LEVEL_PLAY_001");
        using (var rig = new Rig(dir)) second = rig.Log("LEVEL_PLAY_001");

        Assert.Equal(first.GetProperty("install").GetString(), second.GetProperty("install").GetString());
        Assert.NotEqual(first.GetProperty("session").GetString(), second.GetProperty("session").GetString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an id!\n")]
    [InlineData("a file far larger than any install id")]
    public void A_damaged_install_id_file_is_named_and_replaced(string content)
    {
        var dir = TestFolders.New();
        var path = Path.Combine(dir, AnalyticsEnvelope.InstallIdFileName);
        // The third row is only a marker, swapped here for 4096 letters to test an oversized file.
        File.WriteAllText(path, content.StartsWith("a file", StringComparison.Ordinal) ? new string('a', 4096) : content);
        using var rig = new Rig(dir);

        var id = rig.Log("LEVEL_PLAY_001").GetProperty("install").GetString()!;

        // The id in the log line must be the one now on disk, or the next start would report
        // another install.
        Assert.Equal(id, File.ReadAllText(path).Trim());
        Assert.Contains(rig.Test.Log.Faults, f => f.Contains(AnalyticsEnvelope.InstallIdFileName, StringComparison.Ordinal));
    }

    [Fact]
    public void An_install_id_path_that_cannot_be_written_still_gives_every_line_an_id_and_says_so()
    {
        var dir = TestFolders.New();
        // A folder standing where the id file belongs makes the write fail.
        Directory.CreateDirectory(Path.Combine(dir, AnalyticsEnvelope.InstallIdFileName));
        using var rig = new Rig(dir);

        var first = rig.Log("LEVEL_PLAY_001").GetProperty("install").GetString();
        var second = rig.Log("LEVEL_WIN_001").GetProperty("install").GetString();

        Assert.Equal(32, first!.Length);
        // With nothing on disk to read back, equal ids show that the SDK holds the id in memory.
        Assert.Equal(first, second);
        Assert.Contains(rig.Test.Log.Faults, f => f.Contains("could not be kept", StringComparison.Ordinal));
    }
}
