/*
 * Checks the items that answer a tap: a window that steps through a ring of pictures, a click
 * object and a phone's pass-code pad. Each test builds its item on an ItemStage and steps once
 * before the first tap or key entry, and that step can already matter, because a ring that starts
 * on its winning picture counts there. Results are read from what is visible (active objects, dot
 * colours, the playing animation) and from the level's order.
 */
namespace Riddlestep.Game.Tests.Items;

using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;

public class TapItemTests
{
    /// <summary>
    /// All four pictures start active, so it is left to the item to hide the ones that are not
    /// current. Callers must still step the stage once before they read the result.
    /// </summary>
    static DragChangeBackground Switch(ItemStage s, int id, int min, int max, int winId)
    {
        var pictures = new GameObject?[4];
        for (var i = 0; i < 4; i++) pictures[i] = s.World.CreateGameObject("Picture" + i, s.Level.Transform);
        var dcb = s.Add<DragChangeBackground>("Window", 0, 0, 2);
        dcb.id = id;
        dcb.min = min;
        dcb.max = max;
        dcb.winId = winId;
        dcb.goList = pictures;
        return dcb;
    }

    /// <summary>
    /// Joins the indexes of the active pictures, so a result of "2" also proves that no other
    /// picture shows; two at once would read like "02". Every entry of goList must be set.
    /// </summary>
    static string Shown(DragChangeBackground dcb)
    {
        var shown = "";
        for (var i = 0; i < dcb.goList.Length; i++)
        {
            if (dcb.goList[i]!.ActiveSelf) shown += i;
        }
        return shown;
    }

    /// <summary>
    /// In the fifth row the winning picture 0 lies outside the ring of 1 to 3, so the tap from 3
    /// wraps to 1 and no step is counted.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 2, 0, "0", 0)]
    [InlineData(0, 0, 2, 2, 1, "1", 0)]
    [InlineData(0, 0, 2, 2, 2, "2", 1)]
    [InlineData(0, 0, 2, 2, 5, "2", 1)]   // finished: further taps do nothing
    [InlineData(3, 1, 3, 0, 1, "1", 0)]   // from max back to min, never to 0
    [InlineData(2, 0, 3, 2, 3, "2", 1)]   // starts on the winning picture: counted on its first frame, then deaf
    public void The_picture_ring_advances_per_tap_and_counts_once_on_the_winning_picture(int id, int min, int max, int winId, int taps, string shown, int steps)
    {
        using var s = new ItemStage(5);
        var dcb = Switch(s, id, min, max, winId);
        s.Step();
        for (var i = 0; i < taps; i++) s.Tap(0, 0);
        Assert.Equal(shown, Shown(dcb));
        Assert.Equal(steps, s.Level.order);
    }

    [Fact]
    public void A_click_object_counts_each_tap_switches_its_objects_and_is_stopped_by_pause_but_not_by_the_drag_lock()
    {
        using var s = new ItemStage(5);
        var judge = s.Character("Cat", "meow");
        var show = s.World.CreateGameObject("Star", s.Level.Transform);
        show.SetActive(false);
        var hide = s.World.CreateGameObject("Cloud", s.Level.Transform);
        var click = s.Add<ClickObject>("Bell", 0, 0);
        click.objectsToShow = [show];
        click.objectsToHide = [hide];
        click.animList = [new ItemAnimInfo { animId = 0, animName = "meow", looper = false, mixDuration = 3 }];
        s.Step();
        // The drag lock is on for both taps, and both must still count.
        s.Level.canDrag = false;
        s.Tap(0, 0);
        s.Tap(0, 0);
        Assert.Equal(2, s.Level.order);
        Assert.Equal((true, false), (show.ActiveSelf, hide.ActiveSelf));
        Assert.Equal("meow", ItemStage.Playing(judge));
        // The entry asks for a mix of 3, but the animation plays with none.
        Assert.Equal(0f, judge.AnimationState.Current!.MixDuration);

        // The controller is added only now, so the taps above ran without one and this tap meets
        // the pause.
        s.World.CreateGameObject("GameController").AddComponent<GameController>().GamePaused = true;
        s.Tap(0, 0);
        Assert.Equal(2, s.Level.order);
    }

    [Theory]
    [InlineData("wwww", 1, "bwww")]
    [InlineData("wwww", 3, "bbbw")]
    [InlineData("wwww", 4, "wwww")]   // the fourth fills the pad, which clears at once
    [InlineData("wwww", 5, "bwww")]
    [InlineData("bwww", 1, "bbww")]
    [InlineData("bbbb", 1, "wwww")]   // no open dot before the last: the last is filled and the pad clears
    public void The_pass_code_pad_fills_dot_by_dot_and_clears_when_full(string start, int taps, string expected)
    {
        using var s = new ItemStage(5);
        var phone = s.World.CreateGameObject("Phone", s.Level.Transform).AddComponent<Phone>();
        var dots = new SpriteRenderer?[start.Length];
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = s.World.CreateGameObject("Dot" + i, phone.Transform).AddComponent<SpriteRenderer>();
            // Dots take the pad's own two colours, because it tells filled from open by colour.
            dots[i]!.color = start[i] == 'b' ? phone.black : phone.white;
        }
        phone.passCodes = dots;
        phone.lockGo = s.World.CreateGameObject("Lock", phone.Transform).Transform;
        // The key is a child of the phone and lies under the tapped point, so each tap enters one
        // dot.
        s.Thing("Key", 0, 0, 1, phone.Transform).AddComponent<PhoneClick>();
        s.Step();
        for (var i = 0; i < taps; i++) s.Tap(0, 0);
        var shown = "";
        foreach (var d in dots) shown += Phone.Same(d!.color, phone.black) ? 'b' : 'w';
        Assert.Equal(expected, shown);
        // Filling or clearing the pad is never a step of the level.
        Assert.Equal(0, s.Level.order);
    }

    [Fact]
    public void A_full_pad_shakes_its_lock_and_comes_back_to_rest()
    {
        using var s = new ItemStage(5);
        var phone = s.World.CreateGameObject("Phone", s.Level.Transform).AddComponent<Phone>();
        // With a single dot, one entry fills the pad and starts the shake.
        phone.passCodes = [s.World.CreateGameObject("Dot", phone.Transform).AddComponent<SpriteRenderer>()];
        phone.lockGo = s.World.CreateGameObject("Lock", phone.Transform).Transform;
        s.Step();
        phone.SetPassCode();
        s.StepSeconds(0.3f);
        // Caught in mid-shake; by 1.1 seconds in all the scale must be exactly one again.
        Assert.NotEqual(System.Numerics.Vector3.One, phone.lockGo.LocalScale);
        s.StepSeconds(0.8f);
        Assert.Equal(System.Numerics.Vector3.One, phone.lockGo.LocalScale);
    }
}
