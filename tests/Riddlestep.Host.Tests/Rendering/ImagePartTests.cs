namespace Riddlestep.Host.Tests.Rendering;

using System.Numerics;
using Raylib_cs;
using Riddlestep.Host.Rendering;

public class ImagePartTests
{
    static readonly Image Backdrop = new() { Width = 3200, Height = 2400 };

    [Theory]
    // The middle of a tall window over a wide backdrop: the needed pixels with their margin, rounded out to the grid.
    [InlineData(0.3875f, 0.2333f, 0.225f, 0.5333f, 1216, 512, 768, 1344)]
    // At the image's edges the part stops at the edge.
    [InlineData(0f, 0f, 0.1f, 0.1f, 0, 0, 384, 256)]
    [InlineData(0.95f, 0.9f, 0.05f, 0.1f, 3008, 2112, 192, 288)]
    // Nothing on screen: one grid cell, never an empty texture.
    [InlineData(0.5f, 0.5f, 0f, 0f, 1536, 1152, 128, 64)]
    public void A_part_holds_the_needed_pixels_and_its_margin_inside_the_image(float x, float y, float w, float h, int px, int py, int pw, int ph)
    {
        var part = ImagePart.For(new Vector4(x, y, w, h), Backdrop.Width, Backdrop.Height);
        Assert.Equal(new PixelRect(px, py, pw, ph), part);
        Assert.True(new ImagePart(Backdrop.Width, Backdrop.Height, part).Covers(new Vector4(x, y, w, h)));
    }

    [Fact]
    public void A_part_does_not_cover_what_lies_past_it_and_joined_it_covers_both()
    {
        var needed = new Vector4(0.4f, 0.25f, 0.2f, 0.5f);
        var part = new ImagePart(Backdrop.Width, Backdrop.Height, ImagePart.For(needed, Backdrop.Width, Backdrop.Height));
        var moved = needed with { X = 0.7f };
        Assert.False(part.Covers(moved));
        Assert.False(part.Covers(needed with { Z = 0.3f }));

        var joined = new ImagePart(Backdrop.Width, Backdrop.Height, ImagePart.For(part.Joined(moved), Backdrop.Width, Backdrop.Height));
        Assert.Equal((true, true), (joined.Covers(needed), joined.Covers(moved)));
    }

    [Fact]
    public void The_region_places_the_whole_image_so_that_the_part_starts_at_the_texture_origin()
    {
        var part = new ImagePart(Backdrop.Width, Backdrop.Height, new PixelRect(1216, 512, 768, 1344));
        Assert.Equal(new Rectangle(-1216, -512, 3200, 2400), part.Region);
    }

    [Fact]
    public void Visible_shares_of_a_trimmed_sprite_become_shares_of_its_file()
    {
        // The file holds the sprite's middle half across and all of it down.
        var trim = new Vector4(0.25f, 0f, 0.5f, 1f);
        var file = ImagePart.OfFile(new Vector4(0.35f, 0.5f, 0.2f, 0.5f), trim);
        Assert.True(Vector4.Distance(new Vector4(0.2f, 0.5f, 0.4f, 0.5f), file) < 1e-5f, $"file part {file}");
        // Past the trimmed part: clipped to the file.
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), ImagePart.OfFile(new Vector4(0f, 0f, 1f, 1f), trim));
    }
}
