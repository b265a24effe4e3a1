/*
 * Drives an Item through presses, drags and releases on an ItemStage and checks when a drop
 * counts, where the item comes to rest and which sprite it wears. Tests that call the Stage helper
 * start with a key at (-2, 0) and its lock at (2, 0), and must dispose of the stage themselves.
 * The level's order is the state they share with the item: it holds the number of steps made, and
 * an accepted drop raises it by one.
 */
namespace Riddlestep.Game.Tests.Items;

using System.Numerics;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;

public class DragToTargetTests
{
    /// <summary>
    /// Sets the order and the target before the one step, so the item's first frame already sees
    /// them. An order of -1 ties the item to no particular step.
    /// </summary>
    static (ItemStage, Item) Stage(int total = 5, int order = -1)
    {
        var s = new ItemStage(total);
        var item = s.Add<Item>("Key", -2, 0);
        item.order = order;
        item.target = s.Thing("Lock", 2, 0).Transform;
        s.Step();
        return (s, item);
    }

    /// <summary>
    /// An order of -1 is accepted at counts 0 and 3 alike; an order of 3 is accepted at count 3 and
    /// refused one step early (2) or one step late (4).
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(-1, 3, true)]
    [InlineData(3, 3, true)]
    [InlineData(3, 2, false)]
    [InlineData(3, 4, false)]
    public void A_drop_on_the_target_counts_only_at_the_items_step(int order, int levelCount, bool accepted)
    {
        var (s, item) = Stage(order: order);
        using var _ = s;
        s.Level.order = levelCount;
        s.DragAndDrop(-2, 0, 2, 0);
        Assert.Equal(accepted, item.fit);
        Assert.Equal(accepted ? levelCount + 1 : levelCount, s.Level.order);
        s.StepSeconds(0.6f);
        var expected = accepted ? new Vector3(2, 0, 0) : new Vector3(-2, 0, 0);
        Assert.Equal(expected, Round(item.Transform.Position));
        Assert.Equal(5, item.GetComponent<SpriteRenderer>()!.sortingOrder);
    }

    [Fact]
    public void A_drop_beside_the_target_or_on_an_inactive_one_glides_home_over_the_back_duration_with_the_base_sprite()
    {
        var (s, item) = Stage();
        using var _ = s;
        var baseSprite = item.GetComponent<SpriteRenderer>()!.sprite;
        item.dragSprite = new Sprite("held", null, 100, 100);
        item.backDuration = 0.25f;
        s.DragAndDrop(-2, 0, 0, 3);
        Assert.Equal(0, s.Level.order);
        Assert.Same(baseSprite, item.GetComponent<SpriteRenderer>()!.sprite);
        // The glide gets just its own 0.25 s, so one that ignored backDuration and ran clearly
        // longer would still be short of home here.
        s.StepSeconds(0.25f);
        Assert.Equal(new Vector3(-2, 0, 0), Round(item.Transform.Position));

        // The release point is the lock's own centre, so only its being inactive can refuse this
        // drop.
        item.target!.GameObject.SetActive(false);
        s.DragAndDrop(-2, 0, 2, 0);
        Assert.False(item.fit);
        Assert.Equal(0, s.Level.order);
    }

    [Fact]
    public void Three_items_share_three_like_named_targets_and_a_used_target_takes_no_second_item()
    {
        using var s = new ItemStage(3);
        var items = new Item[4];
        var template = s.Thing("Basket", 3, 3).Transform;
        s.Thing("Basket", 3, 0);
        s.Thing("Basket", 3, -3);
        for (var i = 0; i < 4; i++)
        {
            items[i] = s.Add<Item>("Egg" + i, -3, 3 - 2 * i, 0.8f);
            // Each egg is given the same basket; with allowMoreTarget on, the other two count for
            // it through their shared name.
            items[i].target = template;
            items[i].allowMoreTarget = true;
        }
        s.Step();
        s.DragAndDrop(-3, 3, 3, 3);
        s.DragAndDrop(-3, 1, 3, 0);
        s.DragAndDrop(-3, -1, 3, -3);
        Assert.Equal(3, s.Level.order);
        Assert.True(s.Level.IsWon);
        s.DragAndDrop(-3, -3, 3, 0);   // the middle basket's collider is off now
        Assert.False(items[3].fit);
        // Egg 1 was given the basket at (3, 3) but dropped on the one at (3, 0), and its target
        // now points to the basket it really used.
        Assert.Equal(new Vector3(3, 0, 0), Round(items[1].target!.Position));
    }

    [Fact]
    public void A_gravity_item_let_go_over_nothing_falls_to_the_floor_at_a_steady_speed_and_keeps_its_drag_sprite()
    {
        var (s, item) = Stage();
        using var _ = s;
        item.useGravity = true;
        var held = new Sprite("held", null, 100, 100);
        item.dragSprite = held;
        s.Press(-2, 0);
        s.DragTo(-2, 2);
        s.Hold(20);
        s.Release();
        var y0 = item.Transform.Position.Y;
        s.Step(12);
        var y1 = item.Transform.Position.Y;
        s.Step(12);
        var y2 = item.Transform.Position.Y;
        // Two spans of 12 frames must cover the same distance within 0.1, which an accelerating
        // fall would not do.
        Assert.Equal(y0 - y1, y1 - y2, 0.1f);
        s.StepSeconds(0.2f);
        Assert.Equal(Item.GravityFloorY, item.Transform.Position.Y, 3);
        Assert.Same(held, item.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(0, s.Level.order);
    }

    [Fact]
    public void A_gravity_item_falling_through_its_target_counts_at_the_contact_and_only_once()
    {
        // A total of two leaves a step open after the first contact, so a second count would show
        // as 2 at the end.
        using var s = new ItemStage(2);
        var item = s.Add<Item>("Apple", -2, 3);
        item.useGravity = true;
        item.target = s.Thing("Bowl", 0, -2).Transform;
        s.Step();
        s.Press(-2, 3);
        s.DragTo(0, 3);
        s.Hold(20);
        s.Release();
        s.StepSeconds(0.6f);
        Assert.Equal(1, s.Level.order);
        // Picked up from the bottom and dropped onto the bowl: it touches again, but its step was made.
        s.DragAndDrop(0, Item.GravityFloorY, 0, -2);
        Assert.Equal(1, s.Level.order);
    }

    [Fact]
    public void A_fit_rectangle_holds_the_dragged_item_on_its_edge()
    {
        var (s, item) = Stage();
        using var _ = s;
        item.fitMove = true;
        item.fromMove = new Vector2(-3, -1);
        item.toMove = new Vector2(1, 1);
        // The pointer ends beyond both upper limits, and each axis is held by itself: x stops at 1
        // instead of 4, and so does y.
        s.Press(-2, 0);
        s.DragTo(4, 4);
        s.Hold(30);
        Assert.Equal(new Vector3(1, 1, 0), Round(item.Transform.Position));
    }

    [Fact]
    public void Paused_or_locked_levels_ignore_the_press_and_the_release()
    {
        var (s, item) = Stage();
        using var _ = s;
        var controller = s.World.CreateGameObject("GameController").AddComponent<GameController>();
        controller.GamePaused = true;
        s.DragAndDrop(-2, 0, 2, 0);
        Assert.False(item.mouseDown);
        Assert.Equal(new Vector3(-2, 0, 0), Round(item.Transform.Position));
        // The pause is lifted before the lock is set, so the second drop is refused by canDrag
        // alone.
        controller.GamePaused = false;
        s.Level.canDrag = false;
        s.DragAndDrop(-2, 0, 2, 0);
        Assert.Equal(0, s.Level.order);
    }

    /// <summary>
    /// Rounds to hundredths, so tiny leftovers of a glide do not fail an exact comparison. Adding 0
    /// turns a negative zero into a plain one: -0.001 rounds to -0 and comes out as 0.
    /// </summary>
    internal static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2) + 0f, MathF.Round(v.Y, 2) + 0f, MathF.Round(v.Z, 2) + 0f);
}
