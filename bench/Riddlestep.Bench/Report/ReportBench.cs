namespace Riddlestep.Bench.Report;

using System.Diagnostics;
using System.Globalization;
using DuckDB.NET.Data;

/// <summary>
/// `report` mode: for each size (one million events by default; `report 1000000 10000000 100000000`), writes a
/// tree of realistic players' files into a scratch folder (<see cref="PlayerTreeWriter"/>), then measures in the
/// same run, the sizes taking turns run after run:
/// <list type="bullet">
/// <item>the floor: every player's file read in parallel (bytes only), plus the SQL engine's query over one
/// file holding every event tagged with its player (the engine's own JSON reader and the per-level query);</item>
/// <item>the real `riddlestep-tools report` run as a new process over the tree, start-up included, with its peak
/// resident memory (VmHWM).</item>
/// </list>
/// It prints the medians and the report's ratio to the floor, and exits with 1 when a size is over 1.3 times
/// its floor or its peak memory is 1 GB or more. With --against PATH (another build's riddlestep-tools) that
/// build's report is timed too, in the same turns, and printed beside this one's. The scratch folder (in the temporary folder, or the one given
/// with --scratch DIR) is deleted at the end, unless --keep is given.
/// </summary>
public static class ReportBench
{
    const double GoalRatio = 1.3;
    const long MemoryGoalBytes = 1L << 30;

