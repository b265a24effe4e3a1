namespace Riddlestep.Game.Tests.Items;

using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

/// <summary>Every level of content/levels, played by its own solution through the real pointer path.</summary>
public class LevelSolutionTests
{
    const float Dt = 1f / 60f;

    public static TheoryData<string> LevelFiles() => new(LevelRun.LevelFiles());

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Each_level_is_won_by_its_own_solution_and_by_nothing_less(string file)
    {
        using var run = new LevelRun(file);
        var steps = run.Solution.steps;
        // Without its last action, no level is won: each solution does real work to the end.
        run.Solution.steps = steps[..^1];
        run.Play(new SolutionPlayer(run.Solution));
        Assert.False(run.Level.IsWon, $"{file} was won before the last action of its solution");

        run.Solution.steps = steps[^1..];
        run.Play(new SolutionPlayer(run.Solution));
        Assert.True(run.Level.IsWon, $"{file} was not won; level count {run.Level.order} of {run.Level.total}");
        // "id: n" is the level's own trace of a stopped sequence; anything else at error level is a fault.
        Assert.Empty(run.Log.Lines.FindAll(static l => l.Level != LogLevel.Info && !l.Message.StartsWith("id:", StringComparison.Ordinal)));
    }
}
