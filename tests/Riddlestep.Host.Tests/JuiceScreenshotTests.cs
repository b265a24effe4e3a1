/*
 * Runs level 1 in a real window through Capture, which saves one frame just before an action and
 * one a set number of frames after it. Each test hands it two callbacks: one starts the effect,
 * the other works out, at the later frame, the screen rectangle where the effect shows. The
 * pictures are read back after the run has ended, and the same rectangle is sampled in both, so
 * the assertions compare shares of colour and tolerate small differences in drawing.
 */
namespace Riddlestep.Host.Tests;

using System.Numerics;
using Raylib_cs;
using Riddlestep.Host;
using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

/// <summary>
/// In a real window: an emote bubble over granny's head on level 1, and each win style's effect on screen, each
/// checked by the colours of its own region against the same region the frame before it started.
/// </summary>
public class JuiceScreenshotTests
{
    const int StartAfter = 30;

    [DisplayFact]
    public void A_happy_reaction_shows_a_heart_bubble_over_the_head()
    {
        var run = new WindowRun();
        var region = default(Rectangle);
        var (before, after) = Capture(run, 12,
            world => Character(world).AnimationState.SetAnimation(0, "happy", true),
            world =>
            {
                // First throws when no bubble is active, so the reaction must still be showing 12
                // frames after the animation was set. Taking 0.8 of the sprite's size keeps the
                // region off its edges.
                var bubble = world.FindObjectOfType<CharacterReactions>()!.bubbles.First(b => b.ActiveSelf);
                region = Region(world, bubble.Transform.Position, bubble.GetComponent<SpriteRenderer>()!.size * 0.8f);
            });
        var (x, y, w, h) = ((int)region.X, (int)region.Y, (int)region.Width, (int)region.Height);
        float Red(Screenshot s) => s.Share(x, y, w, h, p => Screenshot.Near(p, 0xE6, 0x39, 0x46, 40));
        float White(Screenshot s) => s.Share(x, y, w, h, p => Screenshot.Near(p, 0xFF, 0xFF, 0xFF, 20));
        Assert.True(Red(after) > 0.08f, $"heart red: {Red(after):P0} of the bubble's region");
        Assert.True(White(after) > 0.2f, $"bubble white: {White(after):P0} of the bubble's region");
        // Guards against red that was in the scene anyway: with 9% after the reaction, less than
        // 3% may have been there before.
        Assert.True(Red(before) < Red(after) / 3, $"before the reaction the region held {Red(before):P0} red");
    }

    public static TheoryData<WinStyle, int, int, int, int> Styles => new()
    {
        { WinStyle.Confetti, 24, 0xFB, 0x85, 0x00 },
        { WinStyle.Stars, 24, 0xFF, 0xD1, 0x66 },
        { WinStyle.Dance, 24, 0xFF, 0xD1, 0x66 },
        // The third burst, in blues, is 0.7 s in: a second sees it spread, with the camera back in place.
        { WinStyle.Fireworks, 60, 0x21, 0x9E, 0xBC },
    };

    [DisplayTheory]
    [MemberData(nameof(Styles))]
    public void Each_win_style_puts_its_own_colours_on_screen(WinStyle style, int frames, int r, int g, int b)
    {
        var run = new WindowRun();
        Vector3 centre = default;
        Rectangle region = default;
        var (before, after) = Capture(run, frames,
            world =>
            {
                var level = GameController.Instance!.currentLevel!;
                level.winStyle = style;
                // Where the effect is: the fireworks over the scene, the others around the point the win is made at.
                centre = style == WinStyle.Fireworks ? Vector3.Zero + new Vector3(0, 4, 0) : new Vector3(world.ScreenToWorld(world.Pointer.ScreenPosition), 0);
                GameController.Instance.Win(0);
            },
            world => region = Region(world, centre, style switch { WinStyle.Confetti => new Vector2(10, 12), WinStyle.Fireworks => new Vector2(11, 9), _ => new Vector2(8, 7) }));
        var (x, y, w, h) = ((int)region.X, (int)region.Y, (int)region.Width, (int)region.Height);
        // The fireworks' four bursts each have their colour; any of them counts.
        (int R, int G, int B)[] colours = style == WinStyle.Fireworks ? [(r, g, b), (0xFF, 0xB7, 0x03), (0xE6, 0x39, 0x46), (0x8A, 0xC9, 0x26)] : [(r, g, b)];
        float Share(Screenshot s) => s.Share(x, y, w, h, p => colours.Any(c => Screenshot.Near(p, c.R, c.G, c.B, 45)));
        Assert.True(Share(after) > 0.001f, $"{style}: {Share(after):P1} of its region in its colour");
        Assert.True(Share(after) > 2 * Share(before), $"{style}: {Share(after):P1} after, {Share(before):P1} before");
    }

