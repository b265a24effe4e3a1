namespace Riddlestep.Bench.Report;

using System.Diagnostics;
using System.Globalization;
using System.Text;

/// <summary>
/// `report` mode: writes a tree of players' analytics files holding a given number of events (one million by
/// default), then runs the real `riddlestep-tools report` over it as a new process, start-up included, and prints
/// the time against the goal of 3 seconds. Exits with 1 when the median of the runs is over the goal.
/// </summary>
public static class ReportBench
{
    const double GoalSeconds = 3.0;
    const int EventsPerPlayer = 50;

    public static int Run(string[] args)
    {
        var events = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1_000_000;
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var root = Path.Combine(Path.GetTempPath(), "riddlestep-report-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var players = Generate(root, events);
            Console.WriteLine($"{events:N0} events of {players:N0} players in {root}");
            var times = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var seconds = TimeReport(root, Path.Combine(root, "out"));
                times.Add(seconds);
                Console.WriteLine($"run {i + 1}: {seconds:0.00} s");
            }
            times.Sort();
            var median = times[times.Count / 2];
            Console.WriteLine($"report over {events:N0} events: median {median:0.00} s, goal {GoalSeconds:0.0} s, ratio {median / GoalSeconds:0.00}");
            return median <= GoalSeconds ? 0 : 1;
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>Players who each play from level 1 on, some with hints, restarts and skips, seeded so every run writes the same files.</summary>
    static int Generate(string root, int events)
    {
        var random = new Random(7);
        var start = new DateTimeOffset(2026, 12, 1, 0, 0, 0, TimeSpan.Zero);
        var players = (events + EventsPerPlayer - 1) / EventsPerPlayer;
        var line = new StringBuilder();
        var written = 0;
        for (var p = 0; p < players; p++)
        {
            var folder = Path.Combine(root, "players", (p % 100).ToString("00", CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            using var file = new StreamWriter(Path.Combine(folder, $"player-{p:000000}.jsonl"));
            var time = start.AddMinutes(p);
            var frame = 0;
            var level = 1;
            for (var e = 0; e < EventsPerPlayer && written < events; e++, written++)
            {
                var roll = random.Next(10);
                string name;
                if (e % 2 == 0) name = $"LEVEL_PLAY_100_{level:000}";
                else if (roll == 0) name = $"LEVEL_HINT_100_{level:0000}";
                else if (roll == 1) name = $"LEVEL_REPLAY_100_{level:0000}";
                else if (roll == 2) name = $"VIDEO_REWARD_100_SKIP_LEVEL_{level++:0000}";
                else name = $"LEVEL_WIN_100_{level++:000}";
                time = time.AddSeconds(5 + random.Next(60));
                frame += 300 + random.Next(3000);
                line.Clear();
                line.Append(CultureInfo.InvariantCulture, $"{{\"time\":\"{time:yyyy-MM-dd'T'HH:mm:ss.fff'Z'}\",\"frame\":{frame},\"name\":\"{name}\",\"parameters\":{{}}}}");
                file.WriteLine(line);
            }
        }
        return players;
    }

    static double TimeReport(string players, string output)
    {
        var host = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "riddlestep-tools.exe" : "riddlestep-tools");
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "report", "--out", output, Path.Combine(players, "players") }) start.ArgumentList.Add(arg);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        var seconds = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"riddlestep-tools report failed ({process.ExitCode}): {stderr}{stdout.Result}");
        return seconds;
    }
}
