namespace Riddlestep.Host.Tests;

using System.Numerics;
using Riddlestep.Host;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

/// <summary>
/// In a real window, a level won by its own solution shows the "Well done!" ribbon where it covers less of
/// the payoff (what solved the level, the faces), and the ribbon's text stays inside its amber frame.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class WinBannerScreenshotTests
{
    // The ribbon's art (ui_banner, 600 x 160): the inside of its amber frame.
    const float ArtWidth = 600, ArtHeight = 160, FrameLeft = 75, FrameTop = 31, FrameRight = 525, FrameBottom = 117;

    [DisplayTheory]
    [InlineData(35, 7, "Window")]
    [InlineData(14, 2, "Chest Open")]
    public void The_ribbon_keeps_clear_of_what_solved_the_level_and_its_text_inside_its_frame(int level, int lang, string solved)
    {
        var run = new WindowRun();
        SolutionPlayer? player = null;
        int? wonAt = null;
        var last = 0;
        UIRect banner = default;
        Vector4 solvedBox = default;
        var hooks = new FrameHooks
        {
            BeforeFrame = (world, frame) =>
            {
                last = frame;
                var lv = GameController.Instance?.currentLevel;
                if (player is null && lv is { GameObject.ActiveInHierarchy: true }) player = new SolutionPlayer(lv.GetComponent<LevelSolution>()!);
                if (wonAt is null && lv is { IsWon: true }) wonAt = frame;
                player?.BeforeFrame(world);
            },
            AfterDraw = (world, frame) =>
            {
                if (frame != wonAt + SettleFrames) return;
                banner = PanelGame.Instance!.winBanner!.GameObject.GetComponent<UIElement>()!.ScreenRect;
                var box = Level.DrawnBox(GameController.Instance!.currentLevel!.Transform.Find(solved)!.GameObject)!.Value;
                solvedBox = WinBannerPlace.ToScreen(world.MainCamera()!, world.Screen.Width, world.Screen.Height, box);
            },
            ShouldStop = _ => last >= wonAt + SettleFrames,
        };
        var code = run.Run(run.Options(frames: 4000, screenshot: "won.png") with { Level = level, Lang = lang }, hooks);
        Assert.Equal(0, code);
        Assert.NotNull(wonAt);
        Assert.True(banner.Size.X > 100, $"the ribbon is {banner.Size} px");
        var overlap = MathF.Max(0, MathF.Min(banner.Max.Y, solvedBox.W) - MathF.Max(banner.Position.Y, solvedBox.Y));
        Assert.True(overlap == 0 || MathF.Min(banner.Max.X, solvedBox.Z) <= MathF.Max(banner.Position.X, solvedBox.X),
            $"the ribbon {banner} covers {solved} at {solvedBox}");

        using var shot = Screenshot.Load(run.PathOf("won.png"));
        // The ribbon is drawn where it stands: its navy band fills the strip under its text.
        var bandY = (int)(banner.Position.Y + 127f / ArtHeight * banner.Size.Y);
        Assert.True(shot.Share((int)banner.Center.X - 150, bandY, 300, 3, p => Screenshot.Near(p, 0x02, 0x30, 0x47, 40)) > 0.6f, $"no ribbon at {banner}");
        // White text only inside the frame: some there, none on or beyond it along the band.
        var sx = banner.Size.X / ArtWidth;
        var sy = banner.Size.Y / ArtHeight;
        var (left, right) = ((int)(banner.Position.X + FrameLeft * sx), (int)(banner.Position.X + FrameRight * sx));
        var (top, bottom) = ((int)(banner.Position.Y + FrameTop * sy), (int)(banner.Position.Y + FrameBottom * sy));
        var inside = shot.Share(left + 4, top + 4, right - left - 8, bottom - top - 8, IsText);
        Assert.True(inside > 0.03f, $"only {inside:P1} text inside the frame");
        foreach (var (x, y, w, h) in new[] { (left - 10, top, 12, bottom - top), (right - 2, top, 12, bottom - top), (left, top - 6, right - left, 8), (left, bottom - 2, right - left, 8) })
        {
            Assert.True(shot.Share(x, y, w, h, IsText) == 0, $"text reaches the frame at ({x}, {y}, {w}x{h})");
        }
    }

    const int SettleFrames = 150;

    static bool IsText((byte R, byte G, byte B) p) => p.R > 235 && p.G > 235 && p.B > 235;
}