    // Runs level 1 and saves the frame before `act` and the frame `frames` after it.
    static (Screenshot Before, Screenshot After) Capture(WindowRun run, int frames, Action<World> act, Action<World> measure)
    {
        // Set once, on the first frame the level is active. While it is null every comparison with
        // it below is false, so nothing is saved, started or stopped.
        int? shownAt = null;
        var last = 0;
        var hooks = new FrameHooks
        {
            BeforeFrame = (world, frame) =>
            {
                last = frame;
                if (shownAt is null && GameController.Instance?.currentLevel is { GameObject.ActiveInHierarchy: true }) shownAt = frame;
                if (frame == shownAt + StartAfter) act(world);
            },
            AfterDraw = (world, frame) =>
            {
                // With shownAt at 5 and frames at 12, this saves after drawing frame 34, act runs
                // before frame 35 is drawn, and the later picture is frame 47. The run stops only
                // once frame 48 has begun, so the last save is complete.
                if (frame == shownAt + StartAfter - 1) Save(run.PathOf("before.png"));
                if (frame == shownAt + StartAfter + frames)
                {
                    measure(world);
                    Save(run.PathOf("after.png"));
                }
            },
            ShouldStop = _ => last > shownAt + StartAfter + frames,
        };
        // The 3000 frames are an upper limit for a level that never shows; normally ShouldStop
        // ends the run much sooner.
        var code = run.Run(run.Options(frames: 3000) with { Level = 1 }, hooks);
        Assert.Equal(0, code);
        return (Screenshot.Load(run.PathOf("before.png")), Screenshot.Load(run.PathOf("after.png")));
    }

    static SkeletonAnimation Character(World world) =>
        GameController.Instance!.currentLevel!.Transform.Find("Granny")!.GameObject.GetComponent<SkeletonAnimation>()!;

    static Vector2 ToScreen(World world, Vector3 p) =>
        world.MainCamera()!.WorldToScreen(new Vector2(p.X, p.Y), world.Screen.Width, world.Screen.Height);

    /// <summary>
    /// Converts two opposite corners and sorts them with Min and Abs, because world y and screen y
    /// may run in opposite directions. The result is kept inside the window: corners at x 500 and
    /// 600 in a 540 wide window give x 500 and width 40.
    /// </summary>
    static Rectangle Region(World world, Vector3 centre, Vector2 size)
    {
        var a = ToScreen(world, centre - new Vector3(size / 2, 0));
        var b = ToScreen(world, centre + new Vector3(size / 2, 0));
        var x = Math.Max(0, MathF.Min(a.X, b.X));
        var y = Math.Max(0, MathF.Min(a.Y, b.Y));
        var w = MathF.Min(world.Screen.Width - x, MathF.Abs(b.X - a.X));
        var h = MathF.Min(world.Screen.Height - y, MathF.Abs(b.Y - a.Y));
        return new Rectangle(x, y, w, h);
    }

    /// <summary>
    /// Must run after drawing and while the window is open, since it reads the screen's pixels. The
    /// image is native memory, so it is unloaded by hand.
    /// </summary>
    static void Save(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
