namespace Riddlestep.Desktop.Report;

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
    public static PlayReport Run(AnalyticsFileSet files, string? tempFolder = null, Action<EventStore>? withEvents = null)
    {
        if (files.Files.Count == 0) return PlayReport.Empty(files.Unreadable);
        using var scratch = ScratchFolder.Create(tempFolder ?? Path.GetTempPath());
        using var store = EventStore.Load(files.Files, scratch.Path);
        var report = FromStore(store, files.Unreadable);
        withEvents?.Invoke(store);
        return report;
    }

    /// <summary>Runs the report's queries over a filled store.</summary>
    public static PlayReport FromStore(EventStore store, IReadOnlyList<ReportProblem> walkProblems)
    {
        var connection = store.Connection;
        long players = 0, events = 0;
        ReportSql.Each(connection, "totals", r => (players, events) = (ReportSql.Count(r, "players"), ReportSql.Count(r, "events")));
        var levels = new List<LevelStats>();
        ReportSql.Each(connection, "levels", r =>
        {
            var won = ReportSql.Count(r, "won");
            var helped = ReportSql.Count(r, "helped");
            var timed = ReportSql.Count(r, "timed_wins");
            var times = timed == 0
                ? SolveTimes.None
                : new SolveTimes(timed, ReportSql.Number(r, "t_min"), ReportSql.Number(r, "t_q1"), ReportSql.Number(r, "t_median"),
                    ReportSql.Number(r, "t_q3"), ReportSql.Number(r, "t_p90"), ReportSql.Number(r, "t_max"));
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
        return new PlayReport(players, events, store.Totals, levels, store.BadLines, store.UnknownEvents, [.. walkProblems, .. store.Unopened]);
    }
}
