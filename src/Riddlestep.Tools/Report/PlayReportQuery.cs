namespace Riddlestep.Tools.Report;

using System.Globalization;
using DuckDB.NET.Data;

/// <summary>
/// Reads analytics files with an embedded SQL engine and works out the play report. The engine reads the
/// lines in parallel and does the grouping, so one player's file and a hundred thousand players' files take
/// the same path.
/// </summary>
public static class PlayReportQuery
{
    // Level events carry the level in their last part, after an optional app-version part:
    // LEVEL_WIN_103_012 or LEVEL_WIN_012.
    const string LevelEventPattern = "^(LEVEL_PLAY|LEVEL_WIN|LEVEL_REPLAY|LEVEL_NEXT_LEVEL|LEVEL_HINT)(?:_[0-9]+)?_([0-9]+)$";
    const string SkipEventPattern = "^VIDEO_REWARD(?:_[0-9]+)?_SKIP_LEVEL_([0-9]+)$";
    const string OtherKnownPattern = "^(ad_impression|AD_INTERSTITIAL_OPEN|AD_BANNER_OPEN|AD_REWAREDVIDEO_OPEN|INTERSTITIAL_ADS|BANNER_ADS)(?:_[0-9]+)?$";

    /// <summary>Builds the report over <paramref name="files"/>; problems with lines and names are counted in it.</summary>
    public static PlayReport Run(AnalyticsFileSet files)
    {
        if (files.Files.Count == 0) return new PlayReport(0, 0, [], [], [], files.Unreadable);
        using var staging = AnalyticsStaging.Write(files.Files);
        using var connection = new DuckDBConnection("Data Source=:memory:");
        connection.Open();
        Execute(connection, LoadSql(staging.Parts));
        var badLines = BadLines(connection, staging, files.Files);
        var unknown = ReadNamedCounts(connection, UnknownEventsSql);
        var (players, events) = ReadTotals(connection);
        var levels = ReadLevels(connection);
        return new PlayReport(players, events, levels, badLines, unknown, files.Unreadable);
    }

    static string LoadSql(IReadOnlyList<string> parts) => $"""
        CREATE TEMP TABLE lines AS
          SELECT _f AS file, _n AS seq, name, TRY_CAST(time AS TIMESTAMPTZ) AS t,
                 coalesce(json_extract_string(parameters, '$.replay') IN ('true', '1'), false) AS replay
          FROM read_json([{string.Join(", ", parts.Select(SqlText))}], format = 'newline_delimited', ignore_errors = true,
                         columns = {"{_f: 'INTEGER', _n: 'INTEGER', name: 'VARCHAR', time: 'VARCHAR', parameters: 'JSON'}"});
        CREATE TEMP TABLE ev AS SELECT * FROM lines WHERE name IS NOT NULL;
        CREATE TEMP TABLE lev AS
          SELECT file, seq, t, replay, m.kind AS kind, TRY_CAST(m.level AS INTEGER) AS level
          FROM (SELECT *, regexp_extract(name, '{LevelEventPattern}', ['kind', 'level']) AS m FROM ev WHERE starts_with(name, 'LEVEL_'))
          WHERE m.kind <> ''
          UNION ALL
          SELECT file, seq, t, replay, 'SKIP' AS kind, TRY_CAST(regexp_extract(name, '{SkipEventPattern}', 1) AS INTEGER) AS level
          FROM ev WHERE starts_with(name, 'VIDEO_REWARD') AND regexp_matches(name, '{SkipEventPattern}');
        """;

