/*
 * Checks where a dragged box lands and which guide lines it reports, for a table of drags. Each
 * case builds a box around the dragged centre, asks Snapping.Snap for the correction and compares
 * the corrected centre and the guides met with the expected ones.
 */
namespace Riddlestep.Tools.Tests.Editing;

using System.Numerics;
using Riddlestep.Tools.Editing.Canvas;

public class SnappingTests
{
    static Box At(float x, float y, float halfW = 0.5f, float halfH = 0.5f) => new(new Vector2(x - halfW, y - halfH), new Vector2(x + halfW, y + halfH));

    // A table of drags: the moved box's centre, the other boxes, where the centre lands and the guides met.
    public static TheoryData<string, Vector2, Box[], Vector2, Guide[]> Cases() => new()
    {
        { "alone it goes to the grid", new(1.234f, -0.56f), [], new(1.2f, -0.6f), [] },
        { "the grid is the level's, lifted with it", new(1.234f, 0.44f + 1f), [], new(1.2f, 1.4f), [] },
        { "left edge meets a right edge", new(1.58f, 5.33f), [At(0.5f, 0)], new(1.5f, 5.3f), [new(true, 1f)] },
        { "centres meet on both axes", new(3.05f, 2.93f), [At(3f, 9f, 1, 1), At(-4f, 3f, 1, 1)], new(3f, 3f), [new(true, 3f), new(false, 3f)] },
        { "the nearer of two catches", new(1.1f, 7f), [At(0.5f, 0, 1, 1), At(1.05f, -5f, 1, 1)], new(1.05f, 7f), [new(true, 1.05f)] },
        { "out of reach it is the grid", new(2.23f, 3.03f), [At(0.5f, 0)], new(2.2f, 3f), [] },
        { "lined up on every edge at once, every line shows", new(0.04f, 4f), [At(0, 0)], new(0f, 4f), [new(true, -0.5f), new(true, 0f), new(true, 0.5f)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_dragged_object_snaps_to_edges_and_centres_or_else_the_grid(string why, Vector2 centre, Box[] others, Vector2 expected, Guide[] guides)
    {
        var moving = At(centre.X, centre.Y);
        var met = new List<Guide>();
        // The case's own description selects the grid origin, so a reworded case must keep
        // "lifted" to be tested with the raised grid.
        var origin = why.Contains("lifted", StringComparison.Ordinal) ? new Vector2(0, 1) : Vector2.Zero;

        // Snap returns an offset, not a position. With the centre at x 1.58 the left edge is at
        // 1.08; the other box's right edge is at 1, so the offset is -0.08 and the centre lands at
        // 1.5.
        var landed = moving.Centre + Snapping.Snap(moving, moving.Centre, others, origin, met);

        Assert.Equal(expected.X, landed.X, 4);
        Assert.Equal(expected.Y, landed.Y, 4);
        // Both lists are sorted first, so the order in which guides are found does not matter.
        Assert.Equal(guides.OrderBy(g => g.Vertical).ThenBy(g => g.At), met.OrderBy(g => g.Vertical).ThenBy(g => g.At));
    }
}
