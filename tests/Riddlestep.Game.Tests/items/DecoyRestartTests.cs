/*
 * Plays two levels in a complete GameApp and drops an item on a decoy in each. A test saves the
 * level number, starts the app, steps frames until the level is active, and lets a SolutionPlayer
 * perform one drag in place of the level's own solution. It then checks the failed state while the
 * old level is still current, and steps on until the controller holds a new one. The new level
 * must show the starting state again.
 */
namespace Riddlestep.Game.Tests.Items;

using System.Numerics;
using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Game.Data;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

/// <summary>Decoys that fail a level (the trap nest of level 10, the ice cream of level 24) in the real game: start-up scene, loading screen, game scene, controller.</summary>
public class DecoyRestartTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Steps frames until the condition holds or the game time runs out: 5 seconds are about 300
    /// frames. Running out raises no error here, so callers have to assert the result afterwards.
    /// </summary>
    static void StepUntil(World world, Func<bool> done, float seconds)
    {
        for (var i = 0; i < seconds / Dt && !done(); i++) world.Step(Dt);
    }

    [Fact]
    public void A_drop_on_the_trap_nest_plays_the_monster_counts_nothing_and_restarts_the_level_from_its_template()
    {
        using var app = new GameApp(new GameOptions { DataDir = GameTestWorld.NewTempDir(), LogToStderr = false });
        var world = app.World;
        // Set after the app is built and before Start, so that start-up loads level 10.
        GameData.Level = 10;
        app.Start();
        // The controller and its level do not exist during the first scenes, hence the null
        // checks. The level must also be active before items in it can be dragged.
        StepUntil(world, () => GameController.Instance?.currentLevel is { } l && l.GameObject.ActiveInHierarchy, 30);
        var level = GameController.Instance!.currentLevel!;
        var monster = level.Transform.Find("Monster")!.GameObject.GetComponent<SkeletonAnimation>()!;
        var egg = level.Transform.Find("Egg 1")!.GameObject.GetComponent<Item>()!;

        var trap = new SolutionStep { action = SolutionAction.Drag, from = new Vector2(-2.5f, -3), to = new Vector2(0, 2.6f), wait = 0.5f };
        // Replaces the level's own steps with the single wrong drag, before the player is created
        // from them.
        level.GetComponent<LevelSolution>()!.steps = [trap];
        var player = new SolutionPlayer(level.GetComponent<LevelSolution>()!);
        while (!player.Done)
        {
            // The player acts before the frame is stepped, so that the frame sees its input.
            player.BeforeFrame(world);
            world.Step(Dt);
        }

        // The egg counts as placed, yet the level's order stays at 0: the decoy accepts the drop
        // without advancing the solution.
        Assert.True(egg.fit);
        Assert.Equal(0, level.order);
        Assert.False(level.IsWon);
        Assert.Equal("attack", monster.AnimationState.Current?.Name);
        Assert.True(level.Transform.Find("Balls")!.ChildCount > 0);   // the monster's throw made a ball
        // The drag's wait of 0.5 s ends before the restart, so the checks above look at the failed
        // level and not at its replacement.
        Assert.Same(level, GameController.Instance!.currentLevel);

        // A null current level also differs from the old one, so the second condition is needed to
        // wait for the real replacement.
        StepUntil(world, () => !ReferenceEquals(GameController.Instance!.currentLevel, level) && GameController.Instance.currentLevel is not null, 5);
        var fresh = GameController.Instance!.currentLevel!;
        Assert.NotSame(level, fresh);
        // The failed level leaves as the new one comes in, and is gone once it has left.
        StepUntil(world, () => !level.GameObject.IsAlive, LevelExit.Duration + 0.1f);
        Assert.False(level.GameObject.IsAlive);
        Assert.Equal(0, fresh.order);
        var freshEgg = fresh.Transform.Find("Egg 1")!.GameObject.GetComponent<Item>()!;
        Assert.False(freshEgg.fit);
        // The new egg is back at its starting place, not where the drag left the old one.
        Assert.Equal(new Vector3(-2.5f, -2, 0), freshEgg.Transform.Position);
    }

    [Fact]
    public void Level_24s_ice_cream_melts_on_the_kid_leaves_a_puddle_and_the_level_starts_again()
    {
        using var app = new GameApp(new GameOptions { DataDir = GameTestWorld.NewTempDir(), LogToStderr = false });
        var world = app.World;
        GameData.Level = 24;
        app.Start();
        StepUntil(world, () => GameController.Instance?.currentLevel is { } l && l.GameObject.ActiveInHierarchy, 30);
        var level = GameController.Instance!.currentLevel!;
        var kid = level.Transform.Find("Kid")!.GameObject.GetComponent<SkeletonAnimation>()!;

        // Let go on the kid at once: the decoy's drop counts on release.
        var give = new SolutionStep { action = SolutionAction.Drag, from = new Vector2(3.4f, -4.45f), to = new Vector2(0.3f, -3.3f), moveFrames = 20, holdFrames = 1, wait = 0.5f };
        level.GetComponent<LevelSolution>()!.steps = [give];
        var player = new SolutionPlayer(level.GetComponent<LevelSolution>()!);
        while (!player.Done)
        {
            player.BeforeFrame(world);
            world.Step(Dt);
        }

        Assert.False(level.IsWon);
        Assert.Equal(0, level.order);
        Assert.Equal("judge_no", kid.AnimationState.Current?.Name);
        // The drop swaps the two objects: the puddle is shown and the ice cream hidden. The new
        // level below must have them the other way round.
        Assert.True(level.Transform.Find("Puddle")!.GameObject.ActiveSelf);
        Assert.False(level.Transform.Find("Ice Cream")!.GameObject.ActiveSelf);

        StepUntil(world, () => !ReferenceEquals(GameController.Instance!.currentLevel, level) && GameController.Instance.currentLevel is not null, 5);
        var fresh = GameController.Instance!.currentLevel!;
        Assert.NotSame(level, fresh);
        Assert.True(fresh.Transform.Find("Ice Cream")!.GameObject.ActiveSelf);
        Assert.False(fresh.Transform.Find("Puddle")!.GameObject.ActiveSelf);
    }
}
