/*
 * Exercises the level grid through a running game: what its cells show, what a pick starts and how
 * Back leaves it. The tests open the grid from the home screen or from the notice that follows the
 * last level, click a cell and step frames until the wanted level is on screen. Levels are won by
 * playing their stored solution, and the saved level in GameData must stay put when an earlier one
 * is replayed. Clicks and wins take effect over later frames, so a wait comes before the result is
 * read.
 */
namespace Riddlestep.Game.Tests.UI;

using Riddlestep.Engine.Input;
using Riddlestep.Engine.Testing;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Data;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.Tests.Items;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class LevelGridTests
{
    [Fact]
    public void The_grid_shows_solved_current_and_locked_levels_and_a_locked_tap_starts_nothing()
    {
        using var game = new RunningGame(level: 4);
        Assert.True(game.GoHome());
        var grid = OpenGrid(game);

        var cells = Cells(grid);
        Assert.Equal(20, cells.Count);
        // With level 4 saved, cells 0 to 2 hold the solved levels 1 to 3, cell 3 the current one,
        // and the locks begin at cell 4.
        Assert.Equal(["ui_cell_solved", "ui_cell_solved", "ui_cell_solved", "ui_cell_current", "ui_cell_locked"], cells.Take(5).Select(c => c.normalSprite));
        Assert.Equal([false, false, false, false, true, true], cells.Take(6).Select(c => c.Transform.Find("Lock")!.GameObject.ActiveSelf));
        Assert.Equal("12", cells[11].Transform.Find("Number")!.GameObject.GetComponent<UILabel>()!.Text);

        // Cell 6 is level 7, still locked; the frames after the tap would give a wrongly started
        // level time to leave the home scene.
        cells[6].SimulateClick();
        Step(game, 30);
        Assert.Equal("home", game.World.Scenes.ActiveScene.Name);
        Assert.True(grid.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_solved_level_played_again_keeps_the_saved_level_and_its_events_say_it_is_a_replay()
    {
        using var game = new RunningGame(level: 5);
        Assert.True(game.GoHome());
        Cells(OpenGrid(game))[1].SimulateClick();
        var controller = WaitForLevel(game, 2);
        Assert.True(controller.IsReplay);

        Assert.True(Win(game, controller.currentLevel!));
        Step(game, 240);
        // Winning level 2 as a replay must not move the saved level, neither back to 3 nor on to
        // 6.
        Assert.Equal(5, GameData.Level);

        // The next-level button goes back to where the player was, out of replay mode.
        PanelGame.Instance!.OnNextLevelButton();
        controller = WaitForLevel(game, 5);
        Assert.False(controller.IsReplay);

        var events = File.ReadAllLines(Path.Combine(game.App.DataDir, "analytics.jsonl"));
        // The closing quote in the pattern ties the number to the end of a JSON string, and the
        // replay mark must stand on the same line as the event.
        Assert.Contains(events, e => e.Contains("LEVEL_PLAY_", StringComparison.Ordinal) && e.Contains("_002\"", StringComparison.Ordinal) && e.Contains("\"replay\":\"true\"", StringComparison.Ordinal));
        Assert.Contains(events, e => e.Contains("LEVEL_WIN_", StringComparison.Ordinal) && e.Contains("_002\"", StringComparison.Ordinal) && e.Contains("\"replay\":\"true\"", StringComparison.Ordinal));
        Assert.Contains(events, e => e.Contains("LEVEL_PLAY_", StringComparison.Ordinal) && e.Contains("_005\"", StringComparison.Ordinal) && !e.Contains("replay", StringComparison.Ordinal));
    }

    [Fact]
    public void After_the_last_level_the_coming_soon_notice_offers_the_grid_and_a_pick_plays_that_level()
    {
        // The count of level files doubles as the number of the last level, so the test follows
        // along when levels are added.
        var last = LevelSolutionTests.LevelFiles().Count;
        using var game = new RunningGame(level: last);
        Assert.True(Win(game, game.Level));
        Step(game, 240);
        // One past the last level is the saved value once they are all finished, and it has no
        // level to show, hence the notice.
        Assert.Equal(last + 1, GameData.Level);
        PanelGame.Instance!.OnNextLevelButton();
        Step(game, 5);
        var comingSoon = game.World.FindObjectOfType<OpenPanelButton>(includeInactive: true)!;
        Assert.True(comingSoon.GameObject.ActiveInHierarchy);

        comingSoon.GameObject.GetComponent<UIButton>()!.SimulateClick();
        Step(game, 2);
        var grid = game.World.FindObjectOfType<PanelLevels>(includeInactive: true)!;
        Assert.True(grid.GameObject.ActiveInHierarchy);
        // The grid opens on the page of the last level; its third cell (or its last, on a page of fewer levels)
        // is that level of the page.
        var pageSize = grid.columns * grid.rows;
        var cells = Cells(grid);
        var index = Math.Min(2, cells.Count - 1);
        // Integer division gives the start of the last page: with 53 levels and 20 to a page, 52 /
        // 20 * 20 = 40, so cell 2 is level 43. With 41 levels the page has one cell, the index is
        // 0 and the pick is 41.
        var picked = (last - 1) / pageSize * pageSize + index + 1;
        cells[index].SimulateClick();

        var controller = WaitForLevel(game, picked);
        Assert.True(controller.IsReplay);
        Assert.False(comingSoon.GameObject.ActiveInHierarchy);
        Assert.False(grid.GameObject.ActiveInHierarchy);
        Assert.Equal(last + 1, GameData.Level);
    }

    [Fact]
    public void Back_over_the_grid_on_the_coming_soon_notice_closes_the_grid_then_the_notice_then_opens_the_settings()
    {
        var last = LevelSolutionTests.LevelFiles().Count;
        using var game = new RunningGame(level: last);
        Assert.True(Win(game, game.Level));
        Step(game, 240);
        PanelGame.Instance!.OnNextLevelButton();
        Step(game, 5);
        var notice = game.World.FindObjectOfType<PanelNotice>(includeInactive: true)!;
        var settings = game.World.FindObjectOfType<PanelSetting>(includeInactive: true)!;
        Assert.True(notice.GameObject.ActiveInHierarchy);
        game.World.FindObjectOfType<OpenPanelButton>()!.GameObject.GetComponent<UIButton>()!.SimulateClick();
        Step(game, 2);
        var grid = game.World.FindObjectOfType<PanelLevels>()!;

        // Each press closes the topmost panel, and only that one: what is shown is what the player gets.
        Back(game);
        Assert.Equal((false, true, false), Shown(grid, notice, settings));
        Assert.False(GameController.Instance!.GamePaused);
        Back(game);
        Assert.Equal((false, false, false), Shown(grid, notice, settings));
        Back(game);
        Assert.Equal((false, false, true), Shown(grid, notice, settings));
        // Opening the settings pauses the game, and the next Back has to lift the pause as well as
        // hide the panel.
        Assert.True(GameController.Instance!.GamePaused);
        Back(game);
        Assert.Equal((false, false, false), Shown(grid, notice, settings));
        Assert.False(GameController.Instance!.GamePaused);
    }

    [Fact]
    public void Back_over_the_grid_on_the_home_screen_closes_the_grid_only()
    {
        using var game = new RunningGame(level: 3);
        Assert.True(game.GoHome());
        var grid = OpenGrid(game);
        var settings = game.World.FindObjectOfType<PanelSetting>(includeInactive: true)!;

        Back(game);
        Assert.False(grid.GameObject.ActiveInHierarchy);
        Assert.False(settings.GameObject.ActiveInHierarchy);
        // With the grid gone a second press opens the settings, which shows that the first one was
        // used up by the grid.
        Back(game);
        Assert.True(settings.GameObject.ActiveInHierarchy);
        Assert.False(grid.GameObject.ActiveInHierarchy);
    }

    static void Back(RunningGame game)
    {
        game.World.Actions.Report(InputAction.Back);
        Step(game, 2);
    }

    static (bool Grid, bool Notice, bool Settings) Shown(PanelLevels grid, PanelNotice notice, PanelSetting settings) =>
        (grid.GameObject.ActiveInHierarchy, notice.GameObject.ActiveInHierarchy, settings.GameObject.ActiveInHierarchy);

    static PanelLevels OpenGrid(RunningGame game)
    {
        game.World.FindObjectOfType<PanelHome>()!.OnLevelsButton();
        Step(game, 2);
        var grid = game.World.FindObjectOfType<PanelLevels>()!;
        Assert.True(grid.GameObject.ActiveInHierarchy);
        return grid;
    }

    /// <summary>
    /// Cells come in child order, so an index counts levels from the start of the page. Hidden
    /// children are left out, which makes the count the number of cells shown.
    /// </summary>
    static List<UIButton> Cells(PanelLevels grid) =>
        grid.grid!.Transform.Children.Select(c => c.GameObject).Where(o => o.ActiveSelf).Select(o => o.GetComponent<UIButton>()!).ToList();

    /// <summary>
    /// Steps up to 600 frames until the controller has the wanted id and its level object is
    /// active. Both are asked for, as the id alone does not prove that the level is on screen.
    /// </summary>
    static GameController WaitForLevel(RunningGame game, int level)
    {
        for (var i = 0; i < 600; i++)
        {
            if (GameController.Instance is { currentLevelId: var id, currentLevel: { } shown } controller && id == level && shown.GameObject.ActiveInHierarchy)
                return controller;
            game.Frame();
        }
        throw new InvalidOperationException($"level {level} was not shown");
    }

    /// <summary>
    /// Feeds the level's stored solution to the game, input first and then the frame that reads it,
    /// for at most 3000 frames. Stops as soon as the level is won, so callers step further before
    /// they use what follows a win. False means the solution did not finish in time.
    /// </summary>
    static bool Win(RunningGame game, Riddlestep.Game.Level.Level level)
    {
        var player = new SolutionPlayer(level.GetComponent<LevelSolution>()!);
        for (var i = 0; i < 3000 && !level.IsWon; i++)
        {
            player.BeforeFrame(game.World);
            game.Frame();
        }
        return level.IsWon;
    }

    static void Step(RunningGame game, int frames)
    {
        for (var i = 0; i < frames; i++) game.Frame();
    }
}
