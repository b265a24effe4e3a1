/*
 * Runs a Hint marker in a small test world and samples its tween before and just after the
 * one-second restart.
 */
namespace Riddlestep.Game.Tests.Level;

using System.Numerics;
using Riddlestep.Engine.Tweening;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

public class HintMarkerTests
{
    [Theory]
    [InlineData(0.5f)]  // rests until the next restart
    [InlineData(3f)]    // cut and restarted every second
    public void A_hint_marker_restarts_its_tween_every_second_and_hides_its_tap_marker(float tweenSeconds)
    {
        using var t = new GameTestWorld();
        var go = t.World.CreateGameObject("Marker");
        var tween = go.AddComponent<TweenPosition>();
        tween.to = new Vector3(1, 0, 0);
        tween.duration = tweenSeconds;
        tween.ease = Ease.Linear;
        var tap = t.World.CreateGameObject("Tap", go.Transform);
        var hint = go.AddComponent<Hint>();
        hint.hint = tween;
        hint.hintClickGo = tap;

        t.StepSeconds(0.5f);
        Assert.False(tap.ActiveSelf);
        Assert.Equal(Math.Min(1f, 0.5f / tweenSeconds), go.Transform.LocalPosition.X, 1);
        t.StepSeconds(0.55f); // just past the first restart
        // About 0.05 s after the restart, the 3 s tween should be near 0.017, under the limit of
        // 0.043; had it kept running it would be near 0.35.
        Assert.InRange(go.Transform.LocalPosition.X, 0f, 0.1f / tweenSeconds + 0.01f);
    }
}
