namespace Riddlestep.Game.Tests.Items;

using System.Numerics;
using Riddlestep.Game.Data;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

/// <summary>
/// A wrong move is answered where it can be seen: a drop let go on its target when the item may not act there
/// counts as one, the character it was aimed at (or the level's judge) shakes its head and goes back to what
/// it was doing, and the level's own wrong-move changes run. A drop into nowhere or a right one is no wrong move.
/// </summary>
public class WrongMoveTests
{
    public enum Aim
    {
        AtPlainTarget,
        AtTargetOnCharacter,
        AtPlainTargetWithJudge,
        BesideTarget,
        RightDrop,
    }

    [Theory]
    [InlineData(Aim.AtPlainTarget, 1, false)]
    [InlineData(Aim.AtTargetOnCharacter, 1, true)]
    [InlineData(Aim.AtPlainTargetWithJudge, 1, true)]
    [InlineData(Aim.BesideTarget, 0, false)]
    [InlineData(Aim.RightDrop, 0, false)]
    public void A_wrong_drop_is_answered_and_the_judge_shakes_its_head(Aim aim, int wrongMoves, bool judged)
    {
        using var s = new ItemStage(total: 5);
        var judge = s.Character("Dad", "idle", Level.JudgeNoAnimation, "happy");
        judge.AnimationState.SetAnimation(0, "idle", true);
        var bubble = s.Thing("No Bubble", 0, 4);
        bubble.SetActive(false);
        s.Level.wrongMoveModifiers = [new ItemModifier { go = bubble, active = true }];
        var item = s.Add<Item>("Cap", -2, 0);
        var target = s.Thing("Head", 2, 0, 1.2f);
        if (aim == Aim.AtTargetOnCharacter) target.Transform.SetParent(judge.Transform, true);
        if (aim == Aim.AtPlainTargetWithJudge) s.Level.judgeCue = 0;
        item.target = target.Transform;
        item.order = aim == Aim.RightDrop ? -1 : 3;
        s.Step();

        s.DragAndDrop(-2, 0, aim == Aim.BesideTarget ? 0 : 2, aim == Aim.BesideTarget ? 3 : 0);
        s.Step();
        Assert.Equal(wrongMoves, s.Level.WrongMoves);
        Assert.Equal(wrongMoves > 0, bubble.ActiveSelf);
        Assert.Equal(judged ? Level.JudgeNoAnimation : "idle", ItemStage.Playing(judge));
        // The head shake over (a second of clip), the judge is back at what it was doing.
        s.StepSeconds(1.2f);
        Assert.Equal("idle", ItemStage.Playing(judge));
    }

    [Fact]
    public void A_second_wrong_move_during_the_head_shake_still_ends_in_the_pose_from_before()
    {
        using var s = new ItemStage(total: 5);
        var judge = s.Character("Dad", "idle", Level.JudgeNoAnimation);
        judge.AnimationState.SetAnimation(0, "idle", true);
        s.Level.judgeCue = 0;
        var item = s.Add<Item>("Cap", -2, 0);
        item.target = s.Thing("Head", 2, 0, 1.2f).Transform;
        item.order = 3;
        s.Step();
        s.DragAndDrop(-2, 0, 2, 0);
        s.StepSeconds(0.6f);
        // A quick second try while the head still shakes.
        s.Press(-2, 0);
        s.DragTo(2, 0, 3);
        s.Release();
        Assert.Equal(2, s.Level.WrongMoves);
        Assert.Equal(Level.JudgeNoAnimation, ItemStage.Playing(judge));
        s.StepSeconds(1.2f);
        Assert.Equal("idle", ItemStage.Playing(judge));
    }
}

/// <summary>In the real game scene, the controller's silent cross answers a wrong drop and is gone with the level.</summary>
public class WrongMoveSceneTests
{
    const float Dt = 1f / 60f;

    [Fact]
    public void Dads_head_answers_the_dogs_cap_with_the_cross_where_it_was_let_go()
    {
        using var app = new GameApp(new GameOptions { DataDir = GameTestWorld.NewTempDir(), LogToStderr = false });
        var world = app.World;
        GameData.Level = 21;
        app.Start();
        for (var i = 0; i < 30 / Dt && GameController.Instance?.currentLevel is not { GameObject.ActiveInHierarchy: true }; i++) world.Step(Dt);
        var level = GameController.Instance!.currentLevel!;
        var cue = GameController.Instance.wrongCue!;
        Assert.False(cue.IsShowing);

        // The cap is not dad's: it only fits the dog.
        level.GetComponent<LevelSolution>()!.steps = [new SolutionStep { action = SolutionAction.Drag, from = new(-0.4f, 0.25f), to = new(-2.2f, -3.35f), holdFrames = 1, wait = 0.1f }];
        var player = new SolutionPlayer(level.GetComponent<LevelSolution>()!);
        while (!player.Done)
        {
            player.BeforeFrame(world);
            world.Step(Dt);
        }
        Assert.Equal(1, level.WrongMoves);
        Assert.Equal(0, level.order);
        Assert.True(cue.IsShowing);
        Assert.False(GameController.Instance.failCue!.IsShowing);
        var at = level.Transform.TransformPoint(new Vector3(-2.2f, -3.35f, 0));
        Assert.True(Vector2.Distance(new(cue.Point.X, cue.Point.Y), new(at.X, at.Y)) < 0.3f, $"cross at {cue.Point}, drop at {at}");
        // It fades by itself.
        for (var i = 0; i < 2 / Dt; i++) world.Step(Dt);
        Assert.False(cue.IsShowing);
    }
}
