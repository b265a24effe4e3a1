namespace Riddlestep.Host.Tests;

using System.Numerics;
using Riddlestep.Host;
using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

/// <summary>
/// The win display and the wrong-drop cue as the window draws them. The checks look at regions (the banner, the
/// button, a patch of plain wallpaper, the spot of the move), never at whole images, so new art does not break them.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class WinAndFailWindowTests
{
    /// <summary>Runs level <paramref name="level"/>, does <paramref name="act"/> once it has shown for half a second, and stops <paramref name="framesAfter"/> frames later.</summary>
    static (Screenshot Shot, World World) RunLevel(WindowRun run, int level, Action<World, GameController> act, int framesAfter, Action<World>? atEnd = null)
    {
        var shown = 0;
        World? seen = null;
        var hooks = new FrameHooks
        {
            BeforeStart = _ => GameData.Level = level,
            BeforeFrame = (world, _) =>
            {
                if (shown == 30) act(world, GameController.Instance!);
            },
            ShouldStop = world =>
            {
                seen = world;
                if (GameController.Instance?.currentLevel is not { GameObject.ActiveInHierarchy: true }) return false;
                if (++shown < 30 + framesAfter) return false;
                atEnd?.Invoke(world);
                return true;
            },
        };
        var code = run.Run(run.Options(frames: 4000, screenshot: "shot.png"), hooks);
        Assert.Equal(0, code);
        Assert.Equal(30 + framesAfter, shown);
        return (Screenshot.Load(run.PathOf("shot.png")), seen!);
    }

    static bool Saturated((byte R, byte G, byte B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) > 110;

    static (int X, int Y, int W, int H) Box(UIRect r) => ((int)r.Position.X, (int)r.Position.Y, (int)r.Size.X, (int)r.Size.Y);

    [DisplayFact]
    public void A_win_shows_the_banner_confetti_over_the_wallpaper_a_glow_at_the_move_and_next_clear_of_the_characters()
    {
        var run = new WindowRun();
        var move = new Vector2(440, 330); // plain wallpaper at the right of level 1, above granny
        UIRect banner = default, next = default;
        var lowestFoot = 0f;
        var (shot, _) = RunLevel(run, 1, (world, controller) =>
        {
            world.Pointer.Report(PointerPhase.Moved, move);
            controller.currentLevel!.CheckOrder(0, true);
        },
        framesAfter: 115, // level 1 waits 0.4 s for its effect; the button pops in a second later; the glow still fades
        atEnd: world =>
        {
            var panel = PanelGame.Instance!;
            banner = panel.winBanner!.GetComponent<UISprite>()!.ScreenRect;
            next = panel.nextLevelButton!.ScreenRect;
            foreach (var character in GameController.Instance!.currentLevel!.GameObject.GetComponentsInChildren<SkeletonAnimation>())
            {
                var foot = world.MainCamera()!.WorldToScreen(new Vector2(character.Transform.Position.X, character.Transform.Position.Y), world.Screen.Width, world.Screen.Height);
                lowestFoot = MathF.Max(lowestFoot, foot.Y);
            }
        });
        using (shot)
        {
            // The "Well done!" ribbon: navy band with white letters in it.
            var (bx, by, bw, bh) = Box(banner);
            var band = (bx + bw / 5, by + bh / 4, bw * 3 / 5, bh / 2);
            Assert.True(shot.Share(band.Item1, band.Item2, band.Item3, band.Item4, p => Screenshot.Near(p, 0x02, 0x30, 0x47, 30)) > 0.3f, "no navy banner band");
            Assert.True(shot.Share(band.Item1, band.Item2, band.Item3, band.Item4, p => p.R > 230 && p.G > 230 && p.B > 230) > 0.08f, "no white letters in the banner");

            // Confetti falls over the wallpaper of the upper half, far from where it used to burst.
            var wallpaper = shot.Share(0, shot.Height * 3 / 10, shot.Width / 3, shot.Height / 5, Saturated);
            Assert.True(wallpaper > 0.01f, $"confetti covers only {wallpaper:P1} of the wallpaper");

            // The glow at the spot of the move: warm yellow over the pale wallpaper.
            var glow = shot.Share((int)move.X - 6, (int)move.Y - 6, 12, 12, p => p.R > 220 && p.G > 170 && p.B < 175);
            Assert.True(glow > 0.5f, $"no glow at the move ({shot.Rgb((int)move.X, (int)move.Y)})");

            // The next-level button is in, green with its label, below every character's feet.
            var (nx, ny, nw, nh) = Box(next);
            Assert.True(shot.Share(nx + nw / 10, ny + nh / 4, nw / 5, nh / 2, p => Screenshot.Near(p, 0x1F, 0x7A, 0x52, 30)) > 0.6f, "no green next button");
            Assert.True(lowestFoot > 0 && next.Position.Y > lowestFoot, $"the next button's top {next.Position.Y} is not below the feet at {lowestFoot}");
        }
    }

    [DisplayFact]
    public void A_wrong_drop_shows_a_red_cross_where_it_was_made_until_the_level_restarts()
    {
        var run = new WindowRun();
        var drop = new Vector2(270, 620);
        var crossWhileWaiting = false;
        var (shot, _) = RunLevel(run, 10, (world, controller) =>
        {
            world.Pointer.Report(PointerPhase.Moved, drop);
            controller.Fail(1.5f);
            crossWhileWaiting = controller.failCue!.IsShowing;
        },
        framesAfter: 42);
        using (shot)
        {
            Assert.True(crossWhileWaiting);
            // The red disc of the cross around the drop (it has shaken back to rest by now).
            var red = shot.Share((int)drop.X - 40, (int)drop.Y - 40, 80, 80, p => Screenshot.Near(p, 0xD6, 0x28, 0x28, 30));
            Assert.True(red > 0.3f, $"only {red:P0} red around the drop");
            var elsewhere = shot.Share(20, shot.Height / 2, 120, 120, p => Screenshot.Near(p, 0xD6, 0x28, 0x28, 30));
            Assert.True(elsewhere < 0.05f, "red far from the drop");
        }
    }

    [DisplayFact]
    public void The_level_restarts_without_the_cross()
    {
        var run = new WindowRun();
        var stillShowing = true;
        var (shot, _) = RunLevel(run, 10, (world, controller) =>
        {
            world.Pointer.Report(PointerPhase.Moved, new Vector2(270, 620));
            controller.Fail(0.5f);
        },
        framesAfter: 120,
        atEnd: _ => stillShowing = GameController.Instance!.failCue!.IsShowing);
        shot.Dispose();
        Assert.False(stillShowing);
    }
}
