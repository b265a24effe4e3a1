/*
 * Checks the lower limit on the saved level, first through GameData alone and then in a full
 * GameApp start. The limit is applied on reading: the setter stores the low number unchanged, and
 * the getter answers 1 and logs an error that names it.
 */
namespace Riddlestep.Game.Tests.Data;

using Riddlestep.Engine.Diagnostics;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

/// <summary>A saved level of 0 or less (a damaged or hand-edited save) is played as level 1.</summary>
public class SavedLevelBelowOneTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(int.MinValue)]
    public void It_reads_as_level_1_with_one_log_line_until_a_level_is_saved(int saved)
    {
        using var t = new GameTestWorld();
        GameData.Level = saved;
        // Removes what the setter logged, so the lines counted below come from reading.
        t.Log.Clear();

        Assert.Equal(1, GameData.Level);
        // Read twice to show that the error is logged once, not per read.
        Assert.Equal(1, GameData.Level);
        var line = Assert.Single(t.Log.Errors);
        Assert.Contains($"\"{GameData.KEY_LEVEL}_none_", line);
        Assert.Contains($"holds {saved}, below the lowest value 1; the default is used", line);

        GameData.Level = 4;
        Assert.Equal(4, GameData.Level);
        // Still the one old line: saving and reading a valid level adds no error.
        Assert.Single(t.Log.Errors);
    }

    [Fact]
    public void The_real_game_starts_on_level_1()
    {
        var data = GameTestWorld.NewTempDir();
        using (new GameTestWorld(dataDir: data)) GameData.Level = 0;

        using var app = new GameApp(new GameOptions { DataDir = data, ContentRoot = ContentLocator.FindSourceContent(), LogToStderr = false });
        var log = new MemoryLogSink();
        // Added before Start, so that the error is caught whenever start-up first reads the level.
        app.World.Log.AddSink(log);
        app.Start();
        // Runs at most 3000 frames of 1/60 s, about 50 seconds of game time, and stops as soon as
        // a level exists. If none appears, the asserts below fail.
        for (var i = 0; i < 3000 && GameController.Instance?.currentLevel is null; i++) app.World.Step(1f / 60f);

        var controller = GameController.Instance!;
        Assert.Equal(1, controller.currentLevelId);
        Assert.True(controller.currentLevel!.GameObject.ActiveInHierarchy);
        // Start-up may read the level more than once, yet the whole run must log this error a
        // single time.
        Assert.Single(log.Errors, e => e.Contains("below the lowest value 1", StringComparison.Ordinal));
    }
}
