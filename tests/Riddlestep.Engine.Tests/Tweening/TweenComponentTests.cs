/*
 * Plays tween components through frames of 0.1 s and checks the values they write. Make sets up a
 * move of x from 0 to 10 in one second with a linear ease, so each step adds 1 and the expected x
 * follows from counting steps. Positions are compared to three decimals, which absorbs the
 * rounding of summed float steps. The template test builds its own world and reads its tween from
 * YAML.
 */
namespace Riddlestep.Engine.Tests.Tweening;

using System.Numerics;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Serialization;
using Riddlestep.Engine.Tweening;

public class TweenComponentTests
{
    const float Dt = 0.1f;

    /// <summary>
    /// The caller has to dispose the returned world.
    /// </summary>
    static (World World, TweenPosition Tween) Make(TweenStyle style = TweenStyle.Once)
    {
        var world = TestWorlds.Make();
        var go = world.CreateGameObject("hand");
        var tween = (TweenPosition)go.AddComponent(new TweenPosition
        {
            from = new Vector3(0, 0, 0),
            to = new Vector3(10, 0, 0),
            duration = 1f,
            ease = Ease.Linear,
            style = style,
        });
        return (world, tween);
    }

    static void Steps(World world, int n)
    {
        for (var i = 0; i < n; i++) world.Step(Dt);
    }

    [Fact]
    public void Playing_forward_goes_from_where_it_is_and_restart_goes_from_the_start()
    {
        var (world, tween) = Make();
        // Variables from a deconstruction cannot be declared with using, so this second variable
        // ties the world's disposal to the end of the test.
        using var _ = world;
        tween.PlayForward();
        Steps(world, 4);
        Assert.Equal(4f, tween.Transform.Position.X, 3);

        tween.PlayForward(); // again while playing: carries on, no jump back
        Steps(world, 1);
        Assert.Equal(5f, tween.Transform.Position.X, 3);

        tween.Restart();
        // Restart writes the start value at once, before the next step.
        Assert.Equal(0f, tween.Transform.Position.X, 3);
        Steps(world, 2);
        Assert.Equal(2f, tween.Transform.Position.X, 3);
        // With the two steps above this makes 1.2 s of play, so x must stop at 10 and not
        // overshoot.
        Steps(world, 10);
        Assert.Equal(10f, tween.Transform.Position.X, 3);
        Assert.False(tween.IsPlaying);

        tween.PlayForward(); // at its end already: stays there
        Steps(world, 3);
        Assert.Equal(10f, tween.Transform.Position.X, 3);
    }

    [Fact]
    public void Reset_puts_the_start_state_back_and_reverse_plays_home()
    {
        var (world, tween) = Make();
        using var _ = world;
        tween.PlayForward();
        Steps(world, 6);
        tween.PlayReverse();
        Steps(world, 2);
        // Six steps forward reach 6, and two in reverse lead back to 4.
        Assert.Equal(4f, tween.Transform.Position.X, 3);
        tween.ResetToBeginning();
        Assert.False(tween.IsPlaying);
        // These steps show that the reverse play has ended and nothing moves x after the reset.
        Steps(world, 3);
        Assert.Equal(0f, tween.Transform.Position.X, 3);
    }

    [Fact]
    public void A_ping_pong_bounces_and_a_component_started_later_writes_after_a_code_tween()
    {
        var (world, tween) = Make(TweenStyle.PingPong);
        using var _ = world;
        // This tween pulls the same x towards -50. It starts first, so the component writes after
        // it in each frame and its value is the one that remains.
        tween.Transform.TweenMoveX(-50f, 10f);
        tween.PlayForward();
        Steps(world, 13);
        // Ten of the 13 steps reach 10, and the other three come back to 7.
        Assert.Equal(7f, tween.Transform.Position.X, 3);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void A_tween_started_from_a_template_file_plays_on_its_first_frame()
    {
        var world = TestWorlds.Make();
        using var _ = world;
        // No assembly is passed here, yet TweenScale is found, so the registry knows the engine's
        // own components by itself.
        var context = new TemplateContext(new ComponentRegistry(), new AssetLibrary(null));
        var read = TemplateReader.Read("""
            objects:
              - name: Prize
                components:
                  - type: TweenScale
                    from: [0, 0, 1]
                    to: [2, 2, 1]
                    duration: 0.5
                    playOnStart: true
            """, "prize.yaml", context);
        Assert.Empty(read.Errors);
        var prize = world.Instantiate(read.Roots[0]);
        // The 0.5 s duration spans five steps, so after six the scale must have arrived at its end
        // value and stayed there.
        Steps(world, 6);
        Assert.Equal(new Vector3(2, 2, 1), prize.Transform.LocalScale);
    }
}
