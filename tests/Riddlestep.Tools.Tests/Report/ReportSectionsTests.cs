/*
 * Checks the report's figures against a three-player fixture small enough to work out by hand,
 * plus one run with 300 players. Report writes the fixture, runs the report command on it and
 * reads the data file back, so each expectation covers parsing, the queries and the JSON round
 * trip together. Each test makes its own run, and no files are shared between them. A change to
 * Fixture moves the expected numbers in several tests at once.
 */
namespace Riddlestep.Tools.Tests.Report;

using Riddlestep.Tools.Report;
using Riddlestep.TestKit;

/// <summary>Retention, sessions, the funnel, revenue and trends over players whose numbers are known by hand.</summary>
public class ReportSectionsTests
{
    /// <summary>
    /// The date of the fixture's day 0. It is not passed to PlayerFiles, so it has to agree with
    /// the start date used there.
    /// </summary>
    static readonly DateOnly Day0 = new(2026, 12, 1);

    /// <summary>
    /// A (desktop, en, 1.0.0) plays days 0 and 1, B (android, vi, 1.1.0) days 0 and 7, and C, from an older build
    /// without the envelope, day 1 only. Impressions: A a banner on level 2 (0.02) and an interstitial on level 3
    /// (0.05), B a rewarded video on level 2 (0.10).
    /// </summary>
    public static string Fixture()
    {
        var root = CliRunner.TempDir();
        new PlayerFiles(Path.Combine(root, "a.jsonl")).Install("a1", "desktop", "en", "1.0.0")
            .Session("a-s1", 0).At(0, "LEVEL_PLAY_100_001").At(12.5, "LEVEL_WIN_100_001").At(13, "LEVEL_PLAY_100_002")
            .At(20, "ad_impression", """{"ad_platform":"Mediation","ad_format":"banner","currency":"USD","value":0.02}""").At(40, "LEVEL_WIN_100_002")
            .Session("a-s2", 1).At(0, "LEVEL_PLAY_100_003").At(5, "ad_impression", """{"ad_format":"interstitial","value":0.05}""")
            .Write();
        new PlayerFiles(Path.Combine(root, "b.jsonl")).Install("b1", "android", "vi", "1.1.0")
            .Session("b-s1", 0).At(0, "LEVEL_PLAY_110_001").At(10, "LEVEL_HINT_110_0001").At(30, "LEVEL_WIN_110_001")
            .Session("b-s2", 7).At(0, "LEVEL_PLAY_110_002").At(8, "LEVEL_WIN_110_002").At(9, "ad_impression", """{"ad_format":"rewarded","value":0.1}""")
            .Write();
        // 86400 + 3600 is one hour into day 1, and the win follows 20 seconds later. With no
        // Install or Session call, these are the two lines that Report expects to be counted as
        // older builds.
        new PlayerFiles(Path.Combine(root, "c.jsonl")).Event(86400 + 3600, "LEVEL_PLAY_100_001").Event(86400 + 3620, "LEVEL_WIN_100_001").Write();
        return root;
    }

    static PlayReport Report()
    {
        var output = Path.Combine(CliRunner.TempDir(), "out");
        var (code, stdout, stderr) = CliRunner.Tools("report", "--out", output, Fixture());
        Assert.True(code == 0, stdout + stderr);
        Assert.Contains("2 event(s) from older builds", stdout);
        return ReportFiles.ReadData(Path.Combine(output, ReportFiles.DataName));
    }

    [Fact]
    public void Retention_counts_each_cohorts_returns_and_leaves_days_not_yet_reached_unknown()
    {
        var report = Report();
        // Of the two players who began on day 0, A returned on day 1 and B on day 7. C began on
        // day 1 and did not return the next day, which gives 0, while seven days on would be day
        // 8, past the last event, which gives null.
        Assert.Equal([new CohortRetention(Day0, 2, 1, 1, null), new CohortRetention(Day0.AddDays(1), 1, 0, null, null)], report.Retention);
    }

    [Fact]
    public void Sessions_follow_the_envelope_and_older_lines_are_split_by_their_gaps()
    {
        var report = Report();
        // Sorted lengths are 5, 9, 20, 30 and 40. The median is 20, and the 90th percentile lies
        // at position 0.9 * 4 = 3.6, so 30 + 0.6 * 10 = 36. Levels played per session are 2, 1, 1,
        // 1 and 1, giving a mean of 1.2; A's unfinished level 3 counts.
        var s = report.Sessions;
        // A: 40 s and 5 s; B: 30 s and 9 s; C: one session of 20 s between its two old lines.
        Assert.Equal((3L, 5L, 20.0, 36.0, 1.2, 1.0), (s.Players, s.Sessions, s.MedianSeconds!.Value, Math.Round(s.P90Seconds!.Value, 9), Math.Round(s.LevelsPerSession!.Value, 9), s.MedianLevels!.Value));
        Assert.Equal(5.0 / 3, s.SessionsPerPlayer, 9);
        Assert.Equal(2, report.Lines.WithoutEnvelope);
    }

