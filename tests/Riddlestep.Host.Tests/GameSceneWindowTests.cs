namespace Riddlestep.Host.Tests;

using Riddlestep.Host;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class GameSceneWindowTests
{
    [DisplayFact]
    public void The_game_scene_draws_the_saved_level_with_its_number_and_riddle()
    {
        var run = new WindowRun();
        var shownFor = 0;
        var hooks = new FrameHooks
        {
            ShouldStop = _ => GameController.Instance?.currentLevel is { GameObject.ActiveInHierarchy: true } && ++shownFor >= 30,
        };
        var code = run.Run(run.Options(frames: 3000, screenshot: "game.png"), hooks);
        Assert.Equal(0, code);
        Assert.Equal(30, shownFor);

        using var image = Screenshot.Load(run.PathOf("game.png"));
        // The level badge at the top is the dark blue of the HUD, the riddle card below it is light, and
        // the level's own pictures fill the rest with many colours.
        var badge = image.Rgb(image.Width / 2 - 60, 44);
        var card = image.Rgb(40, 135);
        Assert.True(badge.R < 40 && badge.B > 50, $"badge {badge}");
        Assert.True(card.R > 220 && card.G > 220, $"card {card}");
        var colours = image.DistinctColours(step: 12, fromY: image.Height / 3);
        Assert.True(colours > 12, $"only {colours} colours below the riddle");
    }
}
