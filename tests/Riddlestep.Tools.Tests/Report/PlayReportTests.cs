namespace Riddlestep.Tools.Tests.Report;

using Riddlestep.Tools.Report;
using Riddlestep.TestKit;

public class PlayReportTests
{
    /// <summary>
    /// Three players in a folder tree, as a designer would collect them: A wins 1 and 2 (with a hint on 2) and
    /// stops on 3; B wins 1, restarts 2 and wins it, skips 3 and wins 4; C never wins 1. C's file also holds a
    /// line that is not JSON, one that is not UTF-8, and an event the report does not know.
    /// </summary>
    static string PlayersTree()
    {
        var root = CliRunner.TempDir();
        new PlayerFiles(Path.Combine(root, "a", "analytics.jsonl"))
            .Event(0, "LEVEL_PLAY_100_001").Event(10, "LEVEL_WIN_100_001")
            .Event(20, "LEVEL_PLAY_100_002").Event(25, "LEVEL_HINT_100_0002").Event(50, "LEVEL_WIN_100_002")
            .Event(51, "ad_impression", """{"ad_platform":"Mediation","value":0.01}""")
            .Event(60, "LEVEL_NEXT_LEVEL_100_0003").Event(60, "LEVEL_PLAY_100_003")
            .Write();
        // The attribution log beside a player's analytics file is not a player.
        File.WriteAllText(Path.Combine(root, "a", "attribution.jsonl"), "{\"name\":\"LEVEL_PLAY_100_009\"}\n");
        new PlayerFiles(Path.Combine(root, "b.jsonl"))
            .Event(0, "LEVEL_PLAY_001").Event(20, "LEVEL_WIN_001")
            .Event(30, "LEVEL_PLAY_002").Event(35, "LEVEL_REPLAY_0002").Event(36, "LEVEL_PLAY_002").Event(46, "LEVEL_WIN_002")
            .Event(50, "LEVEL_PLAY_003").Event(70, "VIDEO_REWARD_SKIP_LEVEL_0003").Event(70, "LEVEL_NEXT_LEVEL_0003")
            .Event(71, "LEVEL_PLAY_004").Event(111, "LEVEL_WIN_004")
            .Write();
        new PlayerFiles(Path.Combine(root, "more", "c.jsonl"))
            .Event(0, "LEVEL_PLAY_100_001").Line("this is not json").Line("").Event(5, "FOO_BAR").Event(9, "AD_INTERSTITIAL_OPEN_100")
            .Write(tail: [0x7b, 0xff, 0xfe, 0x7d, 0x0a]);
        return root;
    }

    [Fact]
    public void Per_level_numbers_follow_the_players_files()
    {
        var report = PlayReportQuery.Run(AnalyticsFileSet.Resolve([PlayersTree()]));

        Assert.Equal(3, report.Players);
        Assert.Equal([1, 2, 3, 4], report.Levels.Select(l => l.Level));
        var (one, two, three, four) = (report.Levels[0], report.Levels[1], report.Levels[2], report.Levels[3]);

        Assert.Equal((3L, 2L, 3L, 1L), (one.Started, one.Won, one.Plays, one.DropOff));
        Assert.Equal(1.0, one.WonWithoutHelp);
        Assert.Equal((15.0, 19.0), (one.SolveTime.Median!.Value, one.SolveTime.P90!.Value));

        // A's hint counts against winning without help; B's restart is a replay and its time starts again.
        Assert.Equal((2L, 2L, 3L, 1L, 1L, 0L), (two.Started, two.Won, two.Plays, two.Hints, two.Replays, two.DropOff));
        Assert.Equal(0.5, two.WonWithoutHelp);
        Assert.Equal(1.0 / 3, two.HintsPerPlay, 6);
        Assert.Equal((10.0, 20.0, 30.0), (two.SolveTime.Min!.Value, two.SolveTime.Median!.Value, two.SolveTime.Max!.Value));

        Assert.Equal((2L, 0L, 1L, 1L), (three.Started, three.Won, three.Skips, three.DropOff));
        Assert.Equal(0.5, three.SkipsPerPlay);
        Assert.Null(three.SolveTime.Median);

        Assert.Equal((1L, 1L, 1L, 40.0), (four.Started, four.Won, four.DropOff, four.SolveTime.Median!.Value));
    }

    [Fact]
    public void Bad_lines_unknown_events_and_unreadable_paths_are_counted_and_named_and_the_report_is_still_written()
    {
        var root = PlayersTree();
        var missing = Path.Combine(root, "nobody.jsonl");
        var output = Path.Combine(root, "out");

        var (code, stdout, stderr) = CliRunner.Tools("report", "--out", output, root, missing);

        Assert.True(code == 0, stdout + stderr);
        var report = ReportFiles.ReadData(Path.Combine(output, ReportFiles.DataName));
        var c = Path.Combine(root, "more", "c.jsonl");
        Assert.Equal([new BadLineCount(c, "not UTF-8 text", 1, 6), new BadLineCount(c, "not a JSON object", 1, 2)], report.BadLines);
        Assert.Equal([new NamedCount("FOO_BAR", 1)], report.UnknownEvents);
        Assert.Equal(missing, Assert.Single(report.UnreadableFiles).What);
        Assert.Contains("2 line(s) that are not usable events, in " + c, stdout);
        Assert.Contains("1 unknown event(s): FOO_BAR (1)", stdout);
        Assert.Contains($"cannot use {missing}: does not exist", stdout);
        Assert.True(File.Exists(Path.Combine(output, ReportFiles.PageName)));
    }

    [Fact]
    public void A_report_of_a_real_autoplay_run_shows_every_level_played_once_and_won_once()
    {
        var data = CliRunner.TempDir();
        var (played, playOut, playErr) = CliRunner.Tools("autoplay", "--headless", "--levels", "1-20", "--data-dir", data);
        Assert.True(played == 0, playOut + playErr);

        var output = Path.Combine(data, "report");
        var (code, stdout, stderr) = CliRunner.Tools("report", "--out", output, data);

        Assert.True(code == 0, stdout + stderr);
        var report = ReportFiles.ReadData(Path.Combine(output, ReportFiles.DataName));
        Assert.Equal(Enumerable.Range(1, 20), report.Levels.Select(l => l.Level));
        Assert.All(report.Levels, l => Assert.Equal((1L, 1L, 1L, 1L), (l.Started, l.Won, l.Plays, l.SolveTime.Count)));
        // Solve times run on the game's clock, which autoplay's fixed step advances by 1/60 s a frame, however
        // fast the run itself goes: each one is its level's frames from start to win.
        var frames = System.Text.RegularExpressions.Regex.Matches(playOut, @"level (\d+): won in (\d+) frames")
            .ToDictionary(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), m => int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.All(report.Levels, l => Assert.InRange(l.SolveTime.Median!.Value, frames[l.Level] / 60.0 - 0.25, frames[l.Level] / 60.0 + 0.25));
        Assert.Empty(report.BadLines);
        Assert.Empty(report.UnknownEvents);
        Assert.StartsWith("1 player, ", stdout);
    }

    [Theory]
    [InlineData(new string[0], 2, "needs at least one PATH")]
    [InlineData(new[] { "/nonexistent/riddlestep-players" }, 1, "no analytics files")]
    public void Without_any_file_to_read_the_report_says_what_is_missing(string[] paths, int expectedCode, string message)
    {
        var (code, _, stderr) = CliRunner.Tools(["report", "--out", CliRunner.TempDir(), .. paths]);
        Assert.Equal(expectedCode, code);
        Assert.Contains(message, stderr);
    }
}
