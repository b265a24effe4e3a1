/*
 * Checks where and when the controller shows its two point cues, one for a fail and one for a win.
 * Rig builds the controller with a camera and screen of known size and hands it both cues. Each
 * test then reports a pointer position in pixels, steps a frame, calls Fail or Win, and compares
 * the cue's Point with the world position worked out by hand.
 */
namespace Riddlestep.Game.Tests.Level;

using System.Numerics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.UI;

public class WinAndFailCueTests
{
    static PointCue Cue(ControllerRig rig, string name)
    {
        var go = rig.World.CreateGameObject(name);
        go.AddComponent<SpriteRenderer>();
        return go.AddComponent<PointCue>();
    }

    static ControllerRig Rig(out PointCue glow, out PointCue cross)
    {
        var rig = new ControllerRig();
        var camera = rig.World.CreateGameObject("Camera").AddComponent<Camera>();
        // The size is half the view's height, so 20 units fill the 1000 pixels at 50 pixels a
        // unit.
        camera.orthographicSize = 10;
        rig.World.Screen.Resize(500, 1000);
        glow = Cue(rig, "Glow");
        cross = Cue(rig, "Cross");
        rig.Controller.solveGlow = glow;
        rig.Controller.failCue = cross;
        rig.T.StepSeconds(0.5f);
        return rig;
    }

    [Fact]
    public void A_fail_puts_the_cross_under_the_finger_at_once_and_the_restart_takes_it_away()
    {
        using var rig = Rig(out _, out var cross);
        rig.World.Pointer.Report(PointerPhase.Moved, new Vector2(250, 250)); // a quarter down the middle: world (0, 5)
        rig.T.Step();

        rig.Controller.Fail(0.5f);
        Assert.True(cross.IsShowing);
        Assert.Equal(0f, cross.Point.X, 3);
        Assert.Equal(5f, cross.Point.Y, 3);
        rig.T.StepSeconds(0.4f);
        Assert.True(cross.IsShowing);
        rig.T.StepSeconds(0.2f);
        Assert.False(cross.IsShowing);
    }

    [Fact]
    public void A_win_glows_where_the_move_was_made_once_the_level_effect_starts()
    {
        using var rig = Rig(out var glow, out _);
        rig.World.Pointer.Report(PointerPhase.Moved, new Vector2(125, 750)); // world (-2.5, -5): 50 pixels a unit
        rig.T.Step();

        rig.Controller.Win(0.6f);
        // The cue counts as showing straight after Win, while its sprite stays disabled until the
        // 0.6 seconds have passed.
        Assert.True(glow.IsShowing);
        Assert.False(glow.GetComponent<SpriteRenderer>()!.Enabled);
        rig.T.StepSeconds(0.7f);
        Assert.True(glow.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(new Vector3(-2.5f, -5, 0), glow.Point);
    }
}
