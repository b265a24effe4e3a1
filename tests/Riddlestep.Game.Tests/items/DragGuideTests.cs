namespace Riddlestep.Game.Tests.Items;

using System.Numerics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Items;
using Riddlestep.TestKit;

/// <summary>
/// On the real levels, a pressed slider, turner, stretcher or fader shows its arrow on the side to drag
/// toward (a turner's curved arrow over it, mirrored for a clockwise turn) while it is held, and not after.
/// </summary>
public class DragGuideTests
{
    [Theory]
    [InlineData("level_004.yaml", "Curtain", 1, 0, 0)]
    [InlineData("level_005.yaml", "Portrait", 0, 1, 1)]
    [InlineData("level_013.yaml", "Candle", 0, 1, -1)]
    [InlineData("level_006.yaml", "Ladder", 0, 1, 0)]
    [InlineData("level_037.yaml", "Curtain", 1, 0, 0)]
    public void A_held_item_shows_its_arrow_beyond_it_on_the_drag_side_and_only_while_held(string file, string name, int sideX, int sideY, int turn)
    {
        using var run = new LevelRun(file);
        run.Step();
        var item = LevelStagingTests.Find(run.Level, name).GetComponent<BaseItem>()!;
        var guide = Assert.Single(run.Level.GetComponentsInChildren<DragGuide>(includeInactive: true), g => g.item == item);
        var renderer = guide.GetComponent<SpriteRenderer>()!;
        Assert.Equal(turn != 0 ? DragGuide.TurnSprite : DragGuide.ArrowSprite, renderer.sprite!.Name);
        Assert.Equal(turn < 0, renderer.flipX);
        Assert.False(guide.IsShowing);

        var collider = item.GetComponent<Collider2D>()!;
        collider.RefreshShape();
        var b = collider.Bounds;
        var press = new Vector2((b.X + b.Z) / 2, (b.Y + b.W) / 2);
        Report(run, PointerPhase.Pressed, press);
        run.Step();
        run.Step();
        Assert.True(guide.IsShowing);
        var at = guide.Transform.Position;
        if (sideX > 0) Assert.True(at.X > b.Z, $"arrow at {at}, press area right edge {b.Z}");
        if (sideY > 0) Assert.True(at.Y > b.W, $"arrow at {at}, press area top {b.W}");
        Assert.True(sideY > 0 || MathF.Abs(at.Y - press.Y) < 0.01f, $"arrow at {at}, not level with the press at {press}");
        // A straight arrow is drawn pointing up: turned a quarter to the right for a drag to the right.
        Assert.Equal(turn != 0 || sideY > 0 ? 0f : -90f, guide.Transform.Rotation, 1);

        Report(run, PointerPhase.Released, press);
        run.Step();
        run.Step();
        Assert.False(guide.IsShowing);
    }

    [Fact]
    public void A_settled_item_shows_no_arrow_when_pressed_again()
    {
        using var run = new LevelRun("level_005.yaml");
        run.Play(new SolutionPlayer(run.Solution));
        Assert.True(run.Level.IsWon);
        var guide = run.Level.GetComponentInChildren<DragGuide>(includeInactive: true)!;
        Report(run, PointerPhase.Pressed, new Vector2(0, 3));
        run.Step();
        run.Step();
        Assert.False(guide.IsShowing);
    }

    static void Report(LevelRun run, PointerPhase phase, Vector2 world)
    {
        var cam = run.World.MainCamera()!;
        run.World.Pointer.Report(phase, cam.WorldToScreen(world, run.World.Screen.Width, run.World.Screen.Height));
    }
}
