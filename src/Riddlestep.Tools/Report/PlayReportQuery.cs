/*
 * Loads the players' files into a store, runs the report's named queries over its connection and
 * gathers their rows into one PlayReport. Run owns the scratch folder and the store from start to
 * end, while FromStore only borrows a store that is already filled and leaves it open. Totals, bad
 * lines and unknown names come from the store's own counts, the other figures from the queries.
 * The small readers take values by column name, so a column renamed in a query must be renamed
 * here too. PageQueries is shared with ReportPage, which writes those rows into the page.
 */
namespace Riddlestep.Tools.Report;

using System.Data.Common;
using System.Globalization;
using DuckDB.NET.Data;

/// <summary>
/// Works out the play report: the players' files are read into the SQL engine's <c>events</c> table in a
/// scratch folder (<see cref="EventStore"/>), the report's query files run over it, and the folder is removed.
/// </summary>
public static class PlayReportQuery
{
    /// <summary>
    /// Builds the report over <paramref name="files"/>, working in <paramref name="tempFolder"/> (the system's
    /// temporary folder by default); problems with lines and names are counted in it.
    /// </summary>
    /// <exception cref="System.Data.Common.DbException">The engine failed, for instance on a full disk.</exception>
    /// <exception cref="IOException">The temporary folder could not be written.</exception>
    public static PlayReport Run(AnalyticsFileSet files, string? tempFolder = null, Action<EventStore>? withEvents = null, StagingOptions? staging = null)
    {
        // With nothing to read, neither folder nor engine is set up, but the reasons why files
        // were passed over still reach the report.
        if (files.Files.Count == 0) return PlayReport.Empty(files.Unreadable);
        // The two using declarations are undone in reverse order, so the store is closed before
        // the folder it works in is removed. Swapping them would break that.
        using var scratch = ScratchFolder.Create(tempFolder ?? Path.GetTempPath());
        using var store = EventStore.Load(files.Files, scratch.Path, staging);
        Host.StartupTrace.Mark("report events loaded");
        var report = FromStore(store, files.Unreadable);
        // The callback gets the store after the report is built and before the store is closed, so
        // it must finish with it before returning. If it throws, the report is lost.
        withEvents?.Invoke(store);
        return report;
    }

    /// <summary>The queries whose rows go into the page for its filters.</summary>
    public static readonly string[] PageQueries = ["page_cohorts", "page_sessions", "page_levels", "page_days", "page_ads"];

    /// <summary>
    /// The row function runs while the reader stands on its row, so it must copy values out and not
    /// keep the reader.
    /// </summary>
    static List<T> List<T>(DuckDBConnection connection, string query, Func<DbDataReader, T> row)
    {
        var rows = new List<T>();
        ReportSql.Each(connection, query, r => rows.Add(row(r)));
        return rows;
    }

    /// <summary>
    /// A revenue of null, as a sum over no values gives, becomes 0.
    /// </summary>
    static RevenueRow Revenue(DbDataReader r, string key) => new(key, ReportSql.Count(r, "impressions"), ReportSql.Number(r, "revenue") ?? 0);

    /// <summary>
    /// Keeps null apart from 0: a retention column that is null stays null, while a 0 is a real
    /// count of nobody.
    /// </summary>
    static long? Maybe(DbDataReader r, string column) => r.IsDBNull(r.GetOrdinal(column)) ? null : ReportSql.Count(r, column);

    /// <summary>
    /// Takes a day in whichever type the engine returns it. A DateTime loses its time of day, and
    /// anything else goes through invariant text, so a database null ends in a parse error, not in
    /// a made-up day.
    /// </summary>
    static DateOnly Day(DbDataReader r, string column)
    {
        var value = r.GetValue(r.GetOrdinal(column));
        return value switch
        {
            DateOnly d => d,
            DateTime t => DateOnly.FromDateTime(t),
            _ => DateOnly.Parse(Convert.ToString(value, CultureInfo.InvariantCulture)!, CultureInfo.InvariantCulture),
        };
    }

