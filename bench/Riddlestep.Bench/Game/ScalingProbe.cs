namespace Riddlestep.Bench.Game;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Riddlestep.Engine;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

/// <summary>
/// How the cost of a level grows with its content, in three layouts (copies along x, along y, and in rows of
/// ten): the real game on a level whose objects are copied 10×, 100× and 1000×, timing a whole frame (engine
/// step and draw-list build), the physics step alone and the level's destruction; and the level's load (the
/// file read and checked as the game's loader does, copied into the world and its first frame stepped) of a
/// level file holding 3× and 30× the level. Prints each time and the growth for every 10× step; exits with 1
/// when one grows by more than 11×.
/// </summary>
public static class ScalingProbe
{
    public const double Goal = 11;

    // A destroy shorter than the timer can tell counts as this, so a ratio never divides by nothing.
    const double MinTime = 0.001;

    public const string Usage =
        "scaling [--level N] [--runs N] [--layout x|y|grid|all]\n" +
        "  Frame, physics step and destroy time of level N (default 14) with its objects copied 1×, 10×, 100× and\n" +
        "  1000×, and the load of a level file holding it 3× and 30×, laid out along x, along y or in rows of ten\n" +
        "  (default all three); how much each grows per 10× step from 10× on (goal: at most 11×); medians of 5 runs, or N.";

    static readonly int[] Copies = [1, 10, 100, 1000];

    // Level files are held to the content limits (a megabyte, two thousand objects): 30 copies of a level fit.
    static readonly int[] FileCopies = [3, 30];

    // World units between copies of the level: wider and taller than the level, so copies do not touch each other.
    const float CopySpacing = 40;

    /// <summary>How the copies of a level are laid out.</summary>
    public enum Layout { X, Y, Grid }

    sealed record Times(double Frame, double Physics, double Destroy, int Objects);

