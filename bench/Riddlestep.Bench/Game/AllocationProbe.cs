namespace Riddlestep.Bench.Game;

using System.Globalization;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

/// <summary>
/// A quick check of the steady game frames without BenchmarkDotNet's full cycle: bytes allocated on the main
/// thread over a run of frames of each kind, per level. Exits with 1 when any steady frame allocated.
/// </summary>
public static class AllocationProbe
{
    const int WarmFrames = 240;
    const int DefaultFrames = 600;
    // Windowed frames measured per state at most: each state of each level is a run of its own.
    const int WindowFrames = 300;
    // Frames listed one by one under --phases before the rest are only counted.
    const int ListedFrames = 20;

    public const string Usage =
        "alloc [--frames N] [--levels FIRST[-LAST]|all] [--phases] [--renderers] [--types] [--window [--paced]] [--events]\n" +
        "  Bytes allocated per steady frame of the real game: the level idle, its item dragged, its hint shown,\n" +
        "  the win display after its solution, the settings panel open, a rewarded video from its start, the\n" +
        "  home scene (first level only), and the draw-list build.\n" +
        "  --window     instead, the real game run by its host in a raylib window (default level 1): idle, dragging,\n" +
        "               hint shown and won, bytes per frame on all threads; --paced at the display's rate, not uncapped\n" +
        "  --events     instead, the bytes of one-off moments: press, release, hint, settings, next level\n" +
        "  --phases     split the frames' bytes by phase and world system, and list the frames that allocated\n" +
        "  --renderers  name every renderer whose draw collection allocates\n" +
        "  --types      sample what was allocated (one sample about every 100 KB, start-up included)";

    sealed record Options(int Frames, int First, int Last, bool Phases, bool Renderers, bool Types, bool Window, bool Events = false, bool Paced = false);

    public static int Run(string[] args)
    {
        if (Parse(args) is not { } o)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (o.Window) return WindowAllocationProbe.Run(args, o.First, o.Last > 0 ? o.Last : CountLevels(), Math.Min(o.Frames, WindowFrames), o.Paced);
        if (o.Events)
        {
            for (var level = o.First; level <= (o.Last > 0 ? o.Last : CountLevels()); level++) OneOffCostProbe.Print(level, WarmFrames);
            return 0;
        }
        using var sampler = o.Types ? new AllocationSampler() : null;
        var failed = false;
        Console.WriteLine($"{"level",5} {"idle",9} {"drag",13} {"hint",9} {"won",9} {"settings",9} {"ad",9} {"home",9} {"draws",9}   (bytes per frame; draws: per build)");
        var lastLevel = o.Last > 0 ? o.Last : CountLevels();
        for (var level = o.First; level <= lastLevel; level++)
        {
            var idle = MeasureIdle(level, o, out var draws);
            var drag = MeasureDrag(level, o, out var won);
            var hint = Measure(level, o, "hint", g => { g.ShowHint(); return true; });
            var afterWin = Measure(level, o, "won", g => g.PlayToWin());
            var settings = Measure(level, o, "settings", g => g.OpenSettings());
            // The video's countdown, from its first frame until the reward (the reward itself is under --events).
            var ad = Measure(level, o, "ad", g => g.ShowRewardedVideo(), settleFrames: 0, whilst: g => g.RewardedVideoCountingDown);
            var home = level == o.First ? Measure(level, o, "home", g => g.GoHome()) : null;
            var dragText = drag is { } d ? Format(d) : won ? "always won" : "no drag";
            Console.WriteLine($"{level,5} {Format(idle),9} {dragText,13} {Text(hint),9} {Text(afterWin),9} {Text(settings),9} {Text(ad),9} {Text(home),9} {Format(draws),9}");
            failed |= idle > 0 || drag > 0 || hint > 0 || afterWin > 0 || settings > 0 || ad > 0 || home > 0 || draws > 0;
            if (o.Renderers && draws > 0) PrintAllocatingRenderers(level);
        }
        sampler?.Print(Console.Out);
        return failed ? 1 : 0;
    }

