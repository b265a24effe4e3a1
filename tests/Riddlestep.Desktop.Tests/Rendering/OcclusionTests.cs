/*
 * Checks the two sums behind drawing less: Occluders cuts a quad into the pieces that later opaque
 * draws leave visible, and DrawStats measures the filled area and counts quads, textures and
 * texture switches. Both are fed plain numbers and need no window. The windows and quads are small
 * enough for each expected value to be worked out by hand.
 */
namespace Riddlestep.Desktop.Tests.Rendering;

using System.Numerics;
using Riddlestep.Desktop.Rendering;

public class OcclusionTests
{
    /// <summary>
    /// Pieces that overlap are counted twice here, so a right total alone does not prove a right
    /// cut.
    /// </summary>
    static double Area(List<Piece> pieces) => pieces.Sum(p => (double)(p.MaxX - p.MinX) * (p.MaxY - p.MinY));

    [Fact]
    public void A_quad_is_cut_into_disjoint_pieces_around_the_opaque_draws_above_it()
    {
        var occluders = new Occluders();
        occluders.Add(1, 10, 10, 30, 30);   // inside
        occluders.Add(2, 20, 20, 50, 40);   // overlaps the first, runs off the right edge
        occluders.Add(3, -5, 90, 105, 120); // covers the bottom band
        var pieces = new List<Piece>();
        occluders.Uncovered(0, 0, 0, 100, 100, pieces);

        // 400 for the first, 600 for the second, less the 100 they share, and 1000 for the band,
        // clipped to the quad: 1900 hidden, 8100 left.
        var hidden = 20 * 20 + 30 * 20 - 10 * 10 + 100 * 10;
        Assert.Equal(100 * 100 - hidden, Area(pieces), 3);
        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i], pieces[j]);
                // Each side is clamped at 0 before multiplying; otherwise two pieces apart on both
                // axes would give two negatives and a false positive overlap.
                var overlap = Math.Max(0, Math.Min(a.MaxX, b.MaxX) - Math.Max(a.MinX, b.MinX)) * Math.Max(0, Math.Min(a.MaxY, b.MaxY) - Math.Max(a.MinY, b.MinY));
                Assert.Equal(0, overlap);
            }
        }
    }

    [Fact]
    public void Only_draws_that_come_later_hide_anything()
    {
        var occluders = new Occluders();
        occluders.Add(1, 0, 0, 100, 100);
        var pieces = new List<Piece>();
        // The quad has the same order as the occluder, so it is not hidden; at order 0 it lies
        // below and is hidden whole.
        occluders.Uncovered(1, 0, 0, 100, 100, pieces);
        Assert.Equal(100 * 100, Area(pieces), 3);
        // The list still holds the piece of the first call, so an empty result also shows that
        // Uncovered clears it first.
        occluders.Uncovered(0, 0, 0, 100, 100, pieces);
        Assert.Empty(pieces);
    }

    /// <summary>
    /// The last number is a share of the 100 x 100 window: at (-50, -50) a 50 x 50 corner shows,
    /// 2500 of 10000, or 0.25.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 100, 0, 1.0)]       // the whole window
    [InlineData(50, 0, 100, 100, 0, 0.5)]      // half past the right edge
    [InlineData(-50, -50, 100, 100, 0, 0.25)]  // a quarter showing at the top left
    [InlineData(200, 0, 100, 100, 0, 0.0)]     // off screen
    [InlineData(50, 50, 20, 20, 90, 0.04)]     // turned a quarter, wholly inside
    public void Pixels_filled_count_the_part_of_each_quad_inside_the_window(float x, float y, float w, float h, float rotation, double screens)
    {
        var stats = new DrawStats();
        stats.Begin(100, 100);
        stats.AddQuad(1, new Vector2(x, y), new Vector2(w, h), Vector2.Zero, rotation);
        Assert.Equal(screens, stats.ScreensFilled, 3);
        // A quad wholly off screen fills nothing but is still counted.
        Assert.Equal(1, stats.Quads);
    }

    [Fact]
    public void Textures_count_each_once_and_switches_count_each_change()
    {
        var stats = new DrawStats();
        stats.Begin(10, 10);
        // The distinct textures are 3, 5 and 7. The switches go to 3, 5, 3 and 7, so the first
        // texture of a frame counts as one.
        foreach (var t in new uint[] { 3, 3, 5, 3, 7, 7 }) stats.AddQuad(t, Vector2.Zero, Vector2.One, Vector2.Zero, 0);
        Assert.Equal(3, stats.Textures);
        Assert.Equal(4, stats.TextureSwitches);
    }
}
