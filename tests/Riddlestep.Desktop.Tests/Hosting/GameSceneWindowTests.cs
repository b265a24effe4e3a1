/*
 * Runs the game until a level has been on show for 30 checks, then samples the screenshot for the
 * level badge, the riddle card and a varied picture below them. The stop hook ends the run, so the
 * length of the loading phase does not matter.
 */
namespace Riddlestep.Desktop.Tests.Hosting;

using Raylib_cs;
using Riddlestep.Desktop.Cli;
using Riddlestep.Desktop.Hosting;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

public class GameSceneWindowTests
{
    [DisplayFact]
    public void The_game_scene_draws_the_saved_level_with_its_number_and_riddle()
    {
        var dir = CliRunner.TempDir();
        var shot = Path.Combine(dir, "game.png");
        // Goes up only while the current level is active, because && skips the increment
        // otherwise; it is not reset if the level goes away.
        var shownFor = 0;
        var hooks = new FrameHooks
        {
            ShouldStop = _ => GameController.Instance?.currentLevel is { GameObject.ActiveInHierarchy: true } && ++shownFor >= 30,
        };
        var options = new CommonOptions { DataDir = dir, FixedStep = true, Screenshot = shot, Frames = 3000 };
        var code = GameRunner.Run(options, TextWriter.Null, hooks);
        Assert.Equal(0, code);
        // Tells a run stopped by the hook from one that used up its 3000 frames with the level
        // shown too briefly.
        Assert.Equal(30, shownFor);

        var image = Raylib.LoadImage(shot);
        try
        {
            // The level badge at the top is the dark blue of the HUD, the riddle card below it is light, and
            // the level's own pictures fill the rest with many colours.
            var badge = Raylib.GetImageColor(image, image.Width / 2 - 60, 44);
            var card = Raylib.GetImageColor(image, 40, 135);
            Assert.True(badge.R < 40 && badge.B > 50, $"badge {badge.R},{badge.G},{badge.B}");
            Assert.True(card.R > 220 && card.G > 220, $"card {card.R},{card.G},{card.B}");
            var colours = new HashSet<int>();
            for (var y = image.Height / 3; y < image.Height; y += 12)
            {
                for (var x = 0; x < image.Width; x += 12)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Packs the three channels into one number so the set counts distinct colours:
                    // 1, 2, 3 becomes 0x010203.
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }
            Assert.True(colours.Count > 12, $"only {colours.Count} colours below the riddle");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
