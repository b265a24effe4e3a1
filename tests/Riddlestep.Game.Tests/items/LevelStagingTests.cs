/*
 * Plays real level files through LevelRun and checks which scene objects are shown, hidden or
 * moved along. Each test loads its level, finds objects by name, runs either the level's own
 * solution or a single wrong drag put in its place, and then looks at visibility, restarts and the
 * win. The glasses test also measures positions frame by frame, using DrawnEyes to turn the
 * current pose into a world point.
 */
namespace Riddlestep.Game.Tests.Items;

using System.Numerics;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

/// <summary>How the real levels are staged: what the player must find stays hidden, what is worn stays on.</summary>
public class LevelStagingTests
{
    const float Dt = 1f / 60f;

    [Fact]
    public void Level_1_glasses_stay_on_grannys_drawn_eyes_through_the_win_jump()
    {
        using var run = new LevelRun("level_001.yaml");
        var granny = Find(run.Level, "Granny").GetComponent<SkeletonAnimation>()!;
        var eyes = Find(run.Level, "Eyes");
        // One frame has to run before the first measurement, so that the eyes are compared in a
        // posed skeleton.
        run.World.Step(Dt);
        // The target lies over the eyes as drawn: the eyes attachment of the head bone.
        Assert.True(Vector2.Distance(Flat(eyes.Transform.Position), DrawnEyes(granny)) < 0.05f, $"target at {eyes.Transform.Position}, eyes at {DrawnEyes(granny)}");

        run.Play(new SolutionPlayer(run.Solution));
        Assert.True(run.Level.IsWon);
        var worn = Find(run.Level, "Worn Glasses");
        Assert.True(worn.ActiveInHierarchy);
        // The extremes start at opposite ends, so the first frame sets both. Their spread guards
        // the test itself: glasses matching motionless eyes would prove nothing about following.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // A second and a half after the win, with the eye position worked out anew each frame
        // because the bones keep moving.
        for (var frame = 0; frame < 90; frame++)
        {
            run.World.Step(Dt);
            var eyesNow = DrawnEyes(granny);
            lowest = MathF.Min(lowest, eyesNow.Y);
            highest = MathF.Max(highest, eyesNow.Y);
            Assert.True(Vector2.Distance(Flat(worn.Transform.Position), eyesNow) < 0.05f, $"frame {frame}: glasses at {worn.Transform.Position}, eyes at {eyesNow}");
        }
        // She really jumps, so the glasses really followed.
        Assert.True(highest - lowest > 0.2f, $"granny's eyes moved only {highest - lowest}");
    }

    [Fact]
    public void Level_8_wall_monster_is_the_teddys_shadow_and_goes_with_the_teddy()
    {
        using var run = new LevelRun("level_008.yaml");
        run.World.Step(Dt);
        // Looked up before the solution runs, and the same object is checked again after the win.
        var shadow = Find(run.Level, "Wall Shadow");
        Assert.True(shadow.ActiveInHierarchy);
        run.Play(new SolutionPlayer(run.Solution));
        Assert.True(run.Level.IsWon);
        Assert.False(shadow.ActiveInHierarchy);
    }

    [Fact]
    public void Level_8_milk_spilt_on_the_bed_is_a_trap_that_restarts_the_level()
    {
        using var run = new LevelRun("level_008.yaml");
        var first = run.Level;
        // Replaces the whole solution by one wrong drag; the wait at its end leaves time for the
        // restart to happen within Play.
        run.Solution.steps = [new SolutionStep { action = SolutionAction.Drag, from = new Vector2(4.3f, -6.7f), to = new Vector2(1.2f, -4.8f), holdFrames = 2, wait = 2.5f }];
        run.Play(new SolutionPlayer(run.Solution));
        Assert.Equal(1, run.Restarts);
        // A restart puts a new Level object into the run, so run.Level must be read again; objects
        // found under the first one are out of date.
        Assert.NotSame(first, run.Level);
        Assert.False(run.Level.IsWon);
    }

    [Fact]
    public void Level_10_trap_monster_is_unseen_until_an_egg_lands_in_his_nest()
    {
        using var run = new LevelRun("level_010.yaml");
        run.World.Step(Dt);
        // Find also returns inactive objects, which lets the test tell a hidden monster from a
        // missing one.
        var monster = Find(run.Level, "Monster");
        Assert.False(monster.ActiveInHierarchy);
        // The first egg into the third nest: the trap springs.
        run.Solution.steps = [new SolutionStep { action = SolutionAction.Drag, from = new Vector2(-2.5f, -3), to = new Vector2(0, 2.6f), wait = 0.5f }];
        run.Play(new SolutionPlayer(run.Solution));
        Assert.True(monster.ActiveInHierarchy);
        Assert.False(Find(run.Level, "Peek").ActiveInHierarchy);
        Assert.False(run.Level.IsWon);
    }

    static Vector2 DrawnEyes(SkeletonAnimation granny)
    {
        // The attachment's offset is relative to its bone, so it goes from bone to skeleton space
        // and then through the object's transform into the world. Using the bone's position alone
        // would leave that offset out.
        var slot = Array.Find(granny.Skeleton.Slots, s => s.Data.Name == "eyes")!;
        var att = slot.Attachment!;
        var p = granny.Transform.TransformPoint(new Vector3(slot.Bone.LocalToSkeleton(att.X, att.Y), 0));
        return Flat(p);
    }

    /// <summary>
    /// The path is relative to the level's transform. An object that is missing or renamed fails
    /// here with its path in the message, not later as a null.
    /// </summary>
    internal static GameObject Find(Level level, string path) =>
        level.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"{path} not in {level.GameObject.Name}");

    /// <summary>
    /// Depth is dropped so that a difference in Z does not count as distance between things drawn
    /// over each other.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
