/*
 * Runs the game and the tools as child processes with background garbage collection off and on,
 * and prints a table of medians for each workload. Run picks the workloads, alternates the order
 * of the two modes and gathers one dictionary of numbers from every Measure call. Measure sets the
 * mode through the child's environment, then merges wall time, the runtime watch's report file and
 * the frame times from standard output under string keys. Median looks the numbers up by those
 * keys, so a key renamed on one side shows as NaN in the table and raises no error.
 */
namespace Riddlestep.Bench.Window;

using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Riddlestep.Host.Windowing;
using Riddlestep.RuntimeWatch;

/// <summary>
/// The game under each garbage collector mode, workstation with background collection (concurrent) and
/// without: headless autoplay of every level and, with a display, the player on one level and a windowed
/// autoplay of some levels (autoplay is the tools' program, which runs the same game with the same setting). The
/// runtime watch, loaded into each run as a startup hook, counts the collections and the time every thread
/// stood still for each; the game's --frame-stats gives the frame times; the watch gives the resident memory.
/// </summary>
public static class GcModeBench
{
    public const string Usage =
        "gcmode [--runs N] [--levels A-B] [--level N]\n" +
        "  Frame times, collections, pauses and resident memory with background GC off and on, N interleaved\n" +
        "  runs each (default 3); with a display also the player on level N (default 14) for 600 frames and\n" +
        "  autoplay --levels A-B (default 1-10) in the window.";

    /// <summary>
    /// Name labels the table row and keys the results; Concurrent is the text the child gets in
    /// DOTNET_gcConcurrent. Measure compares that text with "1" when it checks the mode, so the two
    /// values must keep this spelling.
    /// </summary>
    static readonly (string Name, string Concurrent)[] Modes = [("non-concurrent", "0"), ("concurrent", "1")];

    /// <summary>
    /// Picks key=number pairs out of the watch's report. The value has to start with a digit or a
    /// dot, so gen2=3 is read as 3 while concurrent=True is passed over.
    /// </summary>
    static readonly Regex Number = new(@"(?<key>\w+)=(?<value>[\d.]+)", RegexOptions.CultureInvariant);

    /// <summary>
    /// Returns 2 for arguments it cannot read and 0 once the tables are printed. There is no goal
    /// to miss here; a child that fails ends the bench with an exception from Measure.
    /// </summary>
    public static int Run(string[] args)
    {
        var runs = 3;
        var levels = "1-10";
        var level = "14";
        // The two level options are only checked for being non-empty; their text goes to the child
        // programs as it stands.
        var known = new Dictionary<string, Func<string, bool>>
        {
            ["--runs"] = v => BenchArgs.Count(v, out runs),
            ["--levels"] = v => (levels = v).Length > 0,
            ["--level"] = v => (level = v).Length > 0,
        };
        if (!BenchArgs.Read(args, known))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var content = Riddlestep.Game.Platform.ContentLocator.Find() ?? "content";
        // This workload does not ask for --frame-stats as the window ones do. Where the output has
        // no frame line, the two frame columns show NaN.
        var workloads = new List<(string Name, string Program, string[] Args)> { ("headless autoplay, every level", ChildRun.Tools, ["autoplay", "--headless", "--content", content]) };
        if (DisplayCheck.HasDisplay())
        {
            workloads.Add(($"player window, level {level}, 600 frames", ChildRun.Game, ["--level", level, "--frames", "600", "--uncapped", "--fixed-step", "--frame-stats", "--content", content]));
            workloads.Add(($"window autoplay, levels {levels}", ChildRun.Tools, ["autoplay", "--levels", levels, "--uncapped", "--fixed-step", "--frame-stats", "--content", content]));
        }
        else
        {
            Console.WriteLine("no display: the window runs are left out");
        }
        Console.WriteLine($"the projects' own setting: player {SettingOf(ChildRun.Game)}, tools {SettingOf(ChildRun.Tools)}");

        foreach (var (name, game, gameArgs) in workloads)
        {
            var results = Modes.ToDictionary(m => m.Name, _ => new List<Dictionary<string, double>>());
            for (var run = 0; run < runs; run++)
            {
                // Interleaved, and the order turns each run, so that a slow spell of the machine falls on both.
                foreach (var mode in run % 2 == 0 ? Modes : Modes.Reverse())
                {
                    results[mode.Name].Add(Measure(game, gameArgs, mode.Concurrent));
                }
            }
            Console.WriteLine();
            Console.WriteLine($"{name}: medians of {runs} runs");
            Console.WriteLine($"  {"mode",-15} {"wall s",8} {"frame ms",9} {"p95 ms",8} {"GCs",5} {"gen2",5} {"pause total ms",15} {"pause max ms",13} {"threads",8} {"peak RSS MB",12}");
            foreach (var (mode, list) in results)
            {
                // Each column takes its own median, so the figures in one row need not come from
                // the same run. The GCs column is the watch's gen0 number.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {mode,-15} {Median(list, "wall"),8:0.00} {Median(list, "frame"),9:0.000} {Median(list, "p95"),8:0.000} {Median(list, "gen0"),5:0} {Median(list, "gen2"),5:0} {Median(list, "pause_total_ms"),15:0.00} {Median(list, "pause_max_ms"),13:0.00} {Median(list, "threads"),8:0} {Median(list, "peak_rss_mb"),12:0.0}"));
            }
        }
        return 0;
    }

