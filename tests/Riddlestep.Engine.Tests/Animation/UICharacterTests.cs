namespace Riddlestep.Engine.Tests.Animation;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;

/// <summary>A character among the widgets: drawn in screen space, feet at its rectangle's bottom centre, animated.</summary>
public sealed class UICharacterTests : IDisposable
{
    readonly World _world = new(new WorldOptions { RethrowComponentErrors = true });
    readonly DrawList _draws = new();

    public void Dispose() => _world.Dispose();

    UICharacter Character(string animation)
    {
        _world.Screen.Resize(400, 800);
        var go = _world.CreateGameObject("Mascot");
        go.Transform.LocalPosition = new Vector3(0, 0, 0);
        return (UICharacter)go.AddComponent(new UICharacter
        {
            skeletonData = TestRig.Data(),
            animationName = animation,
            anchor = new Vector2(0.5f, 1),
            pivot = new Vector2(0.5f, 1),
            size = new Vector2(100, 200),
            unitPixels = 50,
        });
    }

    [Fact]
    public void Draws_in_screen_space_with_the_rig_origin_on_the_bottom_centre_and_y_down()
    {
        Character("");
        _world.Step(1f / 60f);
        _draws.Build(_world);

        var items = _draws.Items.ToArray();
        Assert.All(items, i => Assert.Equal(DrawSpace.Screen, i.Space));
        // The body sits on the origin, at the bottom centre of the screen; the hand is 1.5 units right of it.
        Assert.Equal(new Vector2(200, 800), items[0].Position);
        Assert.Equal(new Vector2(100, 50), items[0].Size);
        Assert.Equal(new Vector2(275, 800), items[1].Position);
    }

    [Fact]
    public void Its_animation_plays_and_a_raised_bone_draws_higher_on_screen()
    {
        Character("pose_a");
        _world.Step(0.1f);
        _draws.Build(_world);
        var hand = _draws.Items[1];
        // pose_a lifts the arm two units: 100 pixels up the screen, and turns it 30 degrees counter-clockwise,
        // which is clockwise-negative on a y-down screen.
        Assert.True(hand.Position.Y < 800 - 90, $"hand at {hand.Position}");
        Assert.Equal(-30f, hand.Rotation, 0.01f);
    }
}
