/*
 * Plays level 5 once in a window and compares two pictures of that run. The hooks count from the
 * frame in which the level first shows: a picture is saved just before the portrait is pressed,
 * then the arrow's screen rectangle is measured while the press is held, and the run ends with its
 * own screenshot. The locals that the hooks capture carry the frame numbers and the rectangle over
 * to the assertions. These compare how much navy and amber the two pictures hold inside that
 * rectangle.
 */
namespace Riddlestep.Host.Tests;

using System.Numerics;
using Raylib_cs;
using Riddlestep.Host;
using Riddlestep.Engine;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

/// <summary>
/// In a real window, pressing level 5's crooked portrait draws its turn arrow over it: the arrow's region
/// holds its navy outline and amber heart while the portrait is held, and not a moment before.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class DragGuideScreenshotTests
{
    [DisplayFact]
    public void A_held_turner_draws_its_arrow_over_it()
    {
        var run = new WindowRun();
        // While this is null, the sums and comparisons built on it are null or false, so no
        // picture is taken and the run cannot stop early.
        int? shownAt = null;
        var last = 0;
        var region = default(Rectangle);
        var hooks = new FrameHooks
        {
            BeforeFrame = (world, frame) =>
            {
                last = frame;
                if (shownAt is null && GameController.Instance?.currentLevel is { GameObject.ActiveInHierarchy: true }) shownAt = frame;
                // With the level first shown at frame 100, the press goes out in frame 130 alone.
                // No release is ever reported, so the portrait stays held until the run ends.
                if (frame != shownAt + PressAfter) return;
                var portrait = GameController.Instance!.currentLevel!.Transform.Find("Portrait")!;
                world.Pointer.Report(PointerPhase.Pressed, ToScreen(world, portrait.Position));
            },
            AfterDraw = (world, frame) =>
            {
                // The frame before the press: the same region without the arrow.
                if (frame == shownAt + PressAfter - 1) Save(run.PathOf("before.png"));
                // Measured in the frame that also meets the stop condition, 150 in the same
                // example, so the rectangle belongs to the arrow as the final screenshot shows it.
                if (frame == shownAt + PressAfter + HeldFor) region = GuideRegion(world);
            },
            ShouldStop = _ => last >= shownAt + PressAfter + HeldFor,
        };
        var code = run.Run(run.Options(frames: 3000, screenshot: "held.png") with { Level = 5 }, hooks);
        Assert.Equal(0, code);
        // The region is still the default 0x0 if the frames ran out before the arrow was measured,
        // so this fails before shares of an empty rectangle are taken.
        Assert.True(region.Width > 20 && region.Height > 20, $"the arrow's region is {region.Width}x{region.Height} px");

        using var held = Screenshot.Load(run.PathOf("held.png"));
        using var before = Screenshot.Load(run.PathOf("before.png"));
        var (x, y, w, h) = ((int)region.X, (int)region.Y, (int)region.Width, (int)region.Height);
        float Amber(Screenshot shot) => shot.Share(x, y, w, h, p => Screenshot.Near(p, 0xFF, 0xB7, 0x03, 40));
        float Navy(Screenshot shot) => shot.Share(x, y, w, h, p => Screenshot.Near(p, 0x02, 0x30, 0x47, 30));
        Assert.True(Navy(held) > 0.12f, $"navy outline: {Navy(held):P0} of the arrow's region");
        Assert.True(Amber(held) > 0.02f, $"amber heart: {Amber(held):P0} of the arrow's region");
        // Level art may hold some of these colours by itself, so the test is relative: with 20%
        // navy and 6% amber while held, the earlier picture must stay below 13% in total.
        Assert.True(Navy(before) + Amber(before) < (Navy(held) + Amber(held)) / 2, $"before the press the region held {Navy(before):P0} navy and {Amber(before):P0} amber already");
    }

    // Frames after the level shows before the press, and frames the portrait is held before the picture.
    const int PressAfter = 30;
    const int HeldFor = 20;

    static Vector2 ToScreen(World world, Vector3 p) =>
        world.MainCamera()!.WorldToScreen(new Vector2(p.X, p.Y), world.Screen.Width, world.Screen.Height);

    static Rectangle GuideRegion(World world)
    {
        var guide = world.FindObjectOfType<DragGuide>()!;
        var size = guide.GetComponent<SpriteRenderer>()!.size;
        var p = guide.Transform.Position;
        // Two opposite corners are projected, and Min and Abs below then give a positive size even
        // where an axis runs the other way on screen than in the world.
        var a = ToScreen(world, p - new Vector3(size / 2, 0));
        var b = ToScreen(world, p + new Vector3(size / 2, 0));
        return new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    static void Save(string path)
    {
        // The image lives in raylib's unmanaged memory, so it has to be unloaded by hand after the
        // export.
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
