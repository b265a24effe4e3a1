namespace Riddlestep.Bench.Window;

using System.Diagnostics;
using System.Globalization;
using Riddlestep.Host;

/// <summary>
/// Cold start to the first drawn frame, the game against bare raylib windows on the same display: the floor,
/// a bare window in C against the libraylib.so the game ships (<see cref="CBareWindow"/>), and the bare window
/// in C# built the same way as the game. Each run is a fresh process that opens its window, draws one frame
/// and quits, timed from launch to the moment its first frame has been presented (the goal's measure; each
/// program reports it in the system's monotonic clock) and from launch to exit. The three run interleaved so
/// that a busy machine weighs on all alike. Needs a display and a C compiler.
/// </summary>
public static class ColdStart
{
    /// <summary>The game's first frame over the C window's, at most.</summary>
    public const double Goal = 1.3;

    public const string Usage =
        "coldstart [--pairs N] [--game PATH --bare PATH]\n" +
        "  Launch-to-first-frame time (and launch-to-exit) of the game (riddlestep --frames 1) over a bare raylib window in C\n" +
        "  against the same libraylib.so (the goal) and over the bare window in C#, interleaved (default 5 rounds);\n" +
        "  --game runs another build of the game, such as a published one, and --bare the C# bare window built the same way.";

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
        var floors = new List<Launch>();
        try
        {
            var floor = CBareWindow.Build(game, data);
            // One untimed run of each fills the disk cache, as on a machine that has run the game before.
            Timed(game, gameArgs);
            Timed(bare, []);
            Timed(floor, []);
            for (var round = 1; round <= pairs; round++)
            {
                // The order turns each round, so that none always runs first after the others' exits.
                Launch g = default, b = default, c = default;
                foreach (var which in Order(round))
                {
                    if (which == 0) g = Timed(game, gameArgs);
                    else if (which == 1) b = Timed(bare, []);
                    else c = Timed(floor, []);
                }
                games.Add(g);
                bares.Add(b);
                floors.Add(c);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"round {round}: first frame: game {g.FirstFrame:0} ms, C window {c.FirstFrame:0} ms: {g.FirstFrame / c.FirstFrame:0.00}x, C# bare window {b.FirstFrame:0} ms: {g.FirstFrame / b.FirstFrame:0.00}x; to exit: game {g.Exit:0}, C {c.Exit:0}, C# {b.Exit:0} ms"));
            }
            Phases("game", game, gameArgs);
            Phases("C# bare window", bare, []);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
        var median = Median(games.Zip(floors, (g, c) => g.FirstFrame / c.FirstFrame));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"to exit: game median {Median(games.Select(g => g.Exit)):0} ms, C window {Median(floors.Select(c => c.Exit)):0} ms, C# bare window {Median(bares.Select(b => b.Exit)):0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game over the C# bare window, first frame: ratio median {Median(games.Zip(bares, (g, b) => g.FirstFrame / b.FirstFrame)):0.00}x (C# bare window median {Median(bares.Select(b => b.FirstFrame)):0} ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cold start to the first frame: game median {Median(games.Select(g => g.FirstFrame)):0} ms, C window median {Median(floors.Select(c => c.FirstFrame)):0} ms, ratio median {median:0.00}x (goal: at most {Goal}x)"));
        return median <= Goal ? 0 : 1;
    }

    static int[] Order(int round) => (round % 3) switch { 0 => [0, 1, 2], 1 => [2, 0, 1], _ => [1, 2, 0] };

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
