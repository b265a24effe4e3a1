/*
 * Checks what the hand hint shows besides its hand: a ring on the target and a row of dots along
 * the path. Make builds the hint from bare objects, and each test then calls ShowHint with two
 * world positions and looks at which objects are active and where they stand.
 */
namespace Riddlestep.Game.Tests.Level;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Tweening;
using Riddlestep.TestKit;
using HandHint = Riddlestep.Game.Level.Controller.Hint;

public class HintTargetTests
{
    /// <summary>
    /// The root stays inactive while the fields are filled in and is switched on last, so the hint
    /// is activated with its hand, tween, ring and dot template already assigned.
    /// </summary>
    static HandHint Make(GameTestWorld t)
    {
        var root = t.World.CreateGameObject("HintRoot");
        root.SetActive(false);
        var hand = t.World.CreateGameObject("Hand", root.Transform);
        hand.SetActive(false);
        var target = t.World.CreateGameObject("Target", root.Transform);
        target.AddComponent<SpriteRenderer>();
        target.SetActive(false);
        var dot = t.World.CreateGameObject("Dot", root.Transform);
        dot.AddComponent<SpriteRenderer>();
        var hint = root.AddComponent<HandHint>();
        hint.hand = hand;
        hint.tween = hand.AddComponent<TweenPosition>();
        hint.tween.worldSpace = true;
        hint.targetMark = target;
        hint.pathDot = dot;
        hint.pathDots = 4;
        root.SetActive(true);
        return hint;
    }

    [Fact]
    public void A_hint_rings_its_target_and_lays_dots_evenly_between_the_ends_then_hides_them_all()
    {
        using var t = new GameTestWorld();
        var hint = Make(t);
        Assert.Equal(4, hint.Dots.Count);
        Assert.All(hint.Dots, d => Assert.False(d.ActiveSelf));

        hint.ShowHint(new Vector3(0, 0, 0), new Vector3(5, 0, 0));

        Assert.True(hint.targetMark!.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 0), hint.targetMark.Transform.Position);
        // Four dots split the length of 5 into five equal gaps, so they stand at 1 to 4 and
        // neither end gets a dot.
        Assert.Equal([1f, 2f, 3f, 4f], hint.Dots.Select(d => MathF.Round(d.Transform.Position.X, 3)));
        Assert.All(hint.Dots, d => Assert.True(d.ActiveSelf));

        hint.HideHint();
        Assert.False(hint.targetMark.ActiveSelf);
        Assert.False(hint.hand!.ActiveSelf);
        Assert.All(hint.Dots, d => Assert.False(d.ActiveSelf));
    }

    [Fact]
    public void A_hint_that_points_at_its_own_start_rings_it_without_a_path()
    {
        using var t = new GameTestWorld();
        var hint = Make(t);
        // The ends are 0.1 apart, which is too short for a path.
        hint.ShowHint(new Vector3(2, 3, 0), new Vector3(2.1f, 3, 0));
        Assert.True(hint.targetMark!.ActiveSelf);
        Assert.All(hint.Dots, d => Assert.False(d.ActiveSelf));
    }
}
