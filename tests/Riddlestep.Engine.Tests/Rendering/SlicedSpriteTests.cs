/*
 * Checks how a sprite renderer splits a sliced or tiled sprite into draw commands, by comparing
 * sizes, positions and source rectangles. Make sets up a picture of one by one unit and hands the
 * world to the test, which must dispose of it.
 */
namespace Riddlestep.Engine.Tests.Rendering;

using System.Numerics;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Rendering;

public class SlicedSpriteTests
{
    static (World, SpriteRenderer) Make(SpriteDrawMode mode, Vector2 size)
    {
        var world = new World(new WorldOptions { RethrowComponentErrors = true });
        var sr = world.CreateGameObject("bar").AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite("bar", null, 100, 100); // 1 × 1 unit at 100 pixels per unit
        sr.drawMode = mode;
        sr.size = size;
        // Borders are in pixels, so at 100 pixels per unit they come to 0.2 left and right, 0.1
        // below and 0.3 above.
        sr.border = new SpriteBorder { left = 20, right = 20, bottom = 10, top = 30 };
        return (world, sr);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_the_middle()
    {
        var (world, sr) = Make(SpriteDrawMode.Sliced, new Vector2(3, 2));
        using var _ = world;
        var list = new DrawList();
        list.Build(world);
        // The nine pieces run row by row from the bottom left. The middle is 3 - 0.2 - 0.2 = 2.6
        // wide and 2 - 0.1 - 0.3 = 1.6 high. The first corner is centred at -1.5 + 0.1 = -1.4 and
        // -1 + 0.05 = -0.95.
        Assert.Equal(9, list.Count);
        Near(new Vector4(0.2f, 0.1f, 0, 0), list.Items[0].Size);      // bottom-left corner at its own size
        Near(new Vector4(2.6f, 0.1f, 0, 0), list.Items[1].Size);      // bottom edge stretched
        Near(new Vector4(2.6f, 1.6f, 0, 0), list.Items[4].Size);      // middle
        Near(new Vector4(0.2f, 0.3f, 0, 0), list.Items[8].Size);      // top-right corner
        Near(new Vector4(-1.4f, -0.95f, 0, 0), list.Items[0].Position);
        Near(new Vector4(0, 0.9f, 0.2f, 0.1f), list.Items[0].SourceRect); // bottom rows of the picture
    }

    [Fact]
    public void A_tiled_sprite_repeats_at_natural_size_and_cuts_the_last_tile()
    {
        var (world, sr) = Make(SpriteDrawMode.Tiled, new Vector2(1, 2.5f));
        using var _ = world;
        // With the pivot at the bottom, tiles cover heights 0 to 1, 1 to 2 and 2 to 2.5. The last
        // is centred at 2.25 and shows the lower half of the picture, since source rectangles
        // measure down from the top.
        sr.pivot = new Vector2(0.5f, 0);
        var list = new DrawList();
        list.Build(world);
        Assert.Equal(3, list.Count);
        Near(new Vector4(1, 0.5f, 0, 0), list.Items[2].Size);
        Near(new Vector4(0, 2.25f, 0, 0), list.Items[2].Position);
        Near(new Vector4(0, 0.5f, 1, 0.5f), list.Items[2].SourceRect);
    }

    static void Near(Vector4 expected, Vector2 actual) => Near(expected, new Vector4(actual, 0, 0));

    static void Near(Vector4 expected, Vector4 actual)
    {
        // Rounding removes float noise before an exact comparison, so expected values may have at
        // most four decimals.
        var rounded = new Vector4(MathF.Round(actual.X, 4), MathF.Round(actual.Y, 4), MathF.Round(actual.Z, 4), MathF.Round(actual.W, 4));
        Assert.Equal(expected, rounded);
    }
}