    [Fact]
    public void Solve_times_run_on_the_game_clock_and_the_funnel_is_shares_of_level_one()
    {
        var report = Report();
        // Level 1 took 12.5, 30 and 20 seconds, median 20. Level 2 took A 27 seconds (13 to 40)
        // and B 8, so the median is their midpoint, 17.5.
        Assert.Equal((20.0, 17.5), (report.Levels[0].SolveTime.Median!.Value, report.Levels[1].SolveTime.Median!.Value));
        // Reaching a level is enough for the funnel: A plays level 3 without winning it and still
        // gives 1 of 3.
        Assert.Equal([(1, 3L, 1.0), (2, 2L, 0.667), (3, 1L, 0.333)], report.Funnel.Select(f => (f.Level, f.Players, Math.Round(f.Share!.Value, 3))));
    }

    [Fact]
    public void Revenue_is_summed_by_day_by_format_and_by_the_level_in_play()
    {
        var report = Report();
        Assert.Equal([("2026-12-01", 1L, 0.02), ("2026-12-02", 1L, 0.05), ("2026-12-08", 1L, 0.1)], report.RevenueByDay.Select(Row));
        Assert.Equal([("rewarded", 1L, 0.1), ("interstitial", 1L, 0.05), ("banner", 1L, 0.02)], report.RevenueByFormat.Select(Row));
        // B's rewarded ad comes at second 9, after level 2 was won at second 8, and still counts
        // for level 2: 0.02 + 0.1 = 0.12.
        Assert.Equal([("2", 2L, 0.12), ("3", 1L, 0.05)], report.RevenueByLevel.Select(Row));
    }

    /// <summary>
    /// Rounding keeps floating-point sums comparable with the decimal values written in the tests.
    /// </summary>
    static (string, long, double) Row(RevenueRow r) => (r.Key, r.Impressions, Math.Round(r.Revenue, 9));

    [Fact]
    public void Trends_and_segments_give_what_each_day_and_each_filter_holds()
    {
        var report = Report();
        // After the date come players, levels started, levels won and revenue. On day 1, A and C
        // start one level each but only C wins.
        Assert.Equal([new DayTrend(Day0, 2, 3, 3, 0.02), new DayTrend(Day0.AddDays(1), 2, 2, 1, 0.05), new DayTrend(Day0.AddDays(7), 1, 1, 1, 0.1)],
            report.Trends.Select(t => t with { Revenue = Math.Round(t.Revenue, 9) }));
        // C has no install details, so platform and language read "unknown" and the version is the
        // "100" found in its event names.
        Assert.Equal([new PlayerSegment("1.0.0", "desktop", "en", Day0, 1), new PlayerSegment("1.1.0", "android", "vi", Day0, 1),
            new PlayerSegment("100", "unknown", "unknown", Day0.AddDays(1), 1)], report.Segments);
    }

    [Fact]
    public void Many_players_read_at_once_keep_their_own_platform_language_and_ad_format()
    {
        // Each player's texts are new to the run: the reading workers meet many of them at the same moment.
        var root = CliRunner.TempDir();
        const int players = 300;
        for (var p = 0; p < players; p++)
            new PlayerFiles(Path.Combine(root, $"p{p:000}.jsonl")).Install($"i{p}", $"platform-{p}", $"language-{p}", $"9.{p}.0")
                .Session($"s{p}", 0).At(0, "LEVEL_PLAY_100_001").At(1, "ad_impression", $$"""{"ad_format":"format-{{p}}","value":0.5}""").Write();
        var output = Path.Combine(CliRunner.TempDir(), "out");
        var (code, stdout, stderr) = CliRunner.Tools("report", "--out", output, root);
        Assert.True(code == 0, stdout + stderr);
        var report = ReportFiles.ReadData(Path.Combine(output, ReportFiles.DataName));

        // Both sides are sorted by version because the order of segments is not under test. Each
        // value carries its player's number, so a text swapped between players breaks a row.
        Assert.Equal(Enumerable.Range(0, players).Select(p => new PlayerSegment($"9.{p}.0", $"platform-{p}", $"language-{p}", Day0, 1)).OrderBy(s => s.Version, StringComparer.Ordinal),
            report.Segments.OrderBy(s => s.Version, StringComparer.Ordinal));
        Assert.Equal(Enumerable.Range(0, players).Select(p => $"format-{p}").Order(StringComparer.Ordinal), report.RevenueByFormat.Select(r => r.Key).Order(StringComparer.Ordinal));
    }
}
