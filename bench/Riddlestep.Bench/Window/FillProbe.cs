namespace Riddlestep.Bench.Window;

using System.Globalization;

/// <summary>
/// Pixels filled per frame on every level, in windows: the game on each level in its own run (--level N,
/// fixed step, --frame-stats), its last frame counted. Exits with 1 when a level fills more than the goal.
/// Needs a display.
/// </summary>
public static class FillProbe
{
    public const double Goal = 1.3;

    public const string Usage =
        "fill [--levels FIRST[-LAST]] [--frames N] [--window WxH]\n" +
        "  Screens of pixels the last frame filled on each level (default every level, 180 frames each);\n" +
        "  exit code 1 if a level fills more than 1.3.";

    public static int Run(string[] args)
    {
        var first = 1;
        var last = CountLevels();
        var frames = "180";
        var window = "540x960";
        var known = new Dictionary<string, Func<string, bool>>
        {
            ["--levels"] = v => BenchArgs.Count(v.Split('-')[0], out first) && BenchArgs.Count(v.Split('-')[^1], out last),
            ["--frames"] = v => BenchArgs.Count(frames = v, out _),
            ["--window"] = v => (window = v).Length > 0,
        };
        if (!BenchArgs.Read(args, known))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), "riddlestep-fill-" + Guid.NewGuid().ToString("N"));
        var worst = 0.0;
        try
        {
            Console.WriteLine($"{"level",5} {"screens",8} {"quads",6} {"glyphs",7} {"textures",9}");
            for (var level = first; level <= last; level++)
            {
                var stats = FrameStatsLine.Find(ChildRun.Output(ChildRun.Game,
                    ["--level", Text(level), "--frames", frames, "--fixed-step", "--uncapped", "--frame-stats", "--window", window, "--data-dir", data]));
                worst = Math.Max(worst, stats.Screens);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level,5} {stats.Screens,8:0.000} {stats.Quads,6} {stats.Glyphs,7} {stats.Textures,9}"));
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"most filled: {worst:0.000} screens (goal: at most {Goal})"));
        return worst <= Goal ? 0 : 1;
    }

    static int CountLevels()
    {
        var content = Riddlestep.Game.Platform.ContentLocator.Find();
        return content is null ? 1 : Directory.GetFiles(Path.Combine(content, "levels"), "level_*.yaml").Length;
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
