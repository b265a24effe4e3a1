/*
 * Checks which effect a win plays, which style a level gets from its number, and how the camera
 * moves during the win. The tests that play a win run level 1 in a full game, and count frame time
 * themselves to know how far past the level's delayFx they are. Reduced motion is switched through
 * the static AccessibilityOptions once the game is running.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Particles;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

public class WinStyleTests
{
    [Theory]
    [InlineData(WinStyle.Confetti, false, WinStyle.Confetti)]
    [InlineData(WinStyle.Stars, false, WinStyle.Stars)]
    [InlineData(WinStyle.Dance, false, WinStyle.Dance)]
    [InlineData(WinStyle.Fireworks, false, WinStyle.Fireworks)]
    [InlineData(WinStyle.Confetti, true, WinStyle.Stars)]
    [InlineData(WinStyle.Fireworks, true, WinStyle.Stars)]
    public void Each_style_plays_its_own_effect_and_reduced_motion_rains_nothing(WinStyle asked, bool reducedMotion, WinStyle played)
    {
        using var game = new RunningGame(level: 1);
        game.Settle(10);
        AccessibilityOptions.ReducedMotion = reducedMotion;
        game.Level.winStyle = asked;
        var controller = GameController.Instance!;
        var delay = game.Level.delayFx;

        Assert.True(game.PlayToWin());
        var seconds = 0f;
        // The effects start only after the level's delay, so the loop runs 0.3 seconds beyond it,
        // when the chosen one is under way.
        while (seconds < delay + 0.3f)
        {
            game.Frame();
            seconds += RunningGame.FrameTime;
        }

        Assert.Equal(played, controller.LastWinStyle);
        Assert.Equal(played == WinStyle.Confetti, Alive(controller.winParticle!));
        // A dance is accompanied by the stars, so this system must be alive for two of the styles.
        Assert.Equal(played is WinStyle.Stars or WinStyle.Dance, Alive(controller.winStars!));
        Assert.Equal(played == WinStyle.Fireworks, Alive(controller.winFireworks!));
        var dancing = game.Level.GetComponentsInChildren<SkeletonAnimation>().Any(c => c.AnimationState.Current?.Name == "dance");
        Assert.Equal(played == WinStyle.Dance, dancing);
    }

    [Fact]
    public void Levels_left_to_the_game_get_four_styles_in_a_row_and_a_dance_only_with_a_character()
    {
        using var game = new RunningGame(level: 1);
        var withCharacter = game.Level;
        Assert.NotNull(withCharacter.GetComponentInChildren<SkeletonAnimation>());
        var styles = Enumerable.Range(1, 4).Select(n => GameController.StyleOf(withCharacter, n)).ToArray();
        Assert.Equal([WinStyle.Confetti, WinStyle.Stars, WinStyle.Dance, WinStyle.Fireworks], styles);

        // This level has no SkeletonAnimation, so number 3, which gave Dance above, falls back to
        // Confetti.
        var bare = game.World.CreateGameObject("Empty level").AddComponent<Level>();
        Assert.Equal(WinStyle.Confetti, GameController.StyleOf(bare, 3));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_camera_leans_in_on_the_solving_move_and_is_back_before_the_next_button(bool reducedMotion)
    {
        using var game = new RunningGame(level: 1);
        game.Settle(10);
        AccessibilityOptions.ReducedMotion = reducedMotion;
        var camera = game.World.MainCamera()!;
        var place = camera.Transform.Position;
        var size = camera.orthographicSize;
        var delay = game.Level.delayFx;

        Assert.True(game.PlayToWin());
        var nearest = size;
        var seconds = 0f;
        // The next-level button comes a second after the win's effects start.
        while (seconds < delay + 1f)
        {
            game.Frame();
            seconds += RunningGame.FrameTime;
            // A smaller orthographic size is a closer view, so the minimum over the frames is the
            // peak of the lean.
            nearest = MathF.Min(nearest, camera.orthographicSize);
        }

        // The peak must reach at least half of the full zoom: with a size of 10 and a Zoom of 0.1,
        // between 8.99 and 9.5. The 0.01 leaves room for rounding.
        if (reducedMotion) Assert.Equal(size, nearest);
        else Assert.InRange(nearest, size * (1 - WinCamera.Zoom) - 0.01f, size * (1 - WinCamera.Zoom / 2));
        Assert.Equal(size, camera.orthographicSize);
        Assert.Equal(place, camera.Transform.Position);
    }

    /// <summary>
    /// A system that has stopped emitting still counts while it, or a system below it, has
    /// particles left.
    /// </summary>
    static bool Alive(ParticleSystem system) => system.GameObject.GetComponentsInChildren<ParticleSystem>(true).Any(p => p.isPlaying || p.particleCount > 0);
}
