/*
 * Plays levels through to the win to check when the no-help star is stored, where it shows, and
 * what the win banner says. Wins come from PlayToWin or, after a change of level, from
 * PlayCurrentToWin. Help goes through WatchVideo, which presses a panel button and sits through
 * the simulated ad. The stored result is read from LevelStars and compared with the win card and
 * the level grid.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.UI;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class NoHelpStarTests
{
    public enum Help
    {
        None,
        Hint,
    }

    [Theory]
    [InlineData(Help.None, true)]
    [InlineData(Help.Hint, false)]
    public void A_win_without_help_keeps_a_star_on_the_win_card_and_in_the_grid(Help help, bool starred)
    {
        using var game = new RunningGame(level: 1);
        game.Settle(10);
        if (help == Help.Hint) TakeRewardedHint(game);

        Assert.True(game.PlayToWin());
        // Gives the win card time to come up before it is read.
        for (var i = 0; i < 120; i++) game.Frame();

        Assert.Equal(starred, LevelStars.Has(1));
        var panel = PanelGame.Instance!;
        Assert.True(panel.winBanner!.GameObject.ActiveInHierarchy);
        Assert.Equal(starred, panel.winStar!.ActiveInHierarchy);
        // GridStar switches the grid panel on, so it runs after the win card has been read.
        Assert.Equal(starred, GridStar(game, 1));
        Assert.False(LevelStars.Has(2));
    }

    [Fact]
    public void A_skipped_level_has_no_star_and_a_later_win_without_help_brings_it()
    {
        using var game = new RunningGame(level: 1);
        game.Settle(10);
        var panel = PanelGame.Instance!;
        WatchVideo(game, panel.OnWatchNextButton);
        // The skip has moved the game on to level 2, yet level 1 was not won and so has no star.
        Assert.Equal(2, GameController.Instance!.currentLevelId);
        Assert.False(LevelStars.Has(1));

        // Level 1 again from the grid: a fresh attempt, won on its own.
        game.World.FindObjectOfType<PanelLevels>(includeInactive: true)!.Open(1);
        for (var i = 0; i < 30; i++) game.Frame();
        Assert.True(PlayCurrentToWin(game));
        Assert.True(LevelStars.Has(1));
    }

    /// <summary>
    /// The kinder text starts at the threshold itself: one miss fewer still gives "Well done!".
    /// </summary>
    [Theory]
    [InlineData(0, "Well done!")]
    [InlineData(GameController.StrugglingMisses - 1, "Well done!")]
    [InlineData(GameController.StrugglingMisses, "Got it!")]
    public void A_win_after_several_misses_says_so_kindly(int misses, string banner)
    {
        using var game = new RunningGame(level: 1);
        game.Settle(10);
        var controller = GameController.Instance!;
        // Misses are reported straight to the controller, so the level itself takes no steps
        // before it is played.
        for (var i = 0; i < misses; i++) controller.ShowWrongMove(default);

        Assert.True(game.PlayToWin());
        for (var i = 0; i < 120; i++) game.Frame();

        Assert.Equal(banner, PanelGame.Instance!.winBannerText!.Text);
        // Misses are no help: the star still comes.
        Assert.True(LevelStars.Has(1));
    }

    /// <summary>
    /// Plays whatever level is current now, using the solution stored on it. The player acts before
    /// each frame so that the frame sees its input; false comes back if 3000 frames bring no win.
    /// </summary>
    static bool PlayCurrentToWin(RunningGame game)
    {
        var level = GameController.Instance!.currentLevel!;
        var solution = level.GetComponent<Riddlestep.Game.Items.LevelSolution>()!;
        var player = new Riddlestep.Game.Items.SolutionPlayer(solution);
        for (var i = 0; i < 3000 && !level.IsWon; i++)
        {
            player.BeforeFrame(game.World);
            game.Frame();
        }
        return level.IsWon;
    }

    static void TakeRewardedHint(RunningGame game) => WatchVideo(game, PanelGame.Instance!.OnHintButton);

    // The simulated rewarded video plays to its end and is closed, as a player would.
    static void WatchVideo(RunningGame game, Action press)
    {
        press();
        var layer = game.World.Services.Get<AdOverlayLayer>()!;
        // The ad may take some frames to open. If it is not on top within 120, the type check
        // below fails the test.
        for (var i = 0; i < 120 && layer.Top is not FullscreenAdView; i++) game.Frame();
        var video = Assert.IsType<FullscreenAdView>(layer.Top);
        Assert.True(video.IsRewarded);
        // The video is left to run to its end before it is closed, and the 30 frames after that
        // let the game act on the result.
        for (var i = 0; i < 3000 && !video.IsComplete; i++) game.Frame();
        video.Close();
        for (var i = 0; i < 30; i++) game.Frame();
    }

    /// <summary>
    /// The star is read through ActiveInHierarchy, which is false while the panel is off, so the
    /// panel is switched on and given a frame first. Cells count from 0: level 1 is "Cell0".
    /// </summary>
    static bool GridStar(RunningGame game, int level)
    {
        var grid = game.World.FindObjectOfType<PanelLevels>(includeInactive: true)!;
        grid.GameObject.SetActive(true);
        game.Frame();
        var cell = grid.grid!.Transform.Find("Cell" + (level - 1))!;
        return cell.Find("Star")!.GameObject.ActiveInHierarchy;
    }
}