    static Options? Parse(string[] args)
    {
        var o = new Options(DefaultFrames, 1, 1, false, false, false, false);
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var n) && n > 0:
                    o = o with { Frames = n };
                    break;
                case "--levels" when i + 1 < args.Length && args[i + 1] == "all":
                    i++;
                    o = o with { First = 1, Last = 0 };
                    break;
                case "--levels" when i + 1 < args.Length:
                    var range = args[++i].Split('-');
                    if (!int.TryParse(range[0], CultureInfo.InvariantCulture, out var first)) return null;
                    var last = first;
                    if (range.Length > 1 && !int.TryParse(range[1], CultureInfo.InvariantCulture, out last)) return null;
                    o = o with { First = first, Last = last };
                    break;
                case "--phases":
                    o = o with { Phases = true };
                    break;
                case "--renderers":
                    o = o with { Renderers = true };
                    break;
                case "--types":
                    o = o with { Types = true };
                    break;
                case "--window":
                    o = o with { Window = true };
                    break;
                case "--paced":
                    o = o with { Paced = true };
                    break;
                case "--events":
                    o = o with { Events = true };
                    break;
                default:
                    return null;
            }
        }
        return o;
    }

    static int CountLevels()
    {
        using var game = new RunningGame();
        return RootManager.Instance?.totalLevel ?? 1;
    }

    static string Text(double? bytes) => bytes is { } b ? Format(b) : "n/a";

    static string Format(double bytes) => bytes.ToString("0.##", CultureInfo.InvariantCulture);

    static double MeasureIdle(int level, Options o, out double drawBytes)
    {
        using var game = new RunningGame(level);
        game.Settle(WarmFrames);
        game.BuildDraws();
        var start = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < o.Frames; i++) game.BuildDraws();
        drawBytes = (GC.GetAllocatedBytesForCurrentThread() - start) / (double)o.Frames;
        return MeasureFrames(game, level, "idle", o, game.Frame);
    }

    /// <summary>
    /// Bytes per steady frame after <paramref name="enter"/> brought the game into a state (hint shown, level won,
    /// panel open) and its one-off work has settled; null when the state is not reachable in the level.
    /// </summary>
    static double? Measure(int level, Options o, string kind, Func<RunningGame, bool> enter, int settleFrames = WarmFrames, Func<RunningGame, bool>? whilst = null)
    {
        using var game = new RunningGame(level);
        game.Settle(WarmFrames);
        if (!enter(game)) return null;
        game.Settle(settleFrames);
        return MeasureFrames(game, level, kind, o, game.Frame, whilst is null ? null : () => whilst(game));
    }

    /// <summary>
    /// Bytes per frame while dragging; null for a level with no drag. <paramref name="won"/> tells that the wiggle
    /// itself solved the level, so the frames include the win's one-off work.
    /// </summary>
    static double? MeasureDrag(int level, Options o, out bool won)
    {
        won = false;
        foreach (var path in Enum.GetValues<DragPath>())
        {
            using var game = new RunningGame(level) { Wiggle = path };
            game.Settle(WarmFrames);
            if (!game.BeginDrag()) return null;
            for (var i = 0; i < WarmFrames; i++) game.DragFrame();
            // A path that solves the level measures the win, not a drag: the next path is tried.
            if (game.Level.IsWon) continue;
            var bytes = MeasureFrames(game, level, "drag", o, game.DragFrame);
            won = game.Level.IsWon;
            if (!won) return bytes;
        }
        won = true;
        return null;
    }

    /// <summary>Bytes per frame over the steady frames, at most <see cref="Options.Frames"/>, and only while <paramref name="whilst"/> holds.</summary>
    static double MeasureFrames(RunningGame game, int level, string kind, Options o, Action frame, Func<bool>? whilst = null)
    {
        var phases = o.Phases ? new FramePhaseProbe(game.World) : null;
        if (phases is not null)
        {
            // The probe's first frame fills its own table.
            phases.BeginFrame();
            frame();
            phases.EndFrame();
        }
        var listed = 0;
        var total = 0L;
        var measured = 0;
        for (var i = 0; i < o.Frames && (whilst?.Invoke() ?? true); i++, measured++)
        {
            phases?.BeginFrame();
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            phases?.EndFrame();
            // The frame that ended the state belongs to what came next (the reward of a video).
            if (whilst is not null && !whilst()) break;
            total += bytes;
            if (phases is not null && bytes > 0 && listed++ < ListedFrames)
            {
                Console.WriteLine($"      level {level} {kind} frame {i} (t = {game.World.Time.Time:0.00} s): {bytes} B ({phases.LastFrame})");
            }
        }
        if (phases is not null)
        {
            foreach (var (phase, bytes) in phases.Totals) Console.WriteLine($"      level {level} {kind}: {bytes,8} B in {phase}");
        }
        return measured == 0 ? 0 : total / (double)measured;
    }

    static void PrintAllocatingRenderers(int level)
    {
        using var game = new RunningGame(level);
        game.Settle(WarmFrames);
        var scratch = new DrawList();
        var list = game.World.Renderers();
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var r = list[i];
                if (!r.IsActiveAndEnabled) continue;
                scratch.Clear();
                var before = GC.GetAllocatedBytesForCurrentThread();
                r.CollectDraws(scratch);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // The first pass fills lazy caches; only the second shows steady costs.
                if (pass == 1 && bytes > 0) Console.WriteLine($"      {bytes,6} B  {r.GetType().Name} on {r.GameObject.Path}");
            }
        }
    }
}
