/*
 * Runs a PointCue through its two styles: a glow that fades by itself and a cross that shakes and
 * then stays. Make puts the cue beside a SpriteRenderer, and the tests step the world after ShowAt
 * and watch the renderer's Enabled flag and the cue's transform.
 */
namespace Riddlestep.Game.Tests.UI;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.UI;
using Riddlestep.TestKit;

public class PointCueTests
{
    static (PointCue Cue, SpriteRenderer Renderer) Make(GameTestWorld world, Action<PointCue> setup)
    {
        var go = world.World.CreateGameObject("Cue");
        var renderer = go.AddComponent<SpriteRenderer>();
        var cue = go.AddComponent<PointCue>();
        setup(cue);
        return (cue, renderer);
    }

    [Fact]
    public void A_glow_waits_its_delay_shows_at_the_point_then_fades_away_by_itself()
    {
        using var world = new GameTestWorld();
        var (cue, renderer) = Make(world, c =>
        {
            c.popSeconds = 0.3f;
            c.pulses = 1;
            c.pulseSeconds = 0.5f;
            c.fadeSeconds = 0.4f;
        });
        world.Step();
        // The renderer is off after the first frame, before ShowAt has been called.
        Assert.False(renderer.Enabled);

        // The delay of 0.5 s plus pop 0.3, one pulse 0.5 and fade 0.4 ends at 1.7 s. The checks
        // fall at 0.4 s (waiting), 0.9 s (showing) and 2.1 s (gone).
        cue.ShowAt(new Vector3(2, -1, 5), delay: 0.5f);
        world.StepSeconds(0.4f);
        Assert.False(renderer.Enabled);
        world.StepSeconds(0.5f);
        Assert.True(renderer.Enabled);
        // The point's depth of 5 is not taken over; the cue stays at Z 0.
        Assert.Equal(new Vector3(2, -1, 0), cue.Transform.Position);
        world.StepSeconds(1.2f);
        Assert.False(renderer.Enabled);
        Assert.False(cue.IsShowing);
    }

    [Fact]
    public void A_wrong_cross_shakes_about_its_point_and_holds_until_hidden()
    {
        using var world = new GameTestWorld();
        var (cue, renderer) = Make(world, c =>
        {
            c.popSeconds = 0.2f;
            c.shakeSeconds = 0.5f;
            c.shakeAmplitude = 0.3f;
        });
        world.Step();
        cue.ShowAt(new Vector3(1, 1, 0));
        var farthest = 0f;
        for (var i = 0; i < 40; i++)
        {
            world.Step();
            farthest = MathF.Max(farthest, MathF.Abs(cue.Transform.Position.X - 1));
        }
        // The upper bound is the amplitude set above, and the lower one shows that the cue really
        // moved.
        Assert.InRange(farthest, 0.1f, 0.3f);
        world.StepSeconds(3f);
        Assert.True(renderer.Enabled);
        Assert.Equal(1f, cue.Transform.Position.X, 3);
        Assert.Equal(1f, cue.Transform.LocalScale.X, 3);

        cue.Hide();
        Assert.False(renderer.Enabled);
    }
}