    public static int Run(string[] args)
    {
        var level = 14;
        var runs = 5;
        Layout[] layouts = [Layout.X, Layout.Y, Layout.Grid];
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--level" && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0) level = n;
            else if (args[i] == "--runs" && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var r) && r > 0) runs = r;
            else if (args[i] == "--layout" && args[i + 1] == "all") layouts = [Layout.X, Layout.Y, Layout.Grid];
            else if (args[i] == "--layout" && Enum.TryParse<Layout>(args[i + 1], ignoreCase: true, out var one)) layouts = [one];
            else
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        if (args.Length % 2 != 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var worst = 0.0;
        var worstAt = "";
        foreach (var layout in layouts)
        {
            // The sizes take turns, run after run, so that a machine busier in one stretch weighs on all of them.
            var samples = Copies.Select(_ => new List<Times>()).ToList();
            var loads = FileCopies.Select(_ => new List<double>()).ToList();
            for (var run = 0; run < runs; run++)
            {
                for (var i = 0; i < Copies.Length; i++) samples[i].Add(Measure(level, Copies[i], layout));
                for (var i = 0; i < FileCopies.Length; i++) loads[i].Add(MeasureLoad(level, FileCopies[i], layout));
            }
            var results = samples.Select(Median).ToList();
            Console.WriteLine($"level {level}, copies along {Name(layout)}: {"copies",6} {"objects",8} {"frame ms",10} {"physics ms",11} {"destroy ms",11}");
            for (var i = 0; i < Copies.Length; i++)
            {
                var t = results[i];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"",9}{Copies[i],6} {t.Objects,8} {t.Frame,10:0.000} {t.Physics,11:0.0000} {t.Destroy,11:0.000}"));
            }
            for (var i = 1; i < Copies.Length; i++)
            {
                var (a, b) = (results[i - 1], results[i]);
                var growth = (Frame: b.Frame / a.Frame, Physics: b.Physics / a.Physics, Destroy: b.Destroy / a.Destroy);
                // The goal runs from 10× on: at 1× the fixed costs of a frame still outweigh the level's own.
                var counted = Copies[i - 1] >= 10;
                var most = Math.Max(growth.Frame, Math.Max(growth.Physics, growth.Destroy));
                if (counted && most > worst) (worst, worstAt) = (most, $"along {Name(layout)}, {Copies[i - 1]}x -> {Copies[i]}x");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{Copies[i - 1]}x -> {Copies[i]}x: frame {growth.Frame:0.0}x, physics {growth.Physics:0.0}x, destroy {growth.Destroy:0.0}x{(counted ? "" : " (not counted)")}"));
            }
            var loadTimes = loads.Select(l => l.Order().ElementAt(l.Count / 2)).ToList();
            for (var i = 1; i < FileCopies.Length; i++)
            {
                var growth = loadTimes[i] / loadTimes[i - 1];
                if (growth > worst) (worst, worstAt) = (growth, $"along {Name(layout)}, the load of {FileCopies[i - 1]}x -> {FileCopies[i]}x");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"level load: {FileCopies[i - 1]}x {loadTimes[i - 1]:0.0} ms -> {FileCopies[i]}x {loadTimes[i]:0.0} ms: {growth:0.0}x"));
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"largest growth per 10x: {worst:0.0}x ({worstAt}; goal: at most {Goal}x)"));
        return worst <= Goal ? 0 : 1;
    }

    static string Name(Layout layout) => layout switch { Layout.X => "x", Layout.Y => "y", _ => "rows of ten" };

    /// <summary>Where copy <paramref name="k"/> of a level goes.</summary>
    static Vector2 Offset(Layout layout, int k) => layout switch
    {
        Layout.X => new Vector2(k * CopySpacing, 0),
        Layout.Y => new Vector2(0, k * CopySpacing),
        _ => new Vector2(k % 10 * CopySpacing, k / 10 * CopySpacing),
    };

    static Times Measure(int level, int copies, Layout layout)
    {
        using var game = new RunningGame(level);
        game.Settle(60);
        var root = game.Level.Transform;
        var originals = root.Children.Select(c => c.GameObject).ToList();
        for (var k = 1; k < copies; k++)
        {
            foreach (var child in originals)
            {
                // Laid out as more of the same level would be, not piled up in one place.
                var copy = game.World.Instantiate(child, root).Transform;
                copy.LocalPosition += new Vector3(Offset(layout, k), 0);
            }
        }
        game.Settle(30);
        // Fewer samples of the largest sizes, whose every call is long enough to time on its own.
        var (warm, samples) = copies >= 1000 ? (20, 15) : (200, 60);
        var frame = MedianOf(warm, samples, Math.Max(1, 100 / copies), () =>
        {
            game.Frame();
            game.BuildDraws();
        });
        var physics = Physics2D.Of(game.World);
        var physicsTime = MedianOf(warm, samples, Math.Max(1, 1000 / copies), () => physics.Run(game.World, game.World.Time.FixedDeltaTime));
        var objects = CountObjects(root);
        var destroy = Time(() => game.World.Lifecycle.DestroyNow(game.Level.GameObject));
        return new Times(frame, physicsTime, Math.Max(destroy, MinTime), objects);
    }

    // The level's file with its top object's children held `copies` times, each copy under an object of its own
    // at its place in the layout; the load is the game's: read, checked, copied into the world, first frame.
    static double MeasureLoad(int level, int copies, Layout layout)
    {
        using var game = new RunningGame(level);
        game.Settle(30);
        var content = game.App.ContentRoot;
        var source = Path.Combine(content, "levels", $"level_{level:000}.yaml");
        var file = Path.Combine(Path.GetTempPath(), $"riddlestep-scaling-{Guid.NewGuid():N}", $"level_{level:000}.yaml");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        try
        {
            File.WriteAllText(file, Copied(File.ReadAllLines(source), copies, layout));
            var parent = game.Level.Transform.Parent;
            // The first loads compile the reader's code and size the collector's heap: they are not timed.
            const int Untimed = 3;
            var times = new double[9];
            for (var i = -Untimed; i < times.Length; i++)
            {
                GameObject? loaded = null;
                var took = Time(() =>
                {
                    var (root, errors) = TemplateReader.ReadSingle(file, game.App.Templates, [LevelDataCheck.Check]);
                    if (root is null) throw new InvalidOperationException($"the copied level does not load: {string.Join("; ", errors.Take(3))}");
                    loaded = game.World.Instantiate(root, parent);
                    game.Frame();
                });
                game.World.Lifecycle.DestroyNow(loaded!);
                game.Frame();
                if (i >= 0) times[i] = took;
            }
            Array.Sort(times);
            return times[times.Length / 2];
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, true);
        }
    }

    // The file's text up to its top object's children, the children, then each further copy of them, indented
    // under an object of its own.
    static string Copied(string[] lines, int copies, Layout layout)
    {
        var start = Array.IndexOf(lines, "    children:");
        if (start < 0) throw new InvalidOperationException("the level file has no children list at the top object");
        var children = lines.Skip(start + 1).Where(l => l.Trim().Length > 0 && !l.TrimStart().StartsWith('#')).ToList();
        var text = new StringBuilder();
        foreach (var line in lines.Take(start + 1)) text.Append(line).Append('\n');
        // The level's own children stay where they are, so that the references to them still hold; the copies' own
        // references name the originals, as in a copy made in the world.
        foreach (var line in children) text.Append(line).Append('\n');
        for (var k = 1; k < copies; k++)
        {
            var at = Offset(layout, k);
            text.Append(CultureInfo.InvariantCulture, $"      - name: Copy {k}\n        position: [{at.X}, {at.Y}]\n        children:\n");
            foreach (var line in children) text.Append("    ").Append(line).Append('\n');
        }
        return text.ToString();
    }

    static int CountObjects(Transform t)
    {
        var n = 1;
        foreach (var c in t.Children) n += CountObjects(c);
        return n;
    }

    // Each sample times a batch of calls, so that the smallest sizes are not lost in the timer's grain.
    static double MedianOf(int warm, int samples, int batch, Action action)
    {
        // Warm first, so that every size is timed with the same fully compiled code.
        for (var i = 0; i < warm; i++) action();
        var times = new double[samples];
        for (var i = 0; i < samples; i++)
        {
            times[i] = Time(() =>
            {
                for (var k = 0; k < batch; k++) action();
            }) / batch;
        }
        Array.Sort(times);
        return times[samples / 2];
    }

    // The thread's own processor time, not the wall clock's: on a machine shared with other builds a long call is
    // more often set aside for another process than a short one, which would read as growth of the larger
    // sizes. The collector's pauses run on this thread and are counted; cache and memory contention still are.
    static double Time(Action action)
    {
        var start = ThreadTime();
        action();
        return (ThreadTime() - start) / 1e6;
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    const int ThreadCpuClock = 3;

    static long ThreadTime()
    {
        if (!OperatingSystem.IsLinux()) return Stopwatch.GetTimestamp() * (1_000_000_000 / Stopwatch.Frequency);
        ClockGetTime(ThreadCpuClock, out var t);
        return t.Seconds * 1_000_000_000 + t.Nanoseconds;
    }

    static Times Median(List<Times> runs)
    {
        double Mid(Func<Times, double> f) => runs.Select(f).Order().ElementAt(runs.Count / 2);
        return new Times(Mid(t => t.Frame), Mid(t => t.Physics), Mid(t => t.Destroy), runs[0].Objects);
    }
}
