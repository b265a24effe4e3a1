namespace Riddlestep.Host.Tests.Rendering;

using System.Numerics;
using Riddlestep.Host.Rendering;

public class OcclusionTests
{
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

        var hidden = 20 * 20 + 30 * 20 - 10 * 10 + 100 * 10;
        Assert.Equal(100 * 100 - hidden, Area(pieces), 3);
        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i], pieces[j]);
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
        occluders.Uncovered(1, 0, 0, 100, 100, pieces);
        Assert.Equal(100 * 100, Area(pieces), 3);
        occluders.Uncovered(0, 0, 0, 100, 100, pieces);
        Assert.Empty(pieces);
    }

    // A full-screen darkness at 5 over everything; two halves at 3 and 4 that together cover the top band.
    [Theory]
    [InlineData(0, 10, 10, 40, 40, true)]     // under the darkness
    [InlineData(5, 10, 10, 40, 40, false)]    // the darkness itself: nothing later hides it
    [InlineData(2, 0, 0, 100, 20, true)]      // the top band, behind the two halves and the darkness
    [InlineData(4, 0, 0, 100, 20, true)]      // behind the right half and the darkness only
    [InlineData(6, 0, 0, 100, 20, false)]     // drawn after all of them
    public void A_quad_is_hidden_only_when_later_opaque_draws_cover_all_of_it(int order, float minX, float minY, float maxX, float maxY, bool hidden)
    {
        var occluders = new Occluders();
        occluders.Add(3, 0, 0, 50, 20);
        occluders.Add(4, 50, 0, 100, 20);
        occluders.Add(5, 0, 0, 100, 100);
        Assert.Equal(hidden, occluders.Hides(order, minX, minY, maxX, maxY, []));
    }

    [Fact]
    public void Two_later_draws_side_by_side_hide_what_neither_hides_alone_and_a_gap_between_them_shows()
    {
        var occluders = new Occluders();
        occluders.Add(1, 0, 0, 50, 100);
        occluders.Add(2, 50, 0, 100, 100);
        Assert.True(occluders.Hides(0, 10, 10, 90, 90, []));
        var gapped = new Occluders();
        gapped.Add(1, 0, 0, 49, 100);
        gapped.Add(2, 51, 0, 100, 100);
        Assert.False(gapped.Hides(0, 10, 10, 90, 90, []));
    }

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
        Assert.Equal(1, stats.Quads);
    }

    [Fact]
    public void Textures_count_each_once_and_switches_count_each_change()
    {
        var stats = new DrawStats();
        stats.Begin(10, 10);
        foreach (var t in new uint[] { 3, 3, 5, 3, 7, 7 }) stats.AddQuad(t, Vector2.Zero, Vector2.One, Vector2.Zero, 0);
        Assert.Equal(3, stats.Textures);
        Assert.Equal(4, stats.TextureSwitches);
    }
}
