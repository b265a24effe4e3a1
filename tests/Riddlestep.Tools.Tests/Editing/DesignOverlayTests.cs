/*
 * Checks the design overlay at two levels, and the rounding of recorded points. EditRig steps a
 * session without a window while the test reads the world's draw list, telling overlay draws from
 * the game's by their sorting order. A second test runs GameRunner with a real window, presses F1
 * through a frame hook and looks for the overlay's colour in the saved screenshot. The rounding
 * test calls SolutionRecorder directly and needs neither.
 */
namespace Riddlestep.Tools.Tests.Editing;

using System.Numerics;
using Raylib_cs;
using Riddlestep.Host.Cli;
using Riddlestep.Host.Design;
using Riddlestep.Tools.Editing;
using Riddlestep.Host;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

/// <summary>
/// GameController.Instance and GameData.Level are static, so tests that use them must not run at
/// the same time.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class DesignOverlayTests
{
    /// <summary>
    /// Builds a new list on each call, so the results before and after a key press can be compared.
    /// </summary>
    static List<DrawCommand> Draws(World world)
    {
        var list = new DrawList();
        list.Build(world);
        return [.. list.Items];
    }

    [Theory]
    [InlineData(1, "Item | order any | hint 0 | target Eyes")]
    [InlineData(3, "DragMoveObject | order any | hint 0 | slide")]
    [InlineData(4, "ClickObject | order")]
    public void F1_shows_colliders_items_hints_solution_steps_and_the_pointer_position_and_hides_them_again(int number, string itemLabel)
    {
        using var rig = new EditRig(number);
        // Taken before F1, as the base for counting what the overlay adds.
        var before = Draws(rig.World).Count;
        // The pointer rests on the level's origin lifted by one unit: world (0, 1), level (0, 0).
        var camera = rig.World.MainCamera()!;
        // The hover is reported in screen pixels, so the world point goes through the camera
        // first.
        var screen = camera.WorldToScreen(new Vector2(0, 1), rig.World.Screen.Width, rig.World.Screen.Height);
        rig.Frame(w =>
        {
            w.Keyboard.ReportKey(Key.F1);
            w.Pointer.ReportHover(screen);
        });
        Assert.True(rig.Session.Overlay!.Visible);

        var draws = Draws(rig.World);
        // Texts below BaseOrder belong to the game and must not satisfy the checks for overlay
        // labels.
        var texts = draws.Where(d => d.Kind == DrawKind.Text && d.SortingOrder >= DesignOverlay.BaseOrder).Select(d => d.Text!).ToList();
        var level = rig.Session.Level!;
        foreach (var collider in level.GameObject.GetComponentsInChildren<Collider2D>())
        {
            // Only colliders that take part in play need a label, so inactive or disabled ones are
            // passed over.
            if (collider.IsActiveAndEnabled) Assert.Contains(collider.GameObject.Name, texts);
        }
        // The comparison covers the start of the label only, so what follows it may differ; the
        // whole list of texts is shown on failure.
        Assert.True(texts.Any(t => t.StartsWith(itemLabel, StringComparison.Ordinal)), string.Join(" / ", texts));
        // Every step of the stored solution that touches the level is numbered.
        var steps = level.GetComponent<Riddlestep.Game.Items.LevelSolution>()!.steps;
        // Waits touch nothing and need no label, but they keep their number: click, wait, click
        // gives "1" and "3".
        for (var i = 0; i < steps.Length; i++)
        {
            if (steps[i].action != Riddlestep.Game.Items.SolutionAction.Wait) Assert.Contains((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), texts);
        }
        // The level's origin lies at world (0, 1), so the same pointer reads as 0.00, 0.00 in
        // level terms.
        Assert.Contains("world 0.00, 1.00   level 0.00, 0.00", texts);
        Assert.True(draws.Count > before + 40, $"{draws.Count - before} overlay draws");
        Assert.All(draws.Where(d => d.SortingOrder >= DesignOverlay.BaseOrder), d => Assert.Equal(DrawSpace.Screen, d.Space));

        rig.Frame(w => w.Keyboard.ReportKey(Key.F1));
        Assert.False(rig.Session.Overlay.Visible);
        // The session board draws at orders from SessionBoard.BaseOrder upwards and may stay
        // visible, so the upper bound leaves it out of the check.
        Assert.DoesNotContain(Draws(rig.World), d => d.SortingOrder >= DesignOverlay.BaseOrder && d.SortingOrder < SessionBoard.BaseOrder);
    }

    /// <summary>
    /// The grid step is 0.05: 1.37 is 27.4 steps and goes to 27, which is 1.35, and -2.626 is
    /// -52.52 steps and goes to -53, which is -2.65. The value -0.02 rounds to zero from below,
    /// where the minus sign could survive.
    /// </summary>
    [Theory]
    [InlineData(0, 0.00001f, 0)]
    [InlineData(1.37f, 1.35f, 0)]
    [InlineData(-2.626f, -2.65f, 0)]
    [InlineData(-0.02f, 0, 0)]
    public void Recorded_points_fall_on_the_grid_without_a_negative_zero(float value, float expected, int unused)
    {
        _ = unused;
        var rounded = SolutionRecorder.Round(value);
        Assert.Equal(expected, rounded, 4);
        // In floating point -0 equals 0, so the comparison with 0 cannot tell them apart and the
        // sign bit is read separately.
        Assert.False(float.IsNegative(rounded) && rounded == 0, "negative zero");
    }

    [DisplayFact]
    public void The_game_with_dev_draws_the_overlay_in_its_window()
    {
        var dir = CliRunner.TempDir();
        var shot = Path.Combine(dir, "overlay.png");
        // Counts the frames in which the level is active, so the loading time before it does not
        // matter.
        var shown = 0;
        var gameHooks = DesignOverlayHooks.ForGame();
        // The test's hook wraps the overlay's own one: the key is reported first and gameHooks
        // runs after it, in the same frame.
        var hooks = new FrameHooks
        {
            BeforeFrame = (w, f) =>
            {
                // The count rises only once the level is active, because && stops earlier. F1 is
                // therefore reported once, on the sixth such frame, and the run stops when 31 have
                // been counted; 3000 frames is the limit if the level never appears.
                if (GameController.Instance?.currentLevel is { GameObject.ActiveInHierarchy: true } && shown++ == 5) w.Keyboard.ReportKey(Key.F1);
                gameHooks.BeforeFrame!(w, f);
            },
            ShouldStop = _ => shown > 30,
            BeforeStart = _ => GameData.Level = 1,
        };
        var code = new GameRunner(new CommonOptions { DataDir = dir, FixedStep = true, Screenshot = shot, Frames = 3000, Dev = true }.ToHostOptions(), TextWriter.Null, hooks).Run();
        Assert.Equal(0, code);
        // Raylib keeps the image in unmanaged memory, so it has to be unloaded even when the
        // assertion fails.
        var image = Raylib.LoadImage(shot);
        try
        {
            // The collider outlines are the overlay's green, found nowhere in the game's own art.
            var green = 0;
            // Steps of 2 in both directions look at about a quarter of the pixels, so the limit of
            // 20 counts samples and not the full green area.
            for (var y = 0; y < image.Height; y += 2)
            {
                for (var x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Ranges rather than one exact colour leave room for small shifts through
                    // blending with what lies beneath.
                    if (c.G > 230 && c.R is > 50 and < 90 && c.B is > 100 and < 130) green++;
                }
            }
            Assert.True(green > 20, $"{green} overlay-green pixels");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
