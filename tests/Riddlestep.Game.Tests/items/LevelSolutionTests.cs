namespace Riddlestep.Game.Tests.Items;

using Riddlestep.Engine;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Physics;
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

    /// <summary>The longest a turning, stretching, sliding or fading item may need to be dragged: a second and a half.</summary>
    public const int MaxPullFrames = 90;

    /// <summary>Drops count when they are let go: a solution never rests on a target before letting go.</summary>
    public const int MaxDropHoldFrames = 2;

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Each_drop_of_a_solution_is_let_go_at_once_and_each_pull_lasts_at_most_a_second_and_a_half(string file)
    {
        using var run = new LevelRun(file);
        var steps = run.Solution.steps;
        var pressed = PressedItems(run);
        Assert.True(run.Level.IsWon, $"{file} was not won; level count {run.Level.order} of {run.Level.total}");
        var faults = new List<string>();
        for (var i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            if (step.action == SolutionAction.Hold && pressed[i] is DragIncreaseSize && step.holdFrames > MaxPullFrames && !DragConventionTests.BeingReplaced.Contains(file))
            {
                faults.Add($"step {i + 1} holds DragIncreaseSize for {step.holdFrames} frames");
            }
            if (step.action != SolutionAction.Drag) continue;
            switch (pressed[i])
            {
                case Item when step.holdFrames > MaxDropHoldFrames:
                    faults.Add($"step {i + 1} rests {step.holdFrames} frames on the target before the drop");
                    break;
                case DragMoveObject or DragRotateObject or DragScaleObject or DragIncreaseSize or DragFadeObject
                    when step.moveFrames + step.holdFrames > MaxPullFrames && !DragConventionTests.BeingReplaced.Contains(file):
                    faults.Add($"step {i + 1} drags {pressed[i]!.GetType().Name} for {step.moveFrames + step.holdFrames} frames");
                    break;
            }
        }
        Assert.True(faults.Count == 0, $"{file}: {string.Join("; ", faults)}");
    }

    /// <summary>
    /// Plays the level's solution and names, for each of its steps, the item its press took hold of (null when
    /// it pressed nothing that reacts, or the step presses nothing).
    /// </summary>
    internal static BaseItem?[] PressedItems(LevelRun run)
    {
        var steps = run.Solution.steps;
        var pressed = new List<BaseItem?>();
        var router = Physics2D.Of(run.World).Pointer;
        var player = new SolutionPlayer(run.Solution);
        for (var frame = 0; frame < 60 * 60 && !player.Done; frame++)
        {
            player.BeforeFrame(run.World);
            var pressing = false;
            foreach (var e in run.World.Pointer.Events) pressing |= e.Phase == PointerPhase.Pressed;
            run.Step();
            if (pressing) pressed.Add(router.Captured?.GetComponent<BaseItem>());
        }
        var byStep = new BaseItem?[steps.Length];
        var next = 0;
        for (var i = 0; i < steps.Length && next < pressed.Count; i++)
        {
            if (steps[i].action is SolutionAction.Tap or SolutionAction.Drag or SolutionAction.Hold) byStep[i] = pressed[next++];
        }
        Assert.Equal(next, pressed.Count);
        return byStep;
    }
}
