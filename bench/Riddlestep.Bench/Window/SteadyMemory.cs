namespace Riddlestep.Bench.Window;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// Resident memory of the game in its window against the bare raylib window's, each a process of its own
/// sampled from /proc every 50 ms: the steady figure is the median of the samples over the last third of
/// the run, the peak the largest sample. The game plays the level at the display's rate for the run; the
/// bare window clears its frames as long. Exits with 1 when the game's steady figure is more than 1.6 times
/// the bare window's. Needs a display (Linux only: it reads /proc).
/// </summary>
public static class SteadyMemory
{
    public const double Goal = 1.6;

    public const string Usage =
        "rss [--levels A[-B]] [--frames N] [--game PATH --bare PATH]\n" +
        "  Steady and peak resident memory of the game in its window on each level (default 1, 14 and 50; 600 frames)\n" +
        "  and of the bare window over as many frames; exit code 1 if the game's steady figure is over 1.6x the bare\n" +
        "  window's. --game and --bare take other builds, such as published ones.";

    public static int Run(string[] args)
    {
        int[] levels = [1, 14, 50];
        var frames = 600;
        var game = ChildRun.Game;
        var bare = ChildRun.BareWindow;
        var known = new Dictionary<string, Func<string, bool>>
        {
            ["--levels"] = v => BenchArgs.Count(v.Split('-')[0], out var a) && BenchArgs.Count(v.Split('-')[^1], out var b) && b >= a
                && (levels = Enumerable.Range(a, b - a + 1).ToArray()).Length > 0,
            ["--frames"] = v => BenchArgs.Count(v, out frames),
            ["--game"] = v => (game = Path.GetFullPath(v)) is not null,
            ["--bare"] = v => (bare = Path.GetFullPath(v)) is not null,
        };
        if (!BenchArgs.Read(args, known))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), "riddlestep-rss-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = Riddlestep.Game.Platform.ContentLocator.Find() ?? "content";
            var bareRun = Sample(bare, ["--frames", Text(frames)]);
            Console.WriteLine($"bare window: steady {bareRun.Steady:0} MB, peak {bareRun.Peak:0} MB");
            var worst = 0.0;
            foreach (var level in levels)
            {
                var run = Sample(game, ["--level", Text(level), "--frames", Text(frames), "--fixed-step", "--data-dir", data, "--content", content]);
                var ratio = run.Steady / bareRun.Steady;
                worst = Math.Max(worst, ratio);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}: steady {run.Steady:0} MB, peak {run.Peak:0} MB: {ratio:0.00}x the bare window"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady memory in the window, most: {worst:0.00}x the bare window's (goal: at most {Goal}x)"));
            return worst <= Goal ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    readonly record struct Memory(double Steady, double Peak);

    static Memory Sample(string program, string[] args)
    {
        using var p = ChildRun.Start(program, args);
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        var samples = new List<double>();
        while (!p.HasExited)
        {
            if (ResidentMegabytes(p.Id) is { } mb) samples.Add(mb);
            Thread.Sleep(50);
        }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} exited with {p.ExitCode}:\n{output.Result}\n{err.Result}");
        if (samples.Count < 6) throw new InvalidOperationException($"{Path.GetFileName(program)} ended before its memory could be sampled; give it more frames");
        var tail = samples.Skip(samples.Count * 2 / 3).Order().ToList();
        return new Memory(tail[tail.Count / 2], samples.Max());
    }

    static double? ResidentMegabytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
            }
        }
        catch (IOException)
        {
            // The process ended between two samples.
        }
        return null;
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
