namespace Riddlestep.Tools.Report;

using System.Buffers.Text;
using System.Collections.Concurrent;
using System.Data.Common;
using DuckDB.NET.Data;

/// <summary>
/// Reads every player's file into one table of the SQL engine, <c>events</c>, one row per known event with
/// the fields the report's queries use. Several workers read the files at once, each streaming its file through
/// a fixed buffer and writing the fields of each event as one short line of numbers into a part file of its own
/// in the scratch folder (a fifth of the input's size: the texts are numbered, the rest of the line is left out).
/// The engine then reads the parts, one statement each, into its table (in memory for a small input, else in a
/// database in the scratch folder, within a memory limit, spilling the rest there), and each part is deleted
/// once it is in. Nothing holds the input whole, in memory or on disk.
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

    /// <summary>Unknown names kept by name; the rest are counted together, so a hostile file cannot fill the memory with names.</summary>
    public const int MaxUnknownNames = 1000;

    /// <summary>The name under which unknown events beyond <see cref="MaxUnknownNames"/> are counted.</summary>
    public const string OtherUnknownNames = "(other unknown names)";

    /// <summary>A gap longer than this between two events of an older build's file starts a new session.</summary>
    public static readonly TimeSpan SessionGap = TimeSpan.FromMinutes(30);

    /// <summary>The <c>kind</c> column's values, by <see cref="EventKind"/>.</summary>
    public static readonly string[] KindNames = ["play", "win", "replay", "next", "hint", "skip", "ad_open", "ad_impression", "declared"];

    const string Tables = """
        CREATE TABLE texts (id INTEGER, text VARCHAR);
        CREATE TABLE kinds (id UTINYINT, kind VARCHAR);
        CREATE TABLE installs (player INTEGER, install VARCHAR);
        """;

    // One part line: player, line, time (microseconds since 1970), session, clock, kind, level, version,
    // platform, language, ad format, ad value, replay, enveloped, solve time, solve time refused, then the
    // player's segment (version, platform, language of their first event) and install day (days since 1970);
    // an empty field is a null.
    const string PartColumns = "{player: 'INTEGER', seq: 'INTEGER', t: 'BIGINT', session: 'INTEGER', clock: 'DOUBLE', kind: 'UTINYINT', level: 'INTEGER', "
        + "version: 'INTEGER', platform: 'INTEGER', language: 'INTEGER', ad_format: 'INTEGER', ad_value: 'DOUBLE', replay: 'BOOLEAN', enveloped: 'BOOLEAN', "
        + "solve: 'DOUBLE', solve_refused: 'BOOLEAN', player_version: 'INTEGER', player_platform: 'INTEGER', player_language: 'INTEGER', install_day: 'INTEGER'}";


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
        var workers = Math.Clamp(files.Count, 1, Environment.ProcessorCount);
        var results = new WorkerResult[workers];
        var partBase = Enumerable.Range(0, workers).Select(w => Path.Combine(scratch, $"part-{w}")).ToArray();
        var next = -1;
        var texts = new TextIds();
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() => results[w] = Work(files, texts, partBase[w], staging.RowsPerPart, ref next)) { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        var failure = results.Select(r => r.Failure).FirstOrDefault(f => f is not null);
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        var parts = results.SelectMany(r => r.Parts).ToList();
        Host.StartupTrace.Mark("report files read");

        // The table is kept in the engine's memory, spilling to the scratch folder beyond its limit; past the sizes
        // measured it goes into a database file there instead.
        var inMemory = files.Sum(f => f.Size) < staging.InMemoryBelow;
        var connection = new DuckDBConnection(inMemory ? "Data Source=:memory:" : $"Data Source={Path.Combine(scratch, "events.duckdb")}");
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
            using (var appender = connection.CreateAppender("texts"))
                foreach (var (text, id) in texts.Ids) appender.CreateRow().AppendValue(id).AppendValue(text).EndRow();
            using (var appender = connection.CreateAppender("kinds"))
                for (var k = 0; k < KindNames.Length; k++) appender.CreateRow().AppendValue((byte)k).AppendValue(KindNames[k]).EndRow();
            using (var appender = connection.CreateAppender("installs"))
                foreach (var (player, install) in results.SelectMany(r => r.Installs)) appender.CreateRow().AppendValue(player).AppendValue(install).EndRow();
            // The part files' paths are the scratch folder's own, never a name from the input.
            // The texts are looked up by position in one list each, which costs less than a join per row. Each part
            // goes in on its own, so that what it holds can leave the memory once it is in.
            Execute(connection, """
                SET VARIABLE report_texts = (SELECT coalesce(list(text ORDER BY id), []) FROM texts);
                SET VARIABLE report_kinds = (SELECT list(kind ORDER BY id) FROM kinds);
                CREATE TABLE events (
                  player INTEGER, seq INTEGER, t TIMESTAMP, day DATE, session INTEGER, clock DOUBLE, kind VARCHAR, level INTEGER,
                  version VARCHAR, platform VARCHAR, language VARCHAR, ad_format VARCHAR, ad_value DOUBLE, replay BOOLEAN, enveloped BOOLEAN,
                  solve DOUBLE, solve_refused BOOLEAN, player_version VARCHAR, player_platform VARCHAR, player_language VARCHAR, install_day DATE);
                """);
            foreach (var part in parts)
            {
                Execute(connection, $"""
                    INSERT INTO events
                      SELECT r.player, r.seq, make_timestamp(r.t), CAST(make_timestamp(r.t) AS DATE), r.session, r.clock,
                             getvariable('report_kinds')[r.kind + 1], r.level,
                             getvariable('report_texts')[r.version + 1], getvariable('report_texts')[r.platform + 1],
                             getvariable('report_texts')[r.language + 1], getvariable('report_texts')[r.ad_format + 1],
                             r.ad_value, r.replay, r.enveloped, r.solve, r.solve_refused,
                             coalesce(getvariable('report_texts')[r.player_version + 1], 'unknown'), coalesce(getvariable('report_texts')[r.player_platform + 1], 'unknown'),
                             coalesce(getvariable('report_texts')[r.player_language + 1], 'unknown'), CAST('1970-01-01' AS DATE) + r.install_day
                      FROM read_csv('{Sql(part)}', header = false, auto_detect = false, delim = ',', quote = '', escape = '', columns = {PartColumns}) r;
                    """);
                File.Delete(part);
            }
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
        public readonly List<(int Player, string Install)> Installs = [];
        public List<string> Parts = [];
        public Exception? Failure;
    }

    static WorkerResult Work(IReadOnlyList<AnalyticsFile> files, TextIds texts, string partBase, long rowsPerPart, ref int next)
    {
        var result = new WorkerResult();
        try
        {
            using var part = new PartWriter(partBase, rowsPerPart);
            result.Parts = part.Paths;
            var reader = new PlayerFileReader();
            var state = new PlayerState(texts, part);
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
    sealed class PlayerState(TextIds texts, PartWriter part)
    {
        readonly TextIds.Cache _version = new(texts), _platform = new(texts), _language = new(texts), _format = new(texts);
        readonly Dictionary<int, (double Clock, int Session)> _lastPlay = [];
        int _player, _level, _session;
        string? _sessionId;
        bool _lastEnveloped, _first;
        int _segmentVersion, _segmentPlatform, _segmentLanguage;
        long _installDay;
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
            var (version, platform, language) = (_version.Of(line.Version), _platform.Of(line.Platform), _language.Of(line.Language));
            if (_first)
            {
                // The player's segment and install day are those of the first event in their file.
                (_segmentVersion, _segmentPlatform, _segmentLanguage, _first) = (version, platform, language, false);
                _installDay = (line.Time.UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks) / TimeSpan.TicksPerDay;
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
            part.Number(_player).Number(number).Number((line.Time.UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks) / 10).Number(_session).Number(clock)
                .Number((int)line.Kind).Maybe(level > 0 ? level : -1).Maybe(version).Maybe(platform)
                .Maybe(language).Maybe(_format.Of(line.AdFormat)).Number(line.AdValue).Flag(line.IsReplay).Flag(line.HasEnvelope)
                .Number(solve).Flag(refused).Maybe(_segmentVersion).Maybe(_segmentPlatform).Maybe(_segmentLanguage).Number(_installDay, last: true);
        }
    }

    /// <summary>
    /// Writes one worker's lines of numbers through a buffer of its own, into part files of at most
    /// <see cref="StagingOptions.RowsPerPart"/> rows: the engine takes each part in one statement, and what one statement
    /// takes in stays in its memory until it ends.
    /// </summary>
    sealed class PartWriter : IDisposable
    {
        readonly string _base;
        readonly long _rowsPerPart;
        readonly byte[] _buffer = new byte[1 << 20];
        FileStream _file;
        int _used;
        long _rows;

        public PartWriter(string pathBase, long rowsPerPart)
        {
            _base = pathBase;
            _rowsPerPart = rowsPerPart;
            _file = Open();
        }

        /// <summary>The part files written so far.</summary>
        public List<string> Paths { get; } = [];

        FileStream Open()
        {
            var path = $"{_base}-{Paths.Count}.csv";
            Paths.Add(path);
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.SequentialScan);
        }

        public PartWriter Number(long value, bool last = false)
        {
            Room();
            Utf8Formatter.TryFormat(value, _buffer.AsSpan(_used), out var written);
            _used += written;
            _buffer[_used++] = last ? (byte)'\n' : (byte)',';
            if (last && ++_rows % _rowsPerPart == 0)
            {
                _file.Write(_buffer, 0, _used);
                _used = 0;
                _file.Dispose();
                _file = Open();
            }
            return this;
        }

        public PartWriter Number(double value)
        {
            Room();
            // The default format is the shortest text that reads back as the same double; a missing value is an empty field.
            if (!double.IsNaN(value))
            {
                Utf8Formatter.TryFormat(value, _buffer.AsSpan(_used), out var written);
                _used += written;
            }
            _buffer[_used++] = (byte)',';
            return this;
        }

        public PartWriter Maybe(int value) => value < 0 ? Empty() : Number(value);

        public PartWriter Flag(bool value)
        {
            Room();
            _buffer[_used++] = value ? (byte)'1' : (byte)'0';
            _buffer[_used++] = (byte)',';
            return this;
        }

        PartWriter Empty()
        {
            Room();
            _buffer[_used++] = (byte)',';
            return this;
        }

        void Room()
        {
            if (_buffer.Length - _used >= 64) return;
            _file.Write(_buffer, 0, _used);
            _used = 0;
        }

        public void Dispose()
        {
            _file.Write(_buffer, 0, _used);
            _file.Dispose();
        }
    }

    /// <summary>Numbers for the texts the events carry (versions, platforms, languages, ad formats), shared by the workers.</summary>
    sealed class TextIds
    {
        readonly ConcurrentDictionary<string, int> _ids = new(StringComparer.Ordinal);
        int _next = -1;

        public IEnumerable<KeyValuePair<string, int>> Ids => _ids;

        int Of(string text) => _ids.GetOrAdd(text, _ => Interlocked.Increment(ref _next));

        /// <summary>One worker's last text and its number: a file repeats the same few texts line after line.</summary>
        public sealed class Cache(TextIds ids)
        {
            string? _text;
            int _id = -1;

            public int Of(string? text)
            {
                if (text is null) return -1;
                if (ReferenceEquals(text, _text)) return _id;
                _text = text;
                return _id = ids.Of(text);
            }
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
