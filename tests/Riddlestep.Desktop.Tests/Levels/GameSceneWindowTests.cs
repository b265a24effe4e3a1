using Raylib_cs;
using Riddlestep.Desktop.Cli;
using Riddlestep.Desktop.Hosting;
using Riddlestep.Desktop.Tests.Support;

namespace Riddlestep.Desktop.Tests.Levels;

public class GameSceneWindowTests
{
    [DisplayFact]
    public void The_game_scene_draws_the_saved_level_with_its_number_and_riddle()
    {
        var dir = CliRunner.TempDir();
        var shot = Path.Combine(dir, "game.png");
        var shownFor = 0;
        var hooks = new FrameHooks
        {
            ShouldStop = _ => GameController.Instance?.currentLevel is { GameObject.ActiveInHierarchy: true } && ++shownFor >= 30,
        };
        var options = new CommonOptions { DataDir = dir, FixedStep = true, Screenshot = shot, Frames = 3000 };
        var code = GameRunner.Run(options, TextWriter.Null, hooks);
        Assert.Equal(0, code);
        Assert.Equal(30, shownFor);

        var image = Raylib.LoadImage(shot);
        try
        {
            // The level badge at the top is the dark blue of the HUD, the riddle card below it is light, and
            // the ground of the level fills the bottom in green.
            var badge = Raylib.GetImageColor(image, image.Width / 2 - 60, 44);
            var card = Raylib.GetImageColor(image, 40, 135);
            var ground = Raylib.GetImageColor(image, image.Width / 2, image.Height - 80);
            Assert.True(badge.R < 40 && badge.B > 50, $"badge {badge.R},{badge.G},{badge.B}");
            Assert.True(card.R > 220 && card.G > 220, $"card {card.R},{card.G},{card.B}");
            Assert.True(ground.G > ground.R && ground.G > ground.B, $"ground {ground.R},{ground.G},{ground.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
