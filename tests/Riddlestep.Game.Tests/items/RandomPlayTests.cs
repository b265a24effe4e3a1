namespace Riddlestep.Game.Tests.Items;

using System.Numerics;
using Riddlestep.Game.Items;
using Riddlestep.TestKit;
using Xunit.Abstractions;

/// <summary>
/// No riddle past the teaching levels is won by chance: a confused player's seeded taps, holds and drags, on
/// and off the items, for twenty seconds, win such a level in at most one run of four. A hundred seeded runs
/// a level, as the bench's randomplay command plays them; RIDDLESTEP_RANDOM_RUNS asks for another number.
/// </summary>
public class RandomPlayTests(ITestOutputHelper output)
{
    const int DefaultRuns = 100;

    /// <summary>
    /// Levels whose riddles are still won by chance now that a right move counts at once: their designs are
    /// being reworked (decoys that a character rejects, steps whose order matters, traps). Each is held to the
    /// rule as soon as it leaves this list, and one that meets the rule must leave it.
    /// </summary>
    static readonly HashSet<int> AwaitingRedesign = [];

    [Theory]
    [MemberData(nameof(LevelSolutionTests.LevelFiles), MemberType = typeof(LevelSolutionTests))]
    public void Random_play_does_not_win_the_level_too_often(string file)
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable("RIDDLESTEP_RANDOM_RUNS"), out var n) && n > 0 ? n : DefaultRuns;
        var share = RandomPlaySurvey.Measure(file, runs);
        output.WriteLine($"{file}: random play won {share.Wins} of {share.Runs} runs ({share.Share:P0})");
        if (AwaitingRedesign.Contains(LevelRun.LevelNumber(file)))
        {
            Assert.True(RandomPlaySurvey.TooLucky(share), $"{file} now meets the rule ({share.Wins} of {runs} runs won by chance): take it off the redesign list");
            return;
        }
        Assert.False(RandomPlaySurvey.TooLucky(share), $"{file}: random play won {share.Wins} of {runs} runs (seeds {string.Join(", ", share.WonSeeds)})");
    }

    [Fact]
    public void The_same_seed_plays_the_same_gestures()
    {
        Assert.Equal(Trace("level_002.yaml", 7), Trace("level_002.yaml", 7));
        Assert.NotEqual(Trace("level_002.yaml", 7), Trace("level_002.yaml", 8));
    }

    [Fact]
    public void A_trap_restarts_the_level_and_play_goes_on_with_the_new_one()
    {
        // Level 10's third spot is the monster's nest: an egg dropped there fails the level.
        using var run = new LevelRun("level_010.yaml");
        var first = run.Level;
        run.Solution.steps = [new SolutionStep { action = SolutionAction.Drag, from = new Vector2(-2.5f, -3), to = new Vector2(0, 2.6f), holdFrames = 2, wait = 2f }];
        run.Play(new SolutionPlayer(run.Solution));
        Assert.Equal(1, run.Restarts);
        Assert.NotSame(first, run.Level);
        Assert.True(first.GameObject.IsDestroyed);
        // The fresh level is whole again and its own solution still wins it.
        run.Play(new SolutionPlayer(run.Solution));
        Assert.True(run.Level.IsWon);
    }

    [Theory]
    [InlineData(3, 16, 16, false)]
    [InlineData(4, 4, 16, false)]
    [InlineData(4, 5, 16, true)]
    [InlineData(50, 25, 100, false)]
    [InlineData(50, 26, 100, true)]
    public void Only_levels_past_the_teaching_ones_are_held_to_one_run_in_four(int level, int wins, int runs, bool tooLucky)
    {
        var share = new RandomPlayShare($"level_{level:000}.yaml", runs, Enumerable.Range(1, wins).ToList());
        Assert.Equal(tooLucky, RandomPlaySurvey.TooLucky(share));
    }

    static string Trace(string file, int seed)
    {
        using var run = new LevelRun(file);
        var player = new RandomPlayer(seed);
        var points = new List<string>();
        for (var frame = 0; frame < 240; frame++)
        {
            player.BeforeFrame(run.World);
            points.Add($"{run.World.Pointer.ScreenPosition.X:0.#},{run.World.Pointer.ScreenPosition.Y:0.#}");
            run.Step();
        }
        return string.Join(" ", points);
    }
}
