/*
 * Runs the real game runner for a few frames and checks which frames its hooks saw. The Run helper
 * wires hooks that record into a Seen object, runs the game to its end and returns the exit code,
 * the record and the error text. The tests then compare the record with the expected frame
 * numbers, headless and in a window, and check that a headless screenshot request is turned down.
 */
namespace Riddlestep.Host.Tests;

using Riddlestep.Game.Platform;
using Riddlestep.Host.Cli;
using Riddlestep.TestKit;

/// <summary>The one frame loop, headless and in a window: which frames run, which hooks see them, and what ends them.</summary>
[Collection(ProcessWideCollection.Name)]
public class GameRunnerLoopTests
{
    static HostOptions Options(bool headless, int? frames) => new()
    {
        Game = new GameOptions { DataDir = CliRunner.TempDir(), LogToStderr = false },
        Headless = headless,
        FixedStep = true,
        Frames = frames,
    };

    /// <summary>
    /// Filled by the hooks during one run and read only after it has ended.
    /// </summary>
    sealed class Seen
    {
        public List<int> Before { get; } = [];
        public List<int> Drawn { get; } = [];
        public int Started { get; set; }
    }

    /// <summary>
    /// The default stopAfter is out of reach, so the frame limit in the options ends the run. With
    /// 3, the stop condition first holds once the third frame has been recorded.
    /// </summary>
    static (int Code, Seen Seen, string Err) Run(HostOptions options, int stopAfter = int.MaxValue)
    {
        var seen = new Seen();
        var hooks = new FrameHooks
        {
            BeforeStart = _ => seen.Started++,
            BeforeFrame = (_, frame) => seen.Before.Add(frame),
            AfterDraw = (_, frame) => seen.Drawn.Add(frame),
            ShouldStop = _ => seen.Before.Count >= stopAfter,
        };
        var err = new StringWriter();
        var code = new GameRunner(options, err, hooks, TextWriter.Null).Run();
        return (code, seen, err.ToString());
    }

    [Theory]
    [InlineData(5, int.MaxValue, 5)]
    [InlineData(50, 3, 3)]
    [InlineData(1, int.MaxValue, 1)]
    public void A_headless_run_steps_its_frames_in_order_and_draws_none(int frames, int stopAfter, int expected)
    {
        var (code, seen, err) = Run(Options(headless: true, frames), stopAfter);

        Assert.True(code == ExitCodes.Success, err);
        Assert.Equal(1, seen.Started);
        // Frames are numbered from 1, and comparing the whole list catches a skipped, repeated or
        // misplaced frame: a limit of 50 with a stop after 3 must give exactly 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, expected), seen.Before);
        Assert.Empty(seen.Drawn);
    }

    [DisplayTheory]
    [InlineData(4, int.MaxValue, 4)]
    [InlineData(40, 2, 2)]
    public void A_window_run_steps_and_draws_each_frame_once_in_order(int frames, int stopAfter, int expected)
    {
        var (code, seen, err) = Run(Options(headless: false, frames) with { Window = HostOptions.DefaultWindow }, stopAfter);

        Assert.True(code == ExitCodes.Success, err);
        Assert.Equal(1, seen.Started);
        Assert.Equal(Enumerable.Range(1, expected), seen.Before);
        // The frame that meets the stop condition is still drawn: with a stop after 2, both lists
        // must be 1, 2.
        Assert.Equal(Enumerable.Range(1, expected), seen.Drawn);
    }

    [Fact]
    public void A_screenshot_asked_of_a_headless_run_is_refused_before_anything_runs()
    {
        var options = Options(headless: true, frames: 3) with { Screenshot = Path.Combine(CliRunner.TempDir(), "shot.png") };

        var (code, seen, err) = Run(options);

        Assert.Equal(ExitCodes.Usage, code);
        // The BeforeStart hook never ran, which shows that the options were refused ahead of the
        // game's start.
        Assert.Equal(0, seen.Started);
        Assert.Contains("--screenshot needs a window", err);
    }
}