    /// <summary>Runs the report's queries over a filled store.</summary>
    public static PlayReport FromStore(EventStore store, IReadOnlyList<ReportProblem> walkProblems)
    {
        var connection = store.Connection;
        // Both stay 0 if the query returns no row.
        long players = 0, events = 0;
        ReportSql.Each(connection, "totals", r => (players, events) = (ReportSql.Count(r, "players"), ReportSql.Count(r, "events")));
        var levels = new List<LevelStats>();
        ReportSql.Each(connection, "levels", r =>
        {
            var won = ReportSql.Count(r, "won");
            var helped = ReportSql.Count(r, "helped");
            var timed = ReportSql.Count(r, "timed_wins");
            // A level without timed wins gets the shared None, so its quartiles are not read at
            // all.
            var times = timed == 0
                ? SolveTimes.None
                : new SolveTimes(timed, ReportSql.Number(r, "t_min"), ReportSql.Number(r, "t_q1"), ReportSql.Number(r, "t_median"),
                    ReportSql.Number(r, "t_q3"), ReportSql.Number(r, "t_p90"), ReportSql.Number(r, "t_max"));
            // The cast comes before the division, which would otherwise be between whole numbers:
            // 8 won and 2 helped give 6 / 8 = 0.75, not 0. A level nobody won gives 0 and avoids
            // dividing by zero.
            levels.Add(new LevelStats(
                Level: (int)ReportSql.Count(r, "level"),
                Started: ReportSql.Count(r, "started"),
                Won: won,
                WonWithoutHelp: won == 0 ? 0 : (double)(won - helped) / won,
                Plays: ReportSql.Count(r, "plays"),
                Hints: ReportSql.Count(r, "hints"),
                Skips: ReportSql.Count(r, "skips"),
                Replays: ReportSql.Count(r, "replays"),
                DropOff: ReportSql.Count(r, "drop_off"),
                SolveTime: times,
                RefusedSolveTimes: ReportSql.Count(r, "refused_times")));
        });
        // The queries below run one after another while the connection is open, and their rows are
        // read into lists here, not on later use. Sessions takes the first row or falls back to
        // None, and a null level becomes the key "none".
        return new PlayReport(players, events, store.Totals, levels, store.BadLines, store.UnknownEvents, [.. walkProblems, .. store.Unopened])
        {
            Retention = List(connection, "retention", r => new CohortRetention(Day(r, "install_day"), ReportSql.Count(r, "players"),
                Maybe(r, "d1"), Maybe(r, "d7"), Maybe(r, "d30"))),
            Sessions = List(connection, "sessions", r => new SessionStats(ReportSql.Count(r, "players"), ReportSql.Count(r, "sessions"),
                ReportSql.Number(r, "sessions_per_player") ?? 0, ReportSql.Number(r, "median_seconds"), ReportSql.Number(r, "p90_seconds"),
                ReportSql.Number(r, "levels_per_session"), ReportSql.Number(r, "median_levels"))).FirstOrDefault() ?? SessionStats.None,
            Funnel = List(connection, "funnel", r => new FunnelStep((int)ReportSql.Count(r, "level"), ReportSql.Count(r, "players"), ReportSql.Number(r, "share"))),
            RevenueByDay = List(connection, "revenue_by_day", r => Revenue(r, Day(r, "day").ToString("yyyy-MM-dd", CultureInfo.InvariantCulture))),
            RevenueByFormat = List(connection, "revenue_by_format", r => Revenue(r, ReportSql.Text(r, "ad_format")!)),
            RevenueByLevel = List(connection, "revenue_by_level", r => Revenue(r, ReportSql.Text(r, "level") ?? "none")),
            Trends = List(connection, "trends", r => new DayTrend(Day(r, "day"), ReportSql.Count(r, "players"), ReportSql.Count(r, "plays"),
                ReportSql.Count(r, "wins"), ReportSql.Number(r, "revenue") ?? 0)),
            Segments = List(connection, "players", r => new PlayerSegment(ReportSql.Text(r, "version")!, ReportSql.Text(r, "platform")!,
                ReportSql.Text(r, "language")!, Day(r, "install_day"), ReportSql.Count(r, "players"))),
            PageFacts = PageQueries.ToDictionary(q => q, q => ReportSql.Rows(connection, q)),
        };
    }
}
