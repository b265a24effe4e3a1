namespace Riddlestep.Tools.Tests.Autoplay;

using System.Text.Json;
using Riddlestep.Tools.Autoplay;
using Riddlestep.Host.Cli;
using Riddlestep.Host;
using Riddlestep.Engine;
using Riddlestep.TestKit;

/// <summary>
/// One headless run of the real game that plays levels with their own solutions, as `riddlestep autoplay` does,
/// with the command line's options (--set among them), and what it wrote: the log, analytics.jsonl and
/// attribution.jsonl of its data folder.
/// </summary>
public sealed class ServiceRun
{
    ServiceRun(string dataDir) => DataDir = dataDir;

    public string DataDir { get; }

    /// <summary>The log's messages, without time and level.</summary>
    public IReadOnlyList<string> Log { get; private set; } = [];

    /// <summary>Analytics events: name and parameters as JSON text.</summary>
    public IReadOnlyList<(string Name, JsonElement Parameters)> Events { get; private set; } = [];

    /// <summary>Attribution records as JSON objects.</summary>
    public IReadOnlyList<JsonElement> Revenues { get; private set; } = [];

    public IEnumerable<string> EventNames => Events.Select(e => e.Name);

    /// <summary>Plays <paramref name="levels"/> through the command line's autoplay with <paramref name="options"/>.</summary>
    public static ServiceRun Autoplay(string dataDir, string levels, params string[] options)
    {
        var (code, output, err) = CliRunner.Tools(["autoplay", "--levels", levels, "--headless", "--data-dir", dataDir, .. options]);
        Assert.True(code == 0, output + err);
        return Read(dataDir);
    }

    /// <summary>
    /// Plays <paramref name="levels"/> as autoplay does, through <see cref="GameRunner"/> with the options parsed
    /// as the command line parses them, and lets <paramref name="act"/> step in before each frame with the levels won so far.
    /// </summary>
    public static ServiceRun Drive(string dataDir, string levels, Action<World, int> act, params string[] options)
    {
        var common = CommonOptions.From(ArgParser.Parse(["--headless", "--data-dir", dataDir, .. options], CommonOptions.Options));
        var driver = new AutoplayDriver(LevelRange.Parse(levels), TextWriter.Null);
        var hooks = new FrameHooks
        {
            BeforeStart = _ => driver.Prepare(),
            BeforeFrame = (world, frame) =>
            {
                act(world, driver.Results.Count);
                driver.BeforeFrame(world, frame);
            },
            ShouldStop = driver.ShouldStop,
        };
        var err = new StringWriter();
        Assert.True(new GameRunner(common.ToHostOptions(), err, hooks).Run() == 0, err.ToString());
        Assert.True(driver.AllWon, string.Join(", ", driver.Results));
        return Read(dataDir);
    }

    static ServiceRun Read(string dataDir)
    {
        var run = new ServiceRun(dataDir);
        // "2026-01-01T00:00:00.000Z ERROR message": the message starts after the level's padding.
        run.Log = Lines("riddlestep.log").Select(l => l.Length > 31 ? l[31..] : l).ToList();
        run.Events = Lines("analytics.jsonl").Select(l =>
        {
            var e = JsonDocument.Parse(l).RootElement;
            return (e.GetProperty("name").GetString()!, e.GetProperty("parameters").Clone());
        }).ToList();
        run.Revenues = Lines("attribution.jsonl").Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        return run;

        IEnumerable<string> Lines(string file)
        {
            var path = Path.Combine(dataDir, file);
            return File.Exists(path) ? File.ReadAllLines(path) : [];
        }
    }

    /// <summary>Asserts that lines starting with each of <paramref name="expected"/> come in the log in that order.</summary>
    public void AssertLogInOrder(params string[] expected) => AssertInOrder(Log, expected, "log");

    /// <summary>Asserts that events named with each of <paramref name="expected"/> (a prefix) come in that order.</summary>
    public void AssertEventsInOrder(params string[] expected) => AssertInOrder(EventNames.ToList(), expected, "analytics.jsonl");

    static void AssertInOrder(IReadOnlyList<string> lines, string[] expected, string what)
    {
        var at = 0;
        foreach (var e in expected)
        {
            while (at < lines.Count && !lines[at].StartsWith(e, StringComparison.Ordinal)) at++;
            Assert.True(at < lines.Count, $"{what}: no \"{e}\" after the lines before it. It reads:\n{string.Join("\n", lines)}");
            at++;
        }
    }

    /// <summary>The index of the first log line that starts with <paramref name="text"/>, or -1.</summary>
    public int LogIndex(string text) => Log.ToList().FindIndex(l => l.StartsWith(text, StringComparison.Ordinal));
}
