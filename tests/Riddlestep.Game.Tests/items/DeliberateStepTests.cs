namespace Riddlestep.Game.Tests.Items;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Items;
using Riddlestep.TestKit;

/// <summary>
/// The moves that make a riddle deliberate, on the real levels: a step let go too early does not count and
/// the item goes back, while the full move still wins.
/// </summary>
public class DeliberateStepTests
{
    static SolutionStep Drag(float fx, float fy, float tx, float ty, int hold) =>
        new() { action = SolutionAction.Drag, from = new Vector2(fx, fy), to = new Vector2(tx, ty), moveFrames = 10, holdFrames = hold, wait = 0.6f };

    static SolutionStep Tap(float x, float y) => new() { action = SolutionAction.Tap, at = new Vector2(x, y), wait = 0.2f };

    static SolutionStep Hold(float x, float y, int frames) => new() { action = SolutionAction.Hold, at = new Vector2(x, y), holdFrames = frames, wait = 0.6f };

    static LevelRun PlayShort(string file, params SolutionStep[] steps)
    {
        var run = new LevelRun(file);
        var full = run.Solution.steps;
        run.Solution.steps = steps;
        run.Play(new SolutionPlayer(run.Solution));
        Assert.False(run.Level.IsWon, $"{file} was won by a move let go too early");
        run.Solution.steps = full;
        return run;
    }

    [Fact]
    public void Glasses_dropped_on_the_eyes_at_once_go_home_and_count_only_when_rested_there()
    {
        using var run = PlayShort("level_001.yaml", Drag(-2.6f, 3, 1.4f, -2.47f, hold: 5));
        var glasses = LevelStagingTests.Find(run.Level, "Glasses").Transform;
        Assert.True(Vector2.Distance(new Vector2(glasses.LocalPosition.X, glasses.LocalPosition.Y), new Vector2(-2.6f, 3)) < 0.05f, $"glasses at {glasses.LocalPosition}");
        run.Play(new SolutionPlayer(run.Solution));
        Assert.True(run.Level.IsWon);
    }

    [Fact]
    public void A_portrait_let_go_before_it_is_upright_turns_back_to_where_it_hung()
    {
        // 100 frames of turning at 90 degrees a second leave it short of upright.
        using var run = PlayShort("level_005.yaml", Drag(0, 2, 0, 4.5f, hold: 100));
        var portrait = LevelStagingTests.Find(run.Level, "Portrait").Transform;
        Assert.Equal(180f, portrait.Rotation % 360f, 0.5f);
        run.Play(new SolutionPlayer(run.Solution));
        Assert.True(run.Level.IsWon);
    }

    [Fact]
    public void A_stem_let_go_before_it_is_full_grown_shrinks_back()
    {
        using var run = PlayShort("level_007.yaml", Drag(-3.2f, -1.85f, -0.6f, 2, hold: 20), Hold(-0.6f, -3.1f, 60));
        var stem = LevelStagingTests.Find(run.Level, "Stem").GetComponent<SpriteRenderer>()!;
        Assert.Equal(0.6f, stem.DrawnSize.Y, 0.01f);
        run.Play(new SolutionPlayer(run.Solution));
        Assert.True(run.Level.IsWon);
    }

    [Fact]
    public void The_padlock_stays_shut_on_a_wrong_code_and_the_wheels_pass_their_right_pictures()
    {
        // Wheel 1 passes its apple (one more tap than it needs); the padlock is tried at once.
        using var run = PlayShort("level_014.yaml", Tap(-1.37f, 0.07f), Tap(-1.37f, 0.07f), Tap(-1.37f, 0.07f), Tap(-1.37f, 0.07f), Tap(0, -1.05f));
        Assert.Equal(0, run.Level.order);
        Assert.True(LevelStagingTests.Find(run.Level, "Latch").ActiveInHierarchy);
    }

    [Fact]
    public void The_jar_stays_locked_on_the_right_code_until_the_note_is_read_and_the_latch_shakes()
    {
        // Level 43: the moon and the heart set by luck, tried before the note has warmed at the lamp.
        using var run = PlayShort("level_043.yaml", Tap(2.2f, 2.2f), Tap(2.2f, 2.2f), Tap(3.6f, 2.2f),
            new SolutionStep { action = SolutionAction.Tap, at = new Vector2(2.9f, 0.8f), wait = 0.05f });
        var latch = LevelStagingTests.Find(run.Level, "Jar/Latch");
        Assert.Equal(0, run.Level.order);
        Assert.False(latch.GetComponent<CombinationLatch>()!.open);
        Assert.NotEqual(0.9f, latch.Transform.LocalScale.X, 0.02f);
    }

    [Fact]
    public void A_ghost_sheet_let_go_on_the_way_up_drops_back_over_the_dog()
    {
        // Level 44: half a second of pulling lifts it well short of the top; let go, it falls back to where it stood.
        using var run = PlayShort("level_044.yaml", Drag(-3.0f, -5.9f, -3.0f, -2.4f, hold: 20));
        var ghost = LevelStagingTests.Find(run.Level, "Ghost");
        Assert.Equal(-4.55f, ghost.Transform.LocalPosition.Y, 0.01f);
        Assert.True(ghost.ActiveInHierarchy);
        Assert.False(LevelStagingTests.Find(run.Level, "Sheet Heap").ActiveInHierarchy);
        run.Play(new SolutionPlayer(run.Solution));
        Assert.True(run.Level.IsWon);
    }

    [Fact]
    public void A_pour_cut_short_does_not_water_the_flower()
    {
        // Tipped after a second, it pours for half a second: not long enough.
        using var run = PlayShort("level_019.yaml", Drag(0.9f, 0.1f, 0.9f, -2.6f, hold: 90));
        Assert.False(LevelStagingTests.Find(run.Level, "Blooming").ActiveInHierarchy);
        run.Play(new SolutionPlayer(run.Solution));
        Assert.True(run.Level.IsWon);
    }
}