    /// <summary>
    /// Runs the program once to its end in the given mode and returns its numbers by key; a failed
    /// exit, a missing gc line or the wrong mode throws, so no such run reaches the medians.
    /// </summary>
    static Dictionary<string, double> Measure(string game, string[] gameArgs, string concurrent)
    {
        // The process id keeps two benches running at once apart, but all runs of one bench share
        // this path: each must end and have its report deleted before the next starts.
        var report = Path.Combine(Path.GetTempPath(), $"riddlestep-gcmode-{Environment.ProcessId}.txt");
        // The initialiser puts the .dll first in the argument list, where dotnet expects it,
        // before the game's own arguments are added.
        var info = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? new ProcessStartInfo("dotnet") { ArgumentList = { game } } : new ProcessStartInfo(game);
        foreach (var a in gameArgs) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = info.RedirectStandardError = true;
        info.Environment["DOTNET_gcConcurrent"] = concurrent;
        info.Environment["DOTNET_STARTUP_HOOKS"] = Path.Combine(AppContext.BaseDirectory, "Riddlestep.RuntimeWatch.dll");
        info.Environment[RuntimeReport.PathVariable] = report;
        info.Environment[RuntimeEventWatch.EventsVariable] = "gc";
        var start = Stopwatch.GetTimestamp();
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{game} did not start");
        // Standard error is drained in the background while standard output is read; otherwise a
        // child that filled the unread pipe would block and neither side would finish.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{game} {string.Join(' ', gameArgs)} exited with {p.ExitCode}:\n{output}\n{err.Result}");
        var values = new Dictionary<string, double> { ["wall"] = wall };
        var lines = File.ReadAllLines(report);
        File.Delete(report);
        var gc = lines.FirstOrDefault(l => l.StartsWith("gc ", StringComparison.Ordinal)) ?? throw new InvalidOperationException("the runtime watch wrote no gc line");
        // Guards against comparing a mode with itself: for "0" the gc line must say
        // concurrent=False, for "1" concurrent=True.
        if (!gc.Contains($"concurrent={(concurrent == "1" ? "True" : "False")}", StringComparison.Ordinal)) throw new InvalidOperationException($"the run did not get the mode it was given: {gc}");
        // A key that occurs again replaces the earlier value, so the last line holding it wins.
        foreach (var line in lines)
        {
            foreach (Match m in Number.Matches(line)) values[m.Groups["key"].Value] = double.Parse(m.Groups["value"].Value, CultureInfo.InvariantCulture);
        }
        var frames = Regex.Match(output, @"frame median (?<median>[\d.]+) ms, p95 (?<p95>[\d.]+) ms", RegexOptions.CultureInvariant);
        // Set after the watch's numbers, so the game's own frame figures win should the report use
        // the same keys.
        values["frame"] = frames.Success ? double.Parse(frames.Groups["median"].Value, CultureInfo.InvariantCulture) : double.NaN;
        values["p95"] = frames.Success ? double.Parse(frames.Groups["p95"].Value, CultureInfo.InvariantCulture) : double.NaN;
        return values;
    }

    /// <summary>
    /// For an even count this is the upper of the two middle values: with 4 runs, index 2, the
    /// third smallest. NaN sorts before every number, so one missing value among 3 runs gives the
    /// smaller of the other two.
    /// </summary>
    static double Median(List<Dictionary<string, double>> runs, string key)
    {
        var sorted = runs.Select(r => r.GetValueOrDefault(key, double.NaN)).Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    static string SettingOf(string game)
    {
        // A program without .dll gets it appended first, so that ChangeExtension replaces that
        // ending and not a part of the name after a dot.
        var config = Path.ChangeExtension(game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? game : game + ".dll", ".runtimeconfig.json");
        if (!File.Exists(config)) return "unknown (no runtimeconfig.json beside it)";
        using var doc = JsonDocument.Parse(File.ReadAllText(config));
        // Either level of the setting may be absent, which means the runtime decides;
        // runtimeOptions itself must be there, or GetProperty throws.
        return doc.RootElement.GetProperty("runtimeOptions").TryGetProperty("configProperties", out var p) && p.TryGetProperty("System.GC.Concurrent", out var c)
            ? (c.GetBoolean() ? "concurrent" : "non-concurrent")
            : "the runtime's default (concurrent)";
    }
}
