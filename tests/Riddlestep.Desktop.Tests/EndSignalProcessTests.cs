namespace Riddlestep.Desktop.Tests;

using Riddlestep.Game.Platform;
using Riddlestep.Host.Windowing;
using Riddlestep.TestKit;

/// <summary>The player's game ended by a signal, as a logout, a shutdown or Ctrl+C ends it.</summary>
[Collection(ProcessWideCollection.Name)]
public class EndSignalProcessTests
{
    [DisplayTheory]
    [InlineData(15)]  // SIGTERM: a logout or a shutdown
    [InlineData(2)]   // SIGINT: Ctrl+C in the terminal it was started from
    public void A_signal_closes_the_game_as_its_window_would_saving_the_window_and_exiting_0(int signal)
    {
        var data = CliRunner.TempDir();
        using var game = GameProcess.Start("--window", "612x544", "--data-dir", data);
        WaitUntilDrawing(game, data);

        game.Signal(signal);
        var (code, _, err) = game.WaitForExit(60_000);

        Assert.True(code == 0, $"exit {code}: {err}");
        var placement = WindowPlacement.Load(data);
        Assert.NotNull(placement);
        Assert.Equal((612, 544), (placement.Width, placement.Height));
        var name = signal == 15 ? "SIGTERM" : "SIGINT";
        Assert.Contains($"{name} asked the game to end", File.ReadAllText(Path.Combine(data, GameApp.LogFileName)));
    }

    // The log's first line comes once the window is open and the game made; a few frames later it is playing.
    static void WaitUntilDrawing(GameProcess game, string data)
    {
        var log = Path.Combine(data, GameApp.LogFileName);
        for (var i = 0; i < 600 && !(File.Exists(log) && new FileInfo(log).Length > 0); i++)
        {
            if (game.HasExited) Assert.Fail("the game ended before it started: " + game.WaitForExit().Err);
            Thread.Sleep(100);
        }
        Thread.Sleep(1500);
        Assert.False(game.HasExited, "the game ended by itself");
    }
}