    // JSON objects without a name, beside the lines the staging found were not JSON objects at all.
    static List<NamedCount> BadLines(DuckDBConnection connection, AnalyticsStaging staging, IReadOnlyList<string> files)
    {
        var counts = staging.BadLines.ToArray();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT file, count(*) FROM lines WHERE name IS NULL AND file IS NOT NULL GROUP BY file";
            using var reader = command.ExecuteReader();
            while (reader.Read()) counts[reader.GetInt32(0)] += reader.GetInt64(1);
        }
        return counts.Select((count, i) => new NamedCount(files[i], count)).Where(c => c.Count > 0)
            .OrderByDescending(c => c.Count).ThenBy(c => c.Name, StringComparer.Ordinal).ToList();
    }

    static readonly string UnknownEventsSql = $"""
        SELECT name, count(*) FROM ev
        WHERE NOT regexp_matches(name, '{LevelEventPattern}') AND NOT regexp_matches(name, '{SkipEventPattern}')
          AND NOT regexp_matches(name, '{OtherKnownPattern}')
        GROUP BY name ORDER BY count(*) DESC, name
        """;

    const string LevelsSql = """
        WITH plays AS (
          SELECT level, count(DISTINCT file) AS started, count(*) AS plays, count(*) FILTER (WHERE replay) AS replay_plays
          FROM lev WHERE kind = 'LEVEL_PLAY' GROUP BY level),
        wins AS (SELECT level, count(DISTINCT file) AS won FROM lev WHERE kind = 'LEVEL_WIN' GROUP BY level),
        counts AS (
          SELECT level, count(*) FILTER (WHERE kind = 'LEVEL_HINT') AS hints, count(*) FILTER (WHERE kind = 'SKIP') AS skips,
                 count(*) FILTER (WHERE kind = 'LEVEL_REPLAY') AS replays
          FROM lev GROUP BY level),
        first_win AS (SELECT file, level, min(seq) AS seq FROM lev WHERE kind = 'LEVEL_WIN' GROUP BY file, level),
        helped AS (
          SELECT w.level, count(DISTINCT w.file) AS helped FROM first_win w
          JOIN lev h ON h.file = w.file AND h.level = w.level AND h.kind IN ('LEVEL_HINT', 'SKIP') AND h.seq < w.seq
          GROUP BY w.level),
        last_level AS (SELECT file, max(level) AS level FROM lev WHERE kind = 'LEVEL_PLAY' GROUP BY file),
        drop_off AS (SELECT level, count(*) AS players FROM last_level GROUP BY level),
        solve AS (
          SELECT level, (epoch_ms(t) - epoch_ms(last_play)) / 1000.0 AS seconds FROM (
            SELECT level, kind, t,
                   max(CASE WHEN kind = 'LEVEL_PLAY' THEN t END)
                     OVER (PARTITION BY file, level ORDER BY seq ROWS BETWEEN UNBOUNDED PRECEDING AND CURRENT ROW) AS last_play
            FROM lev WHERE kind IN ('LEVEL_PLAY', 'LEVEL_WIN'))
          WHERE kind = 'LEVEL_WIN' AND last_play IS NOT NULL AND t IS NOT NULL AND t >= last_play),
        times AS (
          SELECT level, count(*) AS n, quantile_cont(seconds, [0.0, 0.25, 0.5, 0.75, 0.9, 1.0]) AS q FROM solve GROUP BY level)
        SELECT p.level, p.started, coalesce(w.won, 0), coalesce(h.helped, 0), p.plays, coalesce(c.hints, 0), coalesce(c.skips, 0),
               coalesce(c.replays, 0) + p.replay_plays, coalesce(d.players, 0), coalesce(t.n, 0),
               t.q[1], t.q[2], t.q[3], t.q[4], t.q[5], t.q[6]
        FROM plays p
        LEFT JOIN wins w USING (level) LEFT JOIN counts c USING (level) LEFT JOIN helped h USING (level)
        LEFT JOIN drop_off d USING (level) LEFT JOIN times t USING (level)
        WHERE p.level > 0
        ORDER BY p.level
        """;

    static List<LevelStats> ReadLevels(DuckDBConnection connection)
    {
        var levels = new List<LevelStats>();
        using var command = connection.CreateCommand();
        command.CommandText = LevelsSql;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var won = reader.GetInt64(2);
            var helped = reader.GetInt64(3);
            var times = reader.GetInt64(9) == 0
                ? SolveTimes.None
                : new SolveTimes(reader.GetInt64(9), Number(reader, 10), Number(reader, 11), Number(reader, 12), Number(reader, 13), Number(reader, 14), Number(reader, 15));
            levels.Add(new LevelStats(
                Level: reader.GetInt32(0),
                Started: reader.GetInt64(1),
                Won: won,
                WonWithoutHelp: won == 0 ? 0 : (double)(won - helped) / won,
                Plays: reader.GetInt64(4),
                Hints: reader.GetInt64(5),
                Skips: reader.GetInt64(6),
                Replays: reader.GetInt64(7),
                DropOff: reader.GetInt64(8),
                SolveTime: times));
        }
        return levels;
    }

    static (long Players, long Events) ReadTotals(DuckDBConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(DISTINCT file), count(*) FROM ev";
        using var reader = command.ExecuteReader();
        reader.Read();
        return (reader.GetInt64(0), reader.GetInt64(1));
    }

    static List<NamedCount> ReadNamedCounts(DuckDBConnection connection, string sql)
    {
        var counts = new List<NamedCount>();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        while (reader.Read()) counts.Add(new NamedCount(reader.GetString(0), reader.GetInt64(1)));
        return counts;
    }

    static double? Number(System.Data.Common.DbDataReader reader, int column) =>
        reader.IsDBNull(column) ? null : Convert.ToDouble(reader.GetValue(column), CultureInfo.InvariantCulture);

    static void Execute(DuckDBConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    static string SqlText(string text) => "'" + text.Replace("'", "''", StringComparison.Ordinal) + "'";
}
