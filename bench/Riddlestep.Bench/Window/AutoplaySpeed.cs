/*
 * Runs the tools program as a child process several times and sets the frames it reports against
 * the time each run took. Run reads the options, takes the totals from each child's output and
 * turns the median speed into the exit code: 0 when the goal is met, 1 when it is not, 2 for
 * arguments it cannot read.
 */
namespace Riddlestep.Bench.Window;

using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>
/// How much faster than real time headless autoplay of every level runs as a whole process, start-up
/// included: the game time it played (its frames at 1/60 s) over the process's wall time. Needs no display.
/// </summary>
public static class AutoplaySpeed
{
    public const double Goal = 150;

    public const string Usage =
        "autoplayspeed [--runs N] [--game PATH]\n" +
        "  Game time over wall time of `riddlestep-tools autoplay --headless` (every level), median of N runs\n" +
        "  (default 5); --game runs another build of riddlestep-tools, such as a published one.";

    static readonly Regex Total = new(@"(\d+) of (\d+) levels won, (\d+) frames in all", RegexOptions.CultureInvariant);

    public static int Run(string[] args)
    {
        var runs = 5;
        var game = ChildRun.Tools;
        var known = new Dictionary<string, Func<string, bool>>
        {
            ["--runs"] = v => BenchArgs.Count(v, out runs),
            ["--game"] = v => (game = Path.GetFullPath(v)) is not null,
        };
        if (!BenchArgs.Read(args, known))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string[] gameArgs = ["autoplay", "--headless", "--content", Riddlestep.Game.Platform.ContentLocator.Find() ?? "content"];
        var speeds = new List<double>();
        for (var run = 1; run <= runs; run++)
        {
            // The clock spans the whole child call, so starting the process counts as wall time.
            var start = Stopwatch.GetTimestamp();
            var output = ChildRun.Output(game, gameArgs);
            var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var m = Total.Match(output);
            if (!m.Success) throw new InvalidOperationException("autoplay printed no total:\n" + output);
            // Dividing by 60.0 keeps fractions of a second: 3600 frames are 60 s of play, which in
            // 0.3 s of wall time is 200x.
            var played = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) / 60.0;
            speeds.Add(played / wall);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run}: {m.Groups[1].Value} of {m.Groups[2].Value} levels won, {played:0.0} s of play in {wall:0.000} s: {played / wall:0}x real time"));
        }
        // With an even count this takes the upper of the two middle values: index 2 of 4. Count
        // refuses 0 runs, so the list has at least one entry.
        var median = speeds.Order().ElementAt(speeds.Count / 2);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: median {median:0}x real time (goal: at least {Goal}x)"));
        return median >= Goal ? 0 : 1;
    }
}
