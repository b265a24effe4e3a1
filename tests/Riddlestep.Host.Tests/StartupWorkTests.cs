namespace Riddlestep.Host.Tests;

using Riddlestep.Host.Cli;
using Riddlestep.Host;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class StartupWorkTests
{
    // A hook that prepares the game before it starts keeps the whole start-up on the main thread.
    static readonly FrameHooks OnMainThread = new() { BeforeStart = _ => { } };

    // With no --window the window opens at the monitor's default size, not the size the workers laid the first
    // scene out for: the first frame's resize has to make up for it.
    [DisplayTheory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(3, false)]
    public void The_game_made_on_workers_while_the_window_opens_draws_the_same_frames_as_one_made_after(int frames, bool windowAsked)
    {
        var threaded = new WindowRun();
        var sequential = new WindowRun();
        Assert.Equal(0, threaded.Run(Options(threaded, frames, windowAsked)));
        Assert.Equal(0, sequential.Run(Options(sequential, frames, windowAsked), OnMainThread));

        using var a = Screenshot.Load(threaded.PathOf("shot.png"));
        using var b = Screenshot.Load(sequential.PathOf("shot.png"));
        if (windowAsked) Assert.Equal((540, 960), (a.Width, a.Height));
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        var differing = new List<string>();
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (a.Rgb(x, y) != b.Rgb(x, y) && differing.Count < 5) differing.Add($"({x},{y}) {a.Rgb(x, y)} vs {b.Rgb(x, y)}");
            }
        }
        Assert.Empty(differing);
        // Not an empty picture on both sides: the loading screen's art and text are there.
        Assert.True(a.DistinctColours(step: 8) > 8);
    }

    [DisplayFact]
    public void The_log_of_a_game_made_on_workers_opens_with_the_header_naming_the_window_then_the_lines_held_until_it_opened()
    {
        var run = new WindowRun();
        Assert.Equal(0, run.Run(Options(run, 2, windowAsked: true)));

        var lines = File.ReadAllLines(run.PathOf(GameApp.LogFileName));
        Assert.Contains(RunHeader.Prefix, lines[0]);
        Assert.Contains("| window 540x960 |", lines[0]);
        Assert.Single(lines, l => l.Contains(RunHeader.Prefix, StringComparison.Ordinal));
        // The start-up scene was loaded on a worker before the header could be written; its lines follow it.
        Assert.Contains(lines.Skip(1), l => l.Contains("LOADING", StringComparison.Ordinal));
    }

    [Fact]
    public void Lines_from_other_threads_reach_the_attached_log_through_the_main_thread_queue()
    {
        var log = new Riddlestep.Engine.Diagnostics.EngineLog();
        var memory = new Riddlestep.Engine.Diagnostics.MemoryLogSink();
        log.AddSink(memory);
        var host = new HostLog();
        host.Write(Riddlestep.Engine.Diagnostics.LogLevel.Info, "early");
        var posted = new List<Action>();
        host.Attach(log, posted.Add);
        var worker = new Thread(() => host.Write(Riddlestep.Engine.Diagnostics.LogLevel.Error, "from a worker"));
        worker.Start();
        worker.Join();
        host.Write(Riddlestep.Engine.Diagnostics.LogLevel.Info, "from the main thread");
        Assert.Equal(["early", "from the main thread"], memory.Messages);
        foreach (var action in posted) action();
        Assert.Equal(["early", "from the main thread", "from a worker"], memory.Messages);
    }

    static CommonOptions Options(WindowRun run, int frames, bool windowAsked) =>
        run.Options(frames, "shot.png") with { Window = windowAsked ? new WindowSize(540, 960) : null };
}