    public static int Run(string[] args)
    {
        var sizes = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (i == 0 || !args[i - 1].StartsWith("--", StringComparison.Ordinal)))
            .Select(a => long.Parse(a, CultureInfo.InvariantCulture)).ToList();
        if (sizes.Count == 0) sizes.Add(1_000_000);
        var runs = Option(args, "--runs") is { } r ? int.Parse(r, CultureInfo.InvariantCulture) : 3;
        var scratch = Option(args, "--scratch") ?? Path.GetTempPath();
        var against = Option(args, "--against");
        var root = Path.Combine(scratch, "riddlestep-report-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var trees = new List<(long Events, string Tree, string Tagged, PlayerTreeWriter.Totals Totals)>();
            foreach (var events in sizes)
            {
                var tree = Path.Combine(root, events.ToString(CultureInfo.InvariantCulture));
                var clock = Stopwatch.StartNew();
                var totals = PlayerTreeWriter.Write(Path.Combine(tree, "players"), events);
                var tagged = Path.Combine(tree, "tagged.jsonl");
                PlayerTreeWriter.WriteTagged(Path.Combine(tree, "players"), tagged);
                Console.WriteLine($"{events:N0} events: {totals.Players:N0} players, {totals.Files:N0} files, {totals.Bytes / 1e9:0.00} GB, "
                    + $"{totals.OldLines:N0} lines without the envelope, {totals.BadLines:N0} bad lines; written in {clock.Elapsed.TotalSeconds:0.0} s");
                trees.Add((events, tree, tagged, totals));
            }
            var results = trees.ToDictionary(t => t.Events, _ => (Read: new List<double>(), Engine: new List<double>(), Report: new List<double>(), Peak: new List<long>()));
            var other = trees.ToDictionary(t => t.Events, _ => (Report: new List<double>(), Peak: new List<long>()));
            for (var run = 0; run < runs; run++)
            {
                foreach (var (events, tree, tagged, _) in trees)
                {
                    var result = results[events];
                    result.Read.Add(ReadInParallel(Path.Combine(tree, "players")));
                    result.Engine.Add(EngineOverTaggedFile(tagged, Path.Combine(tree, "engine")));
                    var (seconds, peak) = TimeReport(OwnTools, Path.Combine(tree, "players"), Path.Combine(tree, "out"), scratch);
                    result.Report.Add(seconds);
                    result.Peak.Add(peak);
                    Console.WriteLine($"run {run + 1}, {events:N0} events: read {result.Read[^1]:0.00} s, engine {result.Engine[^1]:0.00} s, report {seconds:0.00} s, peak {peak / 1e6:0} MB");
                    if (against is null) continue;
                    var (otherSeconds, otherPeak) = TimeReport(against, Path.Combine(tree, "players"), Path.Combine(tree, "out-against"), scratch);
                    other[events].Report.Add(otherSeconds);
                    other[events].Peak.Add(otherPeak);
                    Console.WriteLine($"run {run + 1}, {events:N0} events: {against}: report {otherSeconds:0.00} s, peak {otherPeak / 1e6:0} MB");
                }
            }
            if (runs == 0) return 0;
            var failed = false;
            Console.WriteLine();
            Console.WriteLine("| events | floor: read in parallel | floor: engine over one tagged file | floor | report | ratio | peak memory |");
            Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|");
            foreach (var (events, _, _, _) in trees)
            {
                var (read, engine, report, peak) = results[events];
                var floor = Median(read) + Median(engine);
                var ratio = Median(report) / floor;
                var highest = peak.Max();
                failed |= ratio > GoalRatio || highest >= MemoryGoalBytes;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {events:N0} | {Median(read):0.00} s | {Median(engine):0.00} s | {floor:0.00} s | {Median(report):0.00} s | {ratio:0.00} | {highest / 1e6:0} MB |"));
            }
            if (against is not null)
                foreach (var (events, _, _, _) in trees)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{against}, {events:N0} events: report {Median(other[events].Report):0.00} s, {Median(other[events].Report) / (Median(results[events].Read) + Median(results[events].Engine)):0.00} times the floor, peak {other[events].Peak.Max() / 1e6:0} MB"));
            Console.WriteLine($"goals: at most {GoalRatio:0.0} times the floor, peak memory under 1 GB");
            return failed ? 1 : 0;
        }
        finally
        {
            if (args.Contains("--keep")) Console.WriteLine($"kept {root}");
            else if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    /// <summary>Reads every file of the tree once, in parallel, and throws the bytes away.</summary>
    static double ReadInParallel(string tree)
    {
        var files = Directory.GetFiles(tree, "*.jsonl", SearchOption.AllDirectories);
        var clock = Stopwatch.StartNew();
        long total = 0;
        Parallel.ForEach(files, () => new byte[1 << 16], (file, _, buffer) =>
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            long read = 0;
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0) read += n;
            Interlocked.Add(ref total, read);
            return buffer;
        }, _ => { });
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>The engine's JSON reader over one file of tagged events, then the per-level query the report makes.</summary>
    static double EngineOverTaggedFile(string tagged, string folder)
    {
        Directory.CreateDirectory(folder);
        var clock = Stopwatch.StartNew();
        using (var connection = new DuckDBConnection($"Data Source={Path.Combine(folder, "floor.duckdb")}"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = $"""
                SET temp_directory = '{Path.Combine(folder, "spill")}'; SET preserve_insertion_order = false;
                CREATE TABLE lines AS SELECT _f AS player, _n AS seq, name, time FROM read_json('{tagged}', format = 'newline_delimited',
                  ignore_errors = true, columns = {"{_f: 'INTEGER', _n: 'INTEGER', name: 'VARCHAR', time: 'VARCHAR'}"});
                SELECT m.level, count(DISTINCT player) FILTER (WHERE m.kind = 'LEVEL_PLAY'), count(DISTINCT player) FILTER (WHERE m.kind = 'LEVEL_WIN'), count(*)
                FROM (SELECT player, regexp_extract(name, '^(LEVEL_PLAY|LEVEL_WIN)(?:_[0-9]+)?_([0-9]+)$', ['kind', 'level']) AS m FROM lines WHERE starts_with(name, 'LEVEL_'))
                GROUP BY m.level;
                """;
            using var reader = command.ExecuteReader();
            while (reader.Read()) { }
        }
        var seconds = clock.Elapsed.TotalSeconds;
        Directory.Delete(folder, true);
        return seconds;
    }

    static string OwnTools => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "riddlestep-tools.exe" : "riddlestep-tools");

    static (double Seconds, long PeakBytes) TimeReport(string host, string players, string output, string temp)
    {
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "report", "--out", output, players }) start.ArgumentList.Add(arg);
        start.Environment["TMPDIR"] = temp;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        long peak = 0;
        // VmHWM only grows, so the last reading before the exit is the run's peak, give or take its last few milliseconds.
        while (!process.WaitForExit(10)) peak = Math.Max(peak, PeakResident(process.Id));
        var seconds = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"riddlestep-tools report failed ({process.ExitCode}): {stderr.Result}{stdout.Result}");
        return (seconds, peak);
    }

    static long PeakResident(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException)
        {
            // The process ended between the wait and the read.
        }
        return 0;
    }
}
