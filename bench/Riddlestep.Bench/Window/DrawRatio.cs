namespace Riddlestep.Bench.Window;

using System.Globalization;

/// <summary>
/// The cost of a game frame against the least work that draws the same picture: the game on a level
/// (uncapped, with --frame-stats), then the raw raylib probe with the same quads, glyphs, textures and
/// screens filled, in interleaved pairs. The software rasteriser shares the machine with everything else
/// running, so single pairs swing: the order within a pair alternates (the game first, then raylib first),
/// so that a load rising or falling through the run weighs on both sides alike, and the median of the
/// pairs is the figure, printed with the spread. Needs a display.
/// </summary>
public static class DrawRatio
{
    public const double Goal = 1.25;

    public const string Usage =
        "drawratio [--level N] [--pairs N] [--frames N] [--window WxH]\n" +
        "  Frame time of the game on level N (default 14) over raw raylib drawing the same quads, glyphs and\n" +
        "  pixels with as many textures, in N interleaved pairs (default 9); prints each pair, the median ratio\n" +
        "  and the spread, and exits with 1 when the median is over the goal.";

    public static int Run(string[] args)
    {
        var level = "14";
        var pairs = 9;
        var frames = "600";
        var window = "540x960";
        var known = new Dictionary<string, Func<string, bool>>
        {
            ["--level"] = v => BenchArgs.Count(level = v, out _),
            ["--pairs"] = v => BenchArgs.Count(v, out pairs),
            ["--frames"] = v => BenchArgs.Count(frames = v, out _),
            ["--window"] = v => (window = v).Length > 0,
        };
        if (!BenchArgs.Read(args, known))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), "riddlestep-drawratio-" + Guid.NewGuid().ToString("N"));
        var ratios = new List<double>();
        FrameStatsLine? shape = null;
        try
        {
            for (var pair = 1; pair <= pairs; pair++)
            {
                string[] gameArgs = ["--level", level, "--frames", frames, "--uncapped", "--frame-stats", "--window", window, "--data-dir", data];
                // The raw probe needs the game's counts, so a pair that starts with raylib takes the last pair's.
                var rawFirst = pair % 2 == 0 && shape is not null;
                FrameStatsLine? rawBefore = rawFirst ? RawDraw(shape!, frames, window) : null;
                var game = FrameStatsLine.Find(ChildRun.Output(ChildRun.Game, gameArgs));
                shape = game;
                var raw = rawBefore ?? RawDraw(game, frames, window);
                var ratio = game.FrameMedian / raw.FrameMedian;
                ratios.Add(ratio);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"pair {pair}: game {game.FrameMedian:0.000} ms ({game.Quads} quads, {game.Glyphs} glyphs, {game.Textures} textures, {game.Screens:0.000} screens), raw raylib {raw.FrameMedian:0.000} ms ({raw.Screens:0.000} screens): {ratio:0.00}x"));
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
        ratios.Sort();
        var median = ratios[ratios.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: game frame / raw raylib frame, median of {pairs} pairs: {median:0.00}x (middle half {ratios[ratios.Count / 4]:0.00}-{ratios[(ratios.Count - 1) * 3 / 4]:0.00}x, all {ratios[0]:0.00}-{ratios[^1]:0.00}x; goal: at most {Goal}x)"));
        return median <= Goal ? 0 : 1;
    }

    static FrameStatsLine RawDraw(FrameStatsLine game, string frames, string window) => FrameStatsLine.Find(ChildRun.Output(ChildRun.Bench,
    [
        "rawdraw", "--quads", Text(game.Quads), "--glyphs", Text(game.Glyphs), "--textures", Text(game.Textures),
        "--screens", Text(game.Screens), "--frames", frames, "--window", window,
    ]));

    static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}
