namespace Riddlestep.Bench.Game;

using System.Diagnostics;
using System.Globalization;
using Riddlestep.Engine;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Scenes;
using Riddlestep.TestKit;

/// <summary>
/// How the cost of a level grows with its content: the real game on a level whose objects are copied 10×
/// and 100× (every child of the level copied, the copies side by side), timing a whole frame (engine step and draw-list
/// build), the physics step alone and the level's destruction. Prints each time and the growth for every
/// 10× step; exits with 1 when one grows by more than 12×.
/// </summary>
public static class ScalingProbe
{
    public const double Goal = 12;

    // A destroy shorter than the timer can tell counts as this, so a ratio never divides by nothing.
    const double MinTime = 0.001;

    const int WarmCalls = 200;

    public const string Usage =
        "scaling [--level N] [--runs N]\n" +
        "  Frame, physics step and destroy time of level N (default 14) with its objects copied 1×, 10× and\n" +
        "  100×, and how much each grows per 10× step (goal: at most 12×); the medians of 9 runs, or N.";

    static readonly int[] Copies = [1, 10, 100];

    // World units between copies of the level: wider than the level, so copies do not touch each other.
    const float CopySpacing = 40;

    sealed record Times(double Frame, double Physics, double Destroy, int Objects);

    public static int Run(string[] args)
    {
        var level = 14;
        var runs = 9;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--level" && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0) level = n;
            else if (args[i] == "--runs" && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var r) && r > 0) runs = r;
            else
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        // The sizes take turns, run after run, so that a machine busier in one stretch weighs on all of them.
        var samples = Copies.Select(_ => new List<Times>()).ToList();
        for (var run = 0; run < runs; run++)
        {
            for (var i = 0; i < Copies.Length; i++) samples[i].Add(Measure(level, Copies[i]));
        }
        var results = samples.Select(Median).ToList();
        Console.WriteLine($"level {level}: {"copies",6} {"objects",8} {"frame ms",10} {"physics ms",11} {"destroy ms",11}");
        for (var i = 0; i < Copies.Length; i++)
        {
            var t = results[i];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"",9}{Copies[i],6} {t.Objects,8} {t.Frame,10:0.000} {t.Physics,11:0.0000} {t.Destroy,11:0.000}"));
        }
        var worst = 0.0;
        for (var i = 1; i < Copies.Length; i++)
        {
            var (a, b) = (results[i - 1], results[i]);
            var growth = (Frame: b.Frame / a.Frame, Physics: b.Physics / a.Physics, Destroy: b.Destroy / a.Destroy);
            worst = Math.Max(worst, Math.Max(growth.Frame, Math.Max(growth.Physics, growth.Destroy)));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Copies[i - 1]}x -> {Copies[i]}x: frame {growth.Frame:0.0}x, physics {growth.Physics:0.0}x, destroy {growth.Destroy:0.0}x"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"largest growth per 10x: {worst:0.0}x (goal: at most {Goal}x)"));
        return worst <= Goal ? 0 : 1;
    }

    static Times Measure(int level, int copies)
    {
        using var game = new RunningGame(level);
        game.Settle(60);
        var root = game.Level.Transform;
        var originals = root.Children.Select(c => c.GameObject).ToList();
        for (var k = 1; k < copies; k++)
        {
            foreach (var child in originals)
            {
                // Side by side, as more of the same level would be laid out, not piled up in one place.
                var copy = game.World.Instantiate(child, root).Transform;
                copy.LocalPosition += new System.Numerics.Vector3(k * CopySpacing, 0, 0);
            }
        }
        game.Settle(30);
        var frame = MedianOf(60, Math.Max(1, 100 / copies), () =>
        {
            game.Frame();
            game.BuildDraws();
        });
        var physics = Physics2D.Of(game.World);
        var physicsTime = MedianOf(60, Math.Max(1, 1000 / copies), () => physics.Run(game.World, game.World.Time.FixedDeltaTime));
        var objects = CountObjects(root);
        var destroy = Time(() => game.World.Lifecycle.DestroyNow(game.Level.GameObject));
        return new Times(frame, physicsTime, Math.Max(destroy, MinTime), objects);
    }

    static int CountObjects(Transform t)
    {
        var n = 1;
        foreach (var c in t.Children) n += CountObjects(c);
        return n;
    }

    // Each sample times a batch of calls, so that the smallest sizes are not lost in the timer's grain.
    static double MedianOf(int samples, int batch, Action action)
    {
        // Warm first, so that every size is timed with the same fully compiled code.
        for (var i = 0; i < WarmCalls; i++) action();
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

    static double Time(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    static Times Median(List<Times> runs)
    {
        double Mid(Func<Times, double> f) => runs.Select(f).Order().ElementAt(runs.Count / 2);
        return new Times(Mid(t => t.Frame), Mid(t => t.Physics), Mid(t => t.Destroy), runs[0].Objects);
    }
}
