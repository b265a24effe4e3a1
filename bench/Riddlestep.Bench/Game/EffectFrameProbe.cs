namespace Riddlestep.Bench.Game;

using System.Diagnostics;
using System.Globalization;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

/// <summary>
/// What a level change and a win cost a frame, against a steady frame of the same level: the real game,
/// headless, each frame's world step plus the draw list the host would draw from, timed one by one; the
/// medians are compared (goal: at most 1.5 times a steady frame). Steady frames must also allocate nothing.
/// Left out: raylib's own drawing of the list on the GPU, which the window benches measure.
/// Run: dotnet run -c Release --project bench/Riddlestep.Bench -- effectframes [--level N] [--rounds N] [--check]
/// </summary>
public static class EffectFrameProbe
{
    public static int Run(string[] args)
    {
        var level = 1;
        var rounds = 8;
        var check = false;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--level" && i + 1 < args.Length) level = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--rounds" && i + 1 < args.Length) rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--check") check = true;
        }
        var game = new RunningGame(level: level);
        game.Settle(120);

        var steady = new List<double>(4096);
        var allocated = Measure(game, 600, steady);
        var transition = new List<double>(4096);
        var exitFrames = (int)Math.Ceiling(LevelExit.Duration / RunningGame.FrameTime);
        for (var r = 0; r < rounds; r++)
        {
            // A level change and back: each press starts an exit.
            var next = r % 2 == 0 ? level + 1 : level;
            GameData.Level = Math.Max(GameData.Level, next);
            GameController.Instance!.GetLevel(next);
            Measure(game, exitFrames, transition);
        }
        var s = Median(steady);
        var t = Median(transition);
        Console.WriteLine($"level {level}: steady {s * 1000:0.0} us/frame, {allocated} B over {steady.Count} frames");
        Console.WriteLine($"  level change: {t * 1000:0.0} us/frame ({t / s:0.00}x) over {transition.Count} frames");
        var ok = allocated == 0 && t <= 1.5 * s;
        // One game at a time: the game's facades follow the newest world.
        game.Dispose();
        // Each win style in a game of its own, from the level's start, so every win is a first one.
        foreach (var style in new[] { WinStyle.Confetti, WinStyle.Stars, WinStyle.Dance, WinStyle.Fireworks })
        {
            using var fresh = new RunningGame(level: level);
            // Soon after the start, as a player solves it (some levels change when left alone).
            fresh.Settle(10);
            fresh.Level.winStyle = style;
            if (!PlayToWin(fresh, fresh.Level))
            {
                Console.WriteLine($"  {style}: level {level} was not won by its solution");
                ok = false;
                continue;
            }
            var win = new List<double>(4096);
            // The win's effects and the camera's lean, up to the next-level button.
            Measure(fresh, (int)((fresh.Level.delayFx + 1.2f) / RunningGame.FrameTime), win);
            var w = Median(win);
            Console.WriteLine($"  win, {style,-9}: {w * 1000:0.0} us/frame ({w / s:0.00}x) over {win.Count} frames");
            ok &= w <= 1.5 * s;
        }
        if (check && !ok) Console.WriteLine("goal missed: a steady frame allocates nothing; a change or win frame costs at most 1.5x a steady one");
        return check && !ok ? 1 : 0;
    }

    static bool PlayToWin(RunningGame game, Level level)
    {
        if (level.GetComponent<Riddlestep.Game.Items.LevelSolution>() is not { } solution) return false;
        var player = new Riddlestep.Game.Items.SolutionPlayer(solution);
        for (var i = 0; i < 3000 && !level.IsWon; i++)
        {
            player.BeforeFrame(game.World);
            game.Frame();
        }
        return level.IsWon;
    }

    // Times each frame in milliseconds; returns the bytes allocated on this thread over them.
    static long Measure(RunningGame game, int frames, List<double> times)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            game.Frame();
            game.BuildDraws();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
