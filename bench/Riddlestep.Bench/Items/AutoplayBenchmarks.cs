namespace Riddlestep.Bench.Items;

using BenchmarkDotNet.Attributes;
using Riddlestep.Tools.Cli;

/// <summary>
/// Headless autoplay of every level, start-up scene and loading screen included. The run plays
/// <see cref="GameSeconds"/> seconds of game time (printed at set-up); the goal is at least 100 times faster than
/// real time, so the mean must stay below a hundredth of it.
/// </summary>
public class AutoplayBenchmarks
{
    /// <summary>Game time that one autoplay of every level covers, measured from its own output.</summary>
    public static double GameSeconds { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        var frames = Run();
        GameSeconds = frames / 60.0;
        Console.WriteLine($"// autoplay of every level covers {frames} frames = {GameSeconds:0.0} s of game time; 100x real time means a mean below {GameSeconds * 10:0} ms");
    }

    [Benchmark]
    public int AutoplayEveryLevelHeadless() => Run();

    static int Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "riddlestep-bench-autoplay-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        var code = ToolCommands.Catalog.Run(["autoplay", "--headless", "--data-dir", data], output, TextWriter.Null);
        Directory.Delete(data, true);
        if (code != 0) throw new InvalidOperationException("autoplay did not win every level:\n" + output);
        // The last line ends "…, N frames in all".
        var last = output.ToString().TrimEnd().Split('\n')[^1];
        var words = last.Split(' ');
        return int.Parse(words[^4], System.Globalization.CultureInfo.InvariantCulture);
    }
}
