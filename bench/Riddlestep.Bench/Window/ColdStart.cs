namespace Riddlestep.Bench.Window;

using System.Diagnostics;
using System.Globalization;
using Riddlestep.Host;

/// <summary>
/// Cold start to the first drawn frame, the game against a bare raylib window on the same display: each run
/// is a fresh process that opens its window, draws one frame and quits, timed from launch to the moment its
/// first frame has been presented (the goal's measure; each program reports it through
/// <see cref="FirstFrameClock"/>), and from launch to exit. The two run in interleaved pairs so that a busy
/// machine weighs on both alike. Needs a display.
/// </summary>
public static class ColdStart
{
    public const double Goal = 1.5;

    public const string Usage =
        "coldstart [--pairs N] [--game PATH --bare PATH]\n" +
        "  Launch-to-first-frame time (and launch-to-exit) of the game (riddlestep --frames 1) over a bare raylib window, in\n" +
        "  interleaved pairs (default 5); --game runs another build of the game, such as a published one, and\n" +
        "  --bare the bare window built the same way.";

    public static int Run(string[] args)
    {
        var pairs = 5;
        var game = ChildRun.Game;
        var bare = ChildRun.BareWindow;
        var known = new Dictionary<string, Func<string, bool>>
        {
            ["--pairs"] = v => BenchArgs.Count(v, out pairs),
            ["--game"] = v => (game = Path.GetFullPath(v)) is not null,
            ["--bare"] = v => (bare = Path.GetFullPath(v)) is not null,
        };
        if (!BenchArgs.Read(args, known))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // A published game (self-contained, compiled ahead) against the bench's own framework-dependent JIT
        // build of the bare window would weigh two different runtimes' start-ups, not two programs.
        if (IsPublished(game) != IsPublished(bare))
        {
            Console.Error.WriteLine($"coldstart: {game} and {bare} are not built the same way; publish the bare window as the game (dotnet publish bench/Riddlestep.BareWindow -c Release -r linux-x64 -o DIR) and give it with --bare DIR/barewindow.");
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), "riddlestep-coldstart-" + Guid.NewGuid().ToString("N"));
        // A published build carries no content of its own here: it plays the repository's.
        string[] gameArgs = ["--frames", "1", "--data-dir", data, "--content", Riddlestep.Game.Platform.ContentLocator.Find() ?? "content"];
        var games = new List<Launch>();
        var bares = new List<Launch>();
        try
        {
            // One untimed run of each fills the disk cache, as on a machine that has run the game before.
            Timed(game, gameArgs);
            Timed(bare, []);
            for (var pair = 1; pair <= pairs; pair++)
            {
                var g = Timed(game, gameArgs);
                var b = Timed(bare, []);
                games.Add(g);
                bares.Add(b);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"pair {pair}: first frame: game {g.FirstFrame:0} ms, bare window {b.FirstFrame:0} ms: {g.FirstFrame / b.FirstFrame:0.00}x; to exit: {g.Exit:0} against {b.Exit:0} ms: {g.Exit / b.Exit:0.00}x"));
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
        Phases("game", game, gameArgs);
        Phases("bare window", bare, []);
        var median = Median(games.Zip(bares, (g, b) => g.FirstFrame / b.FirstFrame));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"to exit: game median {Median(games.Select(g => g.Exit)):0} ms, bare window median {Median(bares.Select(b => b.Exit)):0} ms, ratio median {Median(games.Zip(bares, (g, b) => g.Exit / b.Exit)):0.00}x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cold start to the first frame: game median {Median(games.Select(g => g.FirstFrame)):0} ms, bare window median {Median(bares.Select(b => b.FirstFrame)):0} ms, ratio median {median:0.00}x (goal: at most {Goal}x)"));
        return median <= Goal ? 0 : 1;
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    // A .dll runs on the installed runtime through dotnet; a published program carries its own.
    static bool IsPublished(string program) => !program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);

    // One more run with the start-up trace on: where the time went, step by step (ms since launch).
    static void Phases(string name, string program, string[] args)
    {
        using var p = ChildRun.Start(program, args, environment: StartupTrace.Variable);
        var output = p.StandardOutput.ReadToEndAsync();
        var steps = new List<string>();
        while (p.StandardError.ReadLine() is { } line)
        {
            if (line.StartsWith("startup: ", StringComparison.Ordinal)) steps.Add(line["startup: ".Length..]);
        }
        p.WaitForExit();
        _ = output.Result;
        Console.WriteLine($"{name} start-up: {string.Join("; ", steps)}");
    }

    /// <summary>One launch: milliseconds to its first frame presented, and to its exit.</summary>
    readonly record struct Launch(double FirstFrame, double Exit);

    static Launch Timed(string program, string[] args)
    {
        var start = Stopwatch.GetTimestamp();
        ChildRun.Output(program, args, FirstFrameClock.Variable, out var errors);
        var exit = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var line = errors.Split('\n').FirstOrDefault(l => l.StartsWith(FirstFrameClock.Prefix, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{Path.GetFileName(program)} did not say when its first frame was presented:\n{errors}");
        var presented = long.Parse(line[FirstFrameClock.Prefix.Length..].Trim(), CultureInfo.InvariantCulture);
        return new Launch(Stopwatch.GetElapsedTime(start, presented).TotalMilliseconds, exit);
    }
}
