namespace Riddlestep.Game.Tests.Items;

using Riddlestep.TestKit;

/// <summary>
/// No riddle is won by chance: a confused player's seeded taps, holds and drags, on and off the items, win a
/// level in at most one run of four. Sixteen seeded runs a level here; RIDDLESTEP_RANDOM_RUNS asks for more.
/// </summary>
public class RandomPlayTests
{
    const float Dt = 1f / 60f;
    const int Seconds = 20;
    const int DefaultRuns = 16;

    [Theory]
    [MemberData(nameof(LevelSolutionTests.LevelFiles), MemberType = typeof(LevelSolutionTests))]
    public void Random_play_does_not_win_the_level(string file)
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable("RIDDLESTEP_RANDOM_RUNS"), out var n) && n > 0 ? n : DefaultRuns;
        var won = new List<int>();
        for (var seed = 1; seed <= runs; seed++)
        {
            if (WinsByChance(file, seed)) won.Add(seed);
        }
        Assert.True(won.Count * 4 <= runs, $"{file}: random play won {won.Count} of {runs} runs (seeds {string.Join(", ", won)})");
    }

    [Fact]
    public void The_same_seed_plays_the_same_gestures()
    {
        Assert.Equal(Trace("level_002.yaml", 7), Trace("level_002.yaml", 7));
        Assert.NotEqual(Trace("level_002.yaml", 7), Trace("level_002.yaml", 8));
    }

    static bool WinsByChance(string file, int seed)
    {
        using var run = new LevelSolutionTests.LevelRun(file);
        var player = new RandomPlayer(seed);
        // A decoy restarts the level: the player goes on with the new one, as the game shows it.
        for (var frame = 0; frame < Seconds * 60; frame++)
        {
            player.BeforeFrame(run.World);
            run.World.Step(Dt);
            if (run.Level.IsWon) return true;
        }
        return false;
    }

    static string Trace(string file, int seed)
    {
        using var run = new LevelSolutionTests.LevelRun(file);
        var player = new RandomPlayer(seed);
        var points = new List<string>();
        for (var frame = 0; frame < 240; frame++)
        {
            player.BeforeFrame(run.World);
            points.Add($"{run.World.Pointer.ScreenPosition.X:0.#},{run.World.Pointer.ScreenPosition.Y:0.#}");
            run.World.Step(Dt);
        }
        return string.Join(" ", points);
    }
}
