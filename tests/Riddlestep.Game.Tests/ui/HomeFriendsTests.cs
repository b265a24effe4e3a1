/*
 * Runs the home screen frame by frame and watches its clouds and friends. Cloud positions are
 * saved before the run and compared after it. Then a press and a release on one friend must start
 * its signature animation, leave another friend idle, and end in idle again.
 */
namespace Riddlestep.Game.Tests.UI;

using System.Numerics;
using Riddlestep.Engine.Input;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class HomeFriendsTests
{
    [Fact]
    public void The_clouds_drift_and_a_tapped_friend_does_its_own_move_then_idles_again()
    {
        using var game = new RunningGame(level: 1);
        Assert.True(game.GoHome());
        var home = game.World.FindObjectOfType<HomeFriends>()!;
        var clouds = home.clouds.Select(c => c.Transform.LocalPosition.X).ToArray();
        for (var i = 0; i < 78; i++) game.Frame();
        Assert.All(home.clouds.Zip(clouds), p => Assert.True(p.First.Transform.LocalPosition.X > p.Second + 10, $"{p.First.Name} moved from {p.Second} to {p.First.Transform.LocalPosition.X}"));

        var granny = home.friends[1];
        var rect = granny.ScreenRect;
        var middle = new Vector2(rect.Position.X + rect.Size.X / 2, rect.Position.Y + rect.Size.Y * 0.6f);
        // Press and release use the same point inside the friend's rectangle but fall in separate
        // frames, so the game sees both phases as one tap.
        game.World.Pointer.Report(PointerPhase.Pressed, middle);
        game.Frame();
        game.World.Pointer.Report(PointerPhase.Released, middle);
        game.Frame();
        Assert.True(home.IsReacting(1));
        Assert.False(home.IsReacting(0));
        Assert.Equal("signature", granny.AnimationState.Current?.Name);
        Assert.Equal("idle", home.friends[0].AnimationState.Current?.Name);

        // Ninety frames must be enough for the move to end by itself, with no further input.
        for (var i = 0; i < 90; i++) game.Frame();
        Assert.False(home.IsReacting(1));
        Assert.Equal("idle", granny.AnimationState.Current?.Name);
    }
}
