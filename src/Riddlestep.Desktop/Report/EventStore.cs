namespace Riddlestep.Desktop.Report;

using System.Collections.Concurrent;
using System.Data.Common;
using DuckDB.NET.Data;

/// <summary>
/// Reads every player's file into one table of the SQL engine, <c>events</c>, one row per known event with
/// the fields the report's queries use. The files are read by several workers at once, each streaming its
/// file through a fixed buffer and appending rows straight into the engine, so nothing holds the input whole;
/// the engine keeps the table in a database in the scratch folder, within a memory limit, and spills the rest
/// there. Unknown events and bad lines are counted here, per name and per file.
/// </summary>
public sealed class EventStore : IDisposable
{
    /// <summary>The engine's memory limit: with the workers' buffers and the page the run stays well under 1 GB.</summary>
    public const string MemoryLimit = "600MB";

    /// <summary>Unknown names kept by name; the rest are counted together, so a hostile file cannot fill the memory with names.</summary>
    public const int MaxUnknownNames = 1000;

    /// <summary>The name under which unknown events beyond <see cref="MaxUnknownNames"/> are counted.</summary>
    public const string OtherUnknownNames = "(other unknown names)";

    /// <summary>A gap longer than this between two events of an older build's file starts a new session.</summary>
    public static readonly TimeSpan SessionGap = TimeSpan.FromMinutes(30);

    const string Schema = """
        CREATE TABLE events (
          player INTEGER, seq INTEGER, t TIMESTAMP, day DATE, session INTEGER, clock DOUBLE, kind VARCHAR, level INTEGER,
          version VARCHAR, platform VARCHAR, language VARCHAR, install VARCHAR, ad_format VARCHAR, ad_value DOUBLE,
          replay BOOLEAN, enveloped BOOLEAN)
        """;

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
    public static EventStore Load(IReadOnlyList<AnalyticsFile> files, string scratch)
    {
        var connection = new DuckDBConnection($"Data Source={Path.Combine(scratch, "events.duckdb")}");
        try
        {
            connection.Open();
            Execute(connection, $"""
                SET memory_limit = '{MemoryLimit}';
                SET temp_directory = '{Path.Combine(scratch, "spill").Replace("'", "''", StringComparison.Ordinal)}';
                SET preserve_insertion_order = false;
                {Schema};
                """);
            var workers = Math.Clamp(files.Count, 1, Environment.ProcessorCount);
            var results = new WorkerResult[workers];
            var next = -1;
            var threads = Enumerable.Range(0, workers).Select(w => new Thread(() => results[w] = Work(connection, files, ref next)) { IsBackground = true }).ToList();
            // Plain threads rather than the pool: each holds an engine connection and an appender for its whole life.
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
            var failure = results.Select(r => r.Failure).FirstOrDefault(f => f is not null);
            if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
            return Merge(connection, files, results);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    sealed class WorkerResult
    {
        public long Lines, Events, Unknown, Bad, Blank, WithoutEnvelope;
        public readonly List<BadLineCount> BadLines = [];
        public readonly Dictionary<string, long> UnknownNames = new(StringComparer.Ordinal);
        public readonly List<(int File, string Reason)> Unopened = [];
        public Exception? Failure;
    }

    static WorkerResult Work(DuckDBConnection shared, IReadOnlyList<AnalyticsFile> files, ref int next)
    {
        var result = new WorkerResult();
        try
        {
            // Connections to one database file share its engine within the process.
            using var connection = new DuckDBConnection(shared.ConnectionString);
            connection.Open();
            using var appender = connection.CreateAppender("events");
            var reader = new PlayerFileReader();
            var state = new PlayerState();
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
                            state.Append(appender, number, line);
                            break;
                    }
                });
                foreach (var (why, (count, first)) in badByReason) result.BadLines.Add(new BadLineCount(file.Path, why, count, first));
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
    sealed class PlayerState
    {
        int _player, _level, _session;
        string? _sessionId;
        bool _lastEnveloped;
        DateTimeOffset _sessionStart, _last;

        public void Start(int player)
        {
            (_player, _level, _session, _sessionId, _lastEnveloped) = (player, 0, 0, null, false);
        }

        public void Append(DuckDBAppender appender, int number, EventLine line)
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
            if (line.Kind == EventKind.Play) _level = line.Level;
            var level = line.Level > 0 ? line.Level : _level;
            var time = line.Time.UtcDateTime;
            var row = appender.CreateRow();
            row.AppendValue(_player);
            row.AppendValue(number);
            row.AppendValue(time);
            row.AppendValue(DateOnly.FromDateTime(time));
            row.AppendValue(_session);
            row.AppendValue(clock);
            row.AppendValue(KindNames[(int)line.Kind]);
            if (level > 0) row.AppendValue(level); else row.AppendNullValue();
            row.AppendValue(line.Version);
            row.AppendValue(line.Platform);
            row.AppendValue(line.Language);
            row.AppendValue(line.Install);
            row.AppendValue(line.AdFormat);
            if (double.IsNaN(line.AdValue)) row.AppendNullValue(); else row.AppendValue(line.AdValue);
            row.AppendValue(line.IsReplay);
            row.AppendValue(line.HasEnvelope);
            row.EndRow();
        }
    }

    /// <summary>The <c>kind</c> column's values, by <see cref="EventKind"/>.</summary>
    public static readonly string[] KindNames = ["play", "win", "replay", "next", "hint", "skip", "ad_open", "ad_impression", "declared"];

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

    static void Execute(DuckDBConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose() => Connection.Dispose();
}
