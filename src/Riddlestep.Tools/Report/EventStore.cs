namespace Riddlestep.Tools.Report;

using System.Collections.Concurrent;
using System.Data.Common;
using DuckDB.NET.Data;

/// <summary>
/// Reads every player's file into one table of the SQL engine, <c>events</c>, one row per known event with
/// the fields the report's queries use. Several workers read the files at once, each streaming its file through
/// a fixed buffer and appending the fields of each event straight into the table through a connection of its
/// own (the table is in memory for a small input, else in a database in the scratch folder, within a memory
/// limit, spilling the rest there). Each worker commits what it has appended every
/// <see cref="StagingOptions.RowsPerPart"/> rows, so no more than that waits in its memory. Nothing holds the
/// input whole, in memory or on disk, and no event is written out as text to be parsed again.
/// Unknown events and bad lines are counted here, per name and per file.
/// </summary>
public sealed class EventStore : IDisposable
{
    /// <summary>
    /// The engine's memory limit. The engine holds more than this beside it (its threads' own buffers): with
    /// <see cref="EngineThreads"/> and the program's own ~150 MB, ten million events peaked at 0.8 GB.
    /// </summary>
    public const string MemoryLimit = "300MB";


    /// <summary>The engine's threads: each takes memory of its own beyond the limit, and more gained little here.</summary>
    public static readonly int EngineThreads = Math.Min(6, Environment.ProcessorCount);

    /// <summary>
    /// Reading workers at most. Each holds up to <see cref="StagingOptions.RowsPerPart"/> rows in the engine's
    /// memory before its commit, a few blocks per column, all within the engine's limit.
    /// </summary>
    public const int MaxWorkers = 16;

    /// <summary>Unknown names kept by name; the rest are counted together, so a hostile file cannot fill the memory with names.</summary>
    public const int MaxUnknownNames = 1000;

    /// <summary>The name under which unknown events beyond <see cref="MaxUnknownNames"/> are counted.</summary>
    public const string OtherUnknownNames = "(other unknown names)";

    /// <summary>A gap longer than this between two events of an older build's file starts a new session.</summary>
    public static readonly TimeSpan SessionGap = TimeSpan.FromMinutes(30);

    /// <summary>The <c>kind</c> column's values, by <see cref="EventKind"/>.</summary>
    public static readonly string[] KindNames = ["play", "win", "replay", "next", "hint", "skip", "ad_open", "ad_impression", "declared"];

    // The columns in the order each row is appended (EventRows.Append).
    const string Tables = """
        CREATE TABLE installs (player INTEGER, install VARCHAR);
        CREATE TABLE events (
          player INTEGER, seq INTEGER, t TIMESTAMP, day DATE, session INTEGER, clock DOUBLE, kind VARCHAR, level INTEGER,
          version VARCHAR, platform VARCHAR, language VARCHAR, ad_format VARCHAR, ad_value DOUBLE, replay BOOLEAN, enveloped BOOLEAN,
          solve DOUBLE, solve_refused BOOLEAN, player_version VARCHAR, player_platform VARCHAR, player_language VARCHAR, install_day DATE);
        """;

    /// <summary>The value of the segment columns for a player whose first event did not say.</summary>
    const string UnknownSegment = "unknown";


    /// <summary>The longest solve time taken as real, in seconds: a day.</summary>
    public const double LongestSolve = 86400;

    EventStore(DuckDBConnection connection) => Connection = connection;

    /// <summary>The open connection, with the <c>events</c> table filled.</summary>
    public DuckDBConnection Connection { get; }

    public required ReadTotals Totals { get; init; }

    public required IReadOnlyList<BadLineCount> BadLines { get; init; }

    public required IReadOnlyList<NamedCount> UnknownEvents { get; init; }

    /// <summary>Files that could not be opened, or were no longer regular files when opened.</summary>
    public required IReadOnlyList<ReportProblem> Unopened { get; init; }

