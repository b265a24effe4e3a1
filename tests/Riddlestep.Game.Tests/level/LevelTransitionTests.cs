/*
 * Checks the handover between two levels in a running game: when the new one is drawn and
 * playable, and when the old one is gone. Each test asks the controller for a level, runs frames
 * one at a time, and inspects both the current level and the one held in controller.Exit.Leaving.
 * Drawn decides from the draw list whether the new level is really on screen.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

public class LevelTransitionTests
{
    const float Frame = RunningGame.FrameTime;

    [Theory]
    [InlineData(false, LevelExit.Duration)]
    [InlineData(true, LevelExit.ReducedDuration)]
    public void The_next_level_is_in_play_when_drawn_and_the_old_one_is_gone_within_the_exit(bool reducedMotion, float exitSeconds)
    {
        using var game = new RunningGame(level: 1);
        game.Settle(10);
        var controller = GameController.Instance!;
        var old = game.Level;
        var oldPlace = old.Transform.Position;
        AccessibilityOptions.ReducedMotion = reducedMotion;

        GameData.Level = 2;
        controller.GetLevel(2);
        var frames = 0;
        // The limit of 10 makes a level that never appears fail the range check below instead of
        // looping forever.
        while (frames < 10 && !Drawn(controller, old, game))
        {
            game.Frame();
            frames++;
        }
        Assert.InRange(frames, 1, 2);

        // Drawn means playable: the new level's first frame has run and its colliders take presses; none of
        // the old one's do, though it is still on screen.
        var level = controller.currentLevel!;
        Assert.True(level.canDrag);
        Assert.All(level.GetComponentsInChildren<Collider2D>(), c => Assert.True(c.Enabled));
        Assert.True(old.GameObject.IsAlive);
        // Passing true includes colliders on inactive objects, so none can be missed because its
        // object is hidden.
        Assert.All(old.GetComponentsInChildren<Collider2D>(true), c => Assert.False(c.Enabled));
        Assert.False(old.Enabled);
        // The new one shows through from the start.
        Assert.True(old.GetComponentInChildren<SpriteRenderer>()!.color.A < 1f);

        // One more frame gives the exit time to move the old level: it slides left by over half a
        // unit, or stays exactly in place with reduced motion.
        game.Frame();
        if (reducedMotion) Assert.Equal(oldPlace, old.Transform.Position);
        else Assert.True(old.Transform.Position.X < oldPlace.X - 0.5f, $"the old level stands at {old.Transform.Position.X}");

        // The exit is timed from the GetLevel call, so the frames spent waiting are taken off. If
        // it rounded up to 20 frames and drawing took 1, 19 more run here; the single frame above
        // is not taken off and leaves one frame of slack.
        var left = (int)MathF.Ceiling(exitSeconds / Frame) - frames;
        for (var i = 0; i < left; i++) game.Frame();
        Assert.False(old.GameObject.IsAlive);
        Assert.Null(controller.Exit.Leaving);
        Assert.True(exitSeconds <= 0.4f);
    }

    [Fact]
    public void A_second_change_during_an_exit_ends_the_first_one_at_once()
    {
        using var game = new RunningGame(level: 1);
        game.Settle(10);
        var controller = GameController.Instance!;
        var first = game.Level;
        GameData.Level = 3;
        controller.GetLevel(2);
        // The new level has to be drawn within two frames, so after three currentLevel is the
        // second level.
        for (var i = 0; i < 3; i++) game.Frame();
        var second = controller.currentLevel!;
        controller.GetLevel(3);
        game.Frame();

        Assert.False(first.GameObject.IsAlive);
        // Only one level can be leaving at a time: the second takes the place of the first, which
        // is destroyed rather than left to finish.
        Assert.Same(second.GameObject, controller.Exit.Leaving);
    }

    /// <summary>
    /// Rules out a missing, unchanged or inactive level first, then rebuilds the draw list and
    /// looks for the level's first sprite by reference, so an equal-looking sprite would not count.
    /// </summary>
    static bool Drawn(GameController controller, Level before, RunningGame game)
    {
        if (controller.currentLevel is not { } level || ReferenceEquals(level, before) || !level.GameObject.ActiveInHierarchy) return false;
        game.BuildDraws();
        var sprite = level.GetComponentInChildren<SpriteRenderer>()!.sprite;
        foreach (var d in game.Draws.Items)
        {
            if (ReferenceEquals(d.Sprite, sprite)) return true;
        }
        return false;
    }
}
