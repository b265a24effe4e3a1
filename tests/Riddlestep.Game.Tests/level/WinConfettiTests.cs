/*
 * Plays a level to its win and presses the next-level button, to check that leftover confetti is
 * gone one frame later.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Game.Level;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class WinConfettiTests
{
    [Fact]
    public void The_next_level_starts_on_a_clean_screen_without_the_last_wins_confetti()
    {
        using var game = new RunningGame(level: 1);
        Assert.True(game.PlayToWin());
        for (var i = 0; i < 150; i++) game.Frame();
        var confetti = GameController.Instance!.winParticle!;
        // Without this check the last assertion would also pass for confetti that had died out by
        // itself.
        Assert.True(confetti.IsAlive(), "the win's confetti should still be in the air when the next-level button comes");

        PanelGame.Instance!.OnNextLevelButton();
        game.Frame();

        Assert.False(confetti.IsAlive());
    }
}