    /// <summary>Reads <paramref name="files"/> into a database in <paramref name="scratch"/>.</summary>
    /// <exception cref="DbException">The engine failed, for instance on a full disk.</exception>
    /// <exception cref="IOException">The scratch folder could not be written.</exception>
    /// <param name="files">The players' files.</param>
    /// <param name="scratch">The run's scratch folder.</param>
    /// <param name="staging">Where the table is kept and how large its parts are (the defaults when null).</param>
    public static EventStore Load(IReadOnlyList<AnalyticsFile> files, string scratch, StagingOptions? staging = null)
    {
        staging ??= new StagingOptions();
        // The table is kept in the engine's memory, spilling to the scratch folder beyond its limit; past the sizes
        // measured it goes into a database file there instead.
        var inMemory = files.Sum(f => f.Size) < staging.InMemoryBelow;
        var source = inMemory ? "Data Source=:memory:" : $"Data Source={Path.Combine(scratch, "events.duckdb")}";
        var connection = new DuckDBConnection(source);
        var workerConnections = new List<DuckDBConnection>();
        try
        {
            connection.Open();
            Execute(connection, $"""
                SET memory_limit = '{MemoryLimit}';
                SET temp_directory = '{Sql(Path.Combine(scratch, "spill"))}';
                SET preserve_insertion_order = false;
                SET threads = {EngineThreads};
                {Tables}
                """);
            Host.StartupTrace.Mark("report engine opened");
            var workers = Math.Clamp(files.Count, 1, Math.Min(Environment.ProcessorCount, MaxWorkers));
            // Every worker appends through a connection of its own to the same database: one connection takes one
            // appender at a time, and the engine lets several connections append to one table at once.
            for (var w = 0; w < workers; w++)
            {
                var own = inMemory ? connection.Duplicate() : new DuckDBConnection(source);
                workerConnections.Add(own);
                if (own.State != System.Data.ConnectionState.Open) own.Open();
            }
            var results = new WorkerResult[workers];
            var next = -1;
            var threads = Enumerable.Range(0, workers)
                .Select(w => new Thread(() => results[w] = Work(files, workerConnections[w], staging.RowsPerPart, ref next)) { IsBackground = true }).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
            var failure = results.Select(r => r.Failure).FirstOrDefault(f => f is not null);
            if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
            Host.StartupTrace.Mark("report files read");
            using (var appender = connection.CreateAppender("installs"))
                foreach (var (player, install) in results.SelectMany(r => r.Installs)) appender.CreateRow().AppendValue(player).AppendValue(install).EndRow();
            return Merge(connection, files, results);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        finally
        {
            foreach (var own in workerConnections) own.Dispose();
        }
    }

    sealed class WorkerResult
    {
        public long Lines, Events, Unknown, Bad, Blank, WithoutEnvelope;
        public readonly List<BadLineCount> BadLines = [];
        public readonly Dictionary<string, long> UnknownNames = new(StringComparer.Ordinal);
        public readonly List<(int File, string Reason)> Unopened = [];
        public readonly List<(int Player, string Install)> Installs = [];
        public Exception? Failure;
    }

    static WorkerResult Work(IReadOnlyList<AnalyticsFile> files, DuckDBConnection connection, long rowsPerPart, ref int next)
    {
        var result = new WorkerResult();
        try
        {
            using var rows = new EventRows(connection, rowsPerPart);
            var reader = new PlayerFileReader();
            var state = new PlayerState(rows);
            var badByReason = new Dictionary<string, (long Count, long First)>(StringComparer.Ordinal);
            for (var i = Interlocked.Increment(ref next); i < files.Count; i = Interlocked.Increment(ref next))
            {
                var file = files[i];
                using var input = FileProbe.OpenRegular(file.Path, file.Identity, out var reason);
                if (input is null)
                {
                    result.Unopened.Add((i, reason!));
                    continue;
                }
                state.Start(i);
                badByReason.Clear();
                reader.ReadAll(input, (number, line) =>
                {
                    result.Lines++;
                    switch (line.Outcome)
                    {
                        case LineOutcome.Blank: result.Blank++; break;
                        case LineOutcome.Bad:
                            result.Bad++;
                            badByReason[line.Reason!] = badByReason.TryGetValue(line.Reason!, out var seen) ? (seen.Count + 1, seen.First) : (1, number);
                            break;
                        case LineOutcome.Unknown:
                            result.Unknown++;
                            CountUnknown(result.UnknownNames, line.UnknownName!);
                            break;
                        default:
                            result.Events++;
                            if (!line.HasEnvelope) result.WithoutEnvelope++;
                            state.Append(number, line);
                            break;
                    }
                });
                foreach (var (why, (count, first)) in badByReason) result.BadLines.Add(new BadLineCount(file.Path, why, count, first));
                if (state.Install is { } install) result.Installs.Add((i, install));
            }
        }
        catch (Exception e)
        {
            result.Failure = e;
        }
        return result;
    }

    static void CountUnknown(Dictionary<string, long> names, string name)
    {
        if (!names.ContainsKey(name) && names.Count >= MaxUnknownNames) name = OtherUnknownNames;
        names[name] = names.GetValueOrDefault(name) + 1;
    }

    /// <summary>What the rows of one player's file carry from line to line: the level in play and the session.</summary>
    sealed class PlayerState(EventRows rows)
    {
        readonly Dictionary<int, (double Clock, int Session)> _lastPlay = [];
        int _player, _level, _session;
        string? _sessionId;
        bool _lastEnveloped, _first;
        string? _segmentVersion, _segmentPlatform, _segmentLanguage;
        DateOnly _installDay;
        DateTimeOffset _sessionStart, _last;

        /// <summary>The player's install id: the first one their file carries.</summary>
        public string? Install { get; private set; }

        public void Start(int player)
        {
            (_player, _level, _session, _sessionId, _lastEnveloped, Install, _first) = (player, 0, 0, null, false, null, true);
            _lastPlay.Clear();
        }

        public void Append(int number, EventLine line)
        {
            double clock;
            if (line.HasEnvelope)
            {
                if (_session == 0 || !_lastEnveloped || !string.Equals(line.Session, _sessionId, StringComparison.Ordinal)) _session++;
                _sessionId = line.Session;
                // An enveloped line without a clock is placed at its session's start.
                clock = double.IsNaN(line.Clock) ? 0 : line.Clock;
            }
            else
            {
                // Older builds wrote no session: one ends after half an hour without an event, as the game's own rule.
                if (_session == 0 || _lastEnveloped || line.Time - _last > SessionGap || line.Time < _last) { _session++; _sessionStart = line.Time; }
                clock = (line.Time - _sessionStart).TotalSeconds;
            }
            _lastEnveloped = line.HasEnvelope;
            _last = line.Time;
            Install ??= line.Install;
            if (_first)
            {
                // The player's segment and install day are those of the first event in their file.
                (_segmentVersion, _segmentPlatform, _segmentLanguage, _first) = (line.Version, line.Platform, line.Language, false);
                _installDay = DateOnly.FromDateTime(line.Time.UtcDateTime);
            }
            if (line.Kind == EventKind.Play)
            {
                _level = line.Level;
                _lastPlay[line.Level] = (clock, _session);
            }
            var level = line.Level > 0 ? line.Level : _level;
            // A solve time runs on the game's clock from the level's last start to its win, in one session.
            var solve = double.NaN;
            var refused = false;
            if (line.Kind == EventKind.Win && _lastPlay.TryGetValue(line.Level, out var play) && play.Session == _session)
            {
                solve = clock - play.Clock;
                if (solve is < 0 or > LongestSolve) (solve, refused) = (double.NaN, true);
            }
            rows.Append(_player, number, line, _session, clock, level > 0 ? level : null, solve, refused,
                _segmentVersion ?? UnknownSegment, _segmentPlatform ?? UnknownSegment, _segmentLanguage ?? UnknownSegment, _installDay);
        }
    }

    static EventStore Merge(DuckDBConnection connection, IReadOnlyList<AnalyticsFile> files, WorkerResult[] results)
    {
        var unknown = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var r in results)
            foreach (var (name, count) in r.UnknownNames)
            {
                var key = unknown.ContainsKey(name) || unknown.Count < MaxUnknownNames ? name : OtherUnknownNames;
                unknown[key] = unknown.GetValueOrDefault(key) + count;
            }
        return new EventStore(connection)
        {
            Totals = new ReadTotals(
                results.Sum(r => r.Lines), results.Sum(r => r.Events), results.Sum(r => r.Unknown), results.Sum(r => r.Bad),
                results.Sum(r => r.Blank), results.Sum(r => r.WithoutEnvelope)),
            BadLines = results.SelectMany(r => r.BadLines)
                .OrderByDescending(b => b.Count).ThenBy(b => b.File, StringComparer.Ordinal).ThenBy(b => b.Reason, StringComparer.Ordinal).ToList(),
            UnknownEvents = unknown.Select(u => new NamedCount(u.Key, u.Value))
                .OrderByDescending(u => u.Count).ThenBy(u => u.Name, StringComparer.Ordinal).ToList(),
            Unopened = results.SelectMany(r => r.Unopened).OrderBy(u => u.File).Select(u => new ReportProblem(files[u.File].Path, "cannot be read: " + u.Reason)).ToList(),
        };
    }

    static string Sql(string text) => text.Replace("'", "''", StringComparison.Ordinal);

    static void Execute(DuckDBConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose() => Connection.Dispose();
}
