namespace Riddlestep.Bench.Window;

using System.Globalization;

/// <summary>
/// The cost of a game frame against the least work that draws the same picture: the game on a level
/// (uncapped, with --frame-stats), then the raw raylib probe with the same quads, glyphs, textures and
/// screens filled, in interleaved pairs. Needs a display.
/// </summary>
public static class DrawRatio
{
    public const string Usage =
        "drawratio [--level N] [--pairs N] [--frames N] [--window WxH]\n" +
        "  Frame time of the game on level N (default 14) over raw raylib drawing the same quads, glyphs and\n" +
        "  pixels with as many textures; prints each pair and the median ratio.";

    public static int Run(string[] args)
    {
        var level = "14";
        var pairs = 3;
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
        try
        {
            for (var pair = 1; pair <= pairs; pair++)
            {
                var game = FrameStatsLine.Find(ChildRun.Output(ChildRun.Game,
                    ["--level", level, "--frames", frames, "--uncapped", "--frame-stats", "--window", window, "--data-dir", data]));
                var raw = FrameStatsLine.Find(ChildRun.Output(ChildRun.Bench,
                [
                    "rawdraw", "--quads", Text(game.Quads), "--glyphs", Text(game.Glyphs), "--textures", Text(game.Textures),
                    "--screens", Text(game.Screens), "--frames", frames, "--window", window,
                ]));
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
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}: game frame / raw raylib frame, median of {pairs} pairs: {ratios[ratios.Count / 2]:0.00}x"));
        return 0;
    }

    static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}
