namespace Riddlestep.Bench.Window;

using System.Globalization;
using Riddlestep.Host;
using Riddlestep.Host.Cli;

/// <summary>
/// Pixels filled per frame on every level in every state, in windows: the game run by its host on each level
/// (fixed step), idle, dragging, with its hint shown and in its win display, the most filled frame of each
/// state's measured frames counted. Exits with 1 when a state fills more than the goal. Needs a display.
/// </summary>
public static class FillProbe
{
    public const double Goal = 1.3;

    const int WarmFrames = 120;

    public const string Usage =
        "fill [--levels FIRST[-LAST]] [--frames N] [--window WxH]\n" +
        "  Screens of pixels the most filled frame of each state filled on each level (idle, dragging, hint shown,\n" +
        "  won; default every level, 60 frames a state after it settled); exit code 1 if one fills more than 1.3.";

    public static int Run(string[] args)
    {
        var first = 1;
        var last = WindowStates.CountLevels();
        var frames = 60;
        var window = new WindowSize(540, 960);
        var known = new Dictionary<string, Func<string, bool>>
        {
            ["--levels"] = v => BenchArgs.Count(v.Split('-')[0], out first) && BenchArgs.Count(v.Split('-')[^1], out last),
            ["--frames"] = v => BenchArgs.Count(v, out frames),
            ["--window"] = v => Size(v, out window),
        };
        if (!BenchArgs.Read(args, known))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var worst = 0.0;
        var worstAt = "";
        var missed = false;
        Console.WriteLine($"{"level",5} {"idle",8} {"drag",16} {"hint",8} {"won",8}   (screens filled, most filled frame)");
        WindowStates.Table(first, last, WarmFrames, frames, paced: false, window, (level, costs) =>
        {
            Console.WriteLine($"{level,5} {Text(costs[0]),8} {Text(costs[1]),16} {Text(costs[2]),8} {Text(costs[3]),8}");
            for (var i = 0; i < costs.Length; i++)
            {
                missed |= costs[i].Missing is "the level did not show" or "the run ended first" or "its solution did not win it";
                if (costs[i].MostScreens <= worst) continue;
                worst = costs[i].MostScreens;
                worstAt = $"level {level}, {(PlayState)i}";
            }
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"most filled: {worst:0.000} screens ({worstAt}; goal: at most {Goal})"));
        return worst <= Goal && !missed ? 0 : 1;
    }

    static bool Size(string text, out WindowSize size)
    {
        try
        {
            size = WindowSize.Parse(text, HostOptions.MinWindow);
            return true;
        }
        catch (UsageException)
        {
            size = default;
            return false;
        }
    }

    static string Text(StateCost cost) => cost.Missing ?? WindowStates.Format(cost.MostScreens, "0.000");
}
