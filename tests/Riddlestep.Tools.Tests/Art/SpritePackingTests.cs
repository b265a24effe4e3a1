/*
 * Checks sprite packing from end to end. Each test but the last writes generated PNGs into a
 * temporary content folder, runs SpritePacker.Pack on it, and reads the outcome back through
 * AssetLibrary, the atlas index or the packed files themselves. Content supplies the starting art,
 * one small sprite and one large one, and Badge draws it so that the trim and opaque rectangles
 * can be worked out by hand. The last test packs nothing: it checks that the packing kept with the
 * real content still matches its sprites.
 */
namespace Riddlestep.Tools.Tests.Art;

using Riddlestep.Tools.Art;
using Riddlestep.TestKit;
using Riddlestep.Engine.Assets;
using Riddlestep.Game.Platform;

public class SpritePackingTests
{
    // A sprite with a transparent margin, a half-transparent ring and an opaque middle.
    static SpriteImage Badge(int width, int height, int margin)
    {
        var image = new SpriteImage(width, height);
        for (var y = margin; y < height - margin; y++)
        {
            for (var x = margin; x < width - margin; x++)
            {
                // The ring is the outer two pixels inside the margin, so the opaque middle starts
                // at margin + 2. For Badge(64, 32, 4) that is x 6 to 57 and y 6 to 25, a 52 by 20
                // rectangle.
                var ring = x < margin + 2 || y < margin + 2 || x >= width - margin - 2 || y >= height - margin - 2;
                // Pixels are row by row, four bytes each; only the first channel and the alpha at
                // offset 3 are written, and margin pixels are left as the constructor made them.
                var i = (y * width + x) * 4;
                image.Pixels[i] = 200;
                image.Pixels[i + 3] = (byte)(ring ? 128 : 255);
            }
        }
        return image;
    }

    /// <summary>
    /// The counts and sizes expected below depend on these two sprites: badge is small enough for a
    /// page, while wall, at 1200 by 600, is handled as large. There is no scenes folder, so a test
    /// that needs a first scene writes one.
    /// </summary>
    static string Content()
    {
        var content = Path.Combine(CliRunner.TempDir(), "content");
        Directory.CreateDirectory(Path.Combine(content, "sprites"));
        Badge(64, 32, 4).SavePng(Path.Combine(content, "sprites", "badge.png"));
        Badge(1200, 600, 0).SavePng(Path.Combine(content, "sprites", "wall.png"));
        return content;
    }

    [Fact]
    public void Small_sprites_are_trimmed_onto_a_page_and_large_ones_get_smaller_copies()
    {
        var content = Content();
        var result = SpritePacker.Pack(content);
        Assert.Equal((2, 1, 1), (result.Sprites, result.Pages, result.Large));

        var assets = new AssetLibrary(content);
        var badge = assets.Get<Sprite>("badge")!.Packed!;
        Assert.NotNull(badge.PagePath);
        // Z and W are the region's width and height in pixels: 64 - 2 * 4 = 56 and 32 - 2 * 4 =
        // 24. Trim and Opaque are instead fractions of the untrimmed sprite.
        Assert.Equal((56f, 24f), (badge.PageRegion.Z, badge.PageRegion.W));
        Assert.Equal(4f / 64, badge.Trim.X, 4);
        Assert.Equal(56f / 64, badge.Trim.Z, 4);
        var solid = Assert.Single(badge.Opaque);
        // The half-transparent ring must stay out of the opaque rectangle, hence an offset of 6
        // (margin 4 plus ring 2) rather than 4.
        Assert.Equal((6f / 64, 6f / 32, 52f / 64, 20f / 32), (solid.X, solid.Y, solid.Z, solid.W));

        var wall = assets.Get<Sprite>("wall")!.Packed!;
        // A large sprite goes on no page; it has scaled copies in files of their own, here one at
        // half size.
        Assert.Null(wall.PagePath);
        var copy = Assert.Single(wall.Copies);
        Assert.Equal((600, 300), (copy.Width, copy.Height));
        Assert.True(File.Exists(copy.Path));
    }

    [Fact]
    public void A_large_sprite_of_the_first_scene_also_gets_a_three_quarter_copy_listed_first()
    {
        var content = Content();
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // Naming wall in startup.yaml is what earns it the extra copy: 1200 by 600 at three
        // quarters is 900 by 450, ahead of the usual half.
        File.WriteAllText(Path.Combine(content, "scenes", "startup.yaml"), "objects:\n  - name: Backdrop\n    components:\n      - type: UISprite\n        sprite: wall\n");

        SpritePacker.Pack(content);

        var wall = new AssetLibrary(content).Get<Sprite>("wall")!.Packed!;
        Assert.Equal([(900, 450), (600, 300)], wall.Copies.Select(c => (c.Width, c.Height)));
        Assert.All(wall.Copies, c => Assert.True(File.Exists(c.Path)));
    }

    [Fact]
    public void The_first_scene_sprites_get_a_small_page_of_their_own()
    {
        var content = Content();
        Badge(100, 60, 0).SavePng(Path.Combine(content, "sprites", "ui_button.png"));
        Badge(30, 20, 0).SavePng(Path.Combine(content, "sprites", "logo.png"));
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "startup.yaml"), "objects:\n  - name: Logo\n    components:\n      - type: UISprite\n        sprite: logo\n");

        var result = SpritePacker.Pack(content);

        // One page holds logo, the only sprite the scene names; the other is shared by ui_button
        // and badge. Wall is large and adds no page.
        Assert.Equal(2, result.Pages);
        var assets = new AssetLibrary(content);
        var logo = assets.Get<Sprite>("logo")!.Packed!;
        var button = assets.Get<Sprite>("ui_button")!.Packed!;
        var badge = assets.Get<Sprite>("badge")!.Packed!;
        Assert.NotEqual(logo.PagePath, button.PagePath);
        Assert.Equal(button.PagePath, badge.PagePath);
        var index = assets.Atlas!;
        var firstPage = index.PagePaths.ToList().IndexOf(logo.PagePath!);
        Assert.Equal(0, firstPage);
        // The page is only as large as the one sprite it holds, with its padding.
        var png = File.ReadAllBytes(logo.PagePath!);
        // A PNG keeps its width and height as big-endian integers at bytes 16 and 20, in the
        // header chunk. The 30 by 20 logo grows by 4 each way to 34 by 24.
        var size = (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        Assert.Equal((34, 24), size);
    }

    [Fact]
    public void Packing_the_same_art_again_writes_the_same_bytes()
    {
        var content = Content();
        SpritePacker.Pack(content);
        var folder = Path.Combine(content, SpriteAtlas.Folder);
        // Sorting the paths makes file i of the first run line up with file i of the second.
        var first = Directory.GetFiles(folder).Order().Select(File.ReadAllBytes).ToList();
        SpritePacker.Pack(content);
        var second = Directory.GetFiles(folder).Order().Select(File.ReadAllBytes).ToList();
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++) Assert.Equal(first[i], second[i]);
    }

    [Fact]
    public void Art_changed_or_added_after_packing_is_drawn_from_its_own_file()
    {
        var content = Content();
        SpritePacker.Pack(content);
        // The new badge keeps the 64 by 32 size, so the change has to be noticed from something
        // other than its dimensions. Wall is untouched and must stay packed, which shows that one
        // stale sprite does not discard the rest.
        Badge(64, 32, 2).SavePng(Path.Combine(content, "sprites", "badge.png"));
        Badge(40, 40, 1).SavePng(Path.Combine(content, "sprites", "new_art.png"));
        var assets = new AssetLibrary(content);
        Assert.Null(assets.Get<Sprite>("badge")!.Packed);
        Assert.Null(assets.Get<Sprite>("new_art")!.Packed);
        Assert.NotNull(assets.Get<Sprite>("wall")!.Packed);
    }

    /// <summary>
    /// Each copies array is a flat list of width and height pairs. A side of 3 halves to 1 and
    /// would then reach 0, so it is held at 1: 2000 by 3 gives 1000 by 1, then 500 by 1. At 1100
    /// wide a single halving is enough.
    /// </summary>
    [Theory]
    [InlineData(2000, 3, new[] { 1000, 1, 500, 1 })]
    [InlineData(3, 2000, new[] { 1, 1000, 1, 500 })]
    [InlineData(1100, 1, new[] { 550, 1 })]
    public void A_thin_large_sprite_gets_copies_at_least_one_pixel_across(int width, int height, int[] copies)
    {
        var content = Content();
        Badge(width, height, 0).SavePng(Path.Combine(content, "sprites", "thin.png"));

        SpritePacker.Pack(content);

        var thin = new AssetLibrary(content).Get<Sprite>("thin")!.Packed!;
        Assert.Equal(copies.Chunk(2).Select(c => (c[0], c[1])), thin.Copies.Select(c => (c.Width, c.Height)));
        Assert.All(thin.Copies, c => Assert.True(new FileInfo(c.Path).Length > 0));
    }

    [Fact]
    public void A_pack_that_cannot_finish_leaves_the_old_index_and_every_image_it_names_whole()
    {
        var content = Content();
        SpritePacker.Pack(content);
        var folder = Path.Combine(content, SpriteAtlas.Folder);
        var index = Path.Combine(folder, SpriteAtlas.IndexFile);
        var before = File.ReadAllBytes(index);
        // Taken before the failing run, so it lists the images that the old index must still be
        // able to find.
        var oldImages = Named(content);
        // New art, so that the next run makes pages and copies with other bytes; then the index's own
        // temporary file cannot be written, as when the disk fills or the run is killed at the end.
        Badge(64, 32, 1).SavePng(Path.Combine(content, "sprites", "badge.png"));
        Badge(1200, 600, 3).SavePng(Path.Combine(content, "sprites", "wall.png"));
        // A directory at the temporary path stops a file from being written there. Which of the
        // two exceptions results can vary, so both are accepted below.
        Directory.CreateDirectory(AtomicFile.TempPathOf(index));

        var failure = Record.Exception(() => SpritePacker.Pack(content));
        Assert.True(failure is IOException or UnauthorizedAccessException, $"the pack ended with {failure}");

        Assert.Equal(before, File.ReadAllBytes(index));
        var atlas = SpriteAtlas.Load(content)!;
        Assert.Equal(oldImages, Named(content));
        // The old images must match the old index by content as well as by name; null is the
        // passing answer from CheckFile.
        Assert.All(oldImages, f => Assert.Null(atlas.CheckFile(f, File.ReadAllBytes(f))));
        Assert.True(Directory.GetFiles(folder, "*.png").Length > oldImages.Count, "the new generation was not written beside the old one");

        Directory.Delete(AtomicFile.TempPathOf(index));
        SpritePacker.Pack(content);
        // After a pack that succeeds, the folder holds exactly the index and the images it names,
        // so leftovers of both the old packing and the failed run must be gone.
        Assert.Equal(Named(content).Append(index).Order(StringComparer.Ordinal), Directory.GetFiles(folder).Order(StringComparer.Ordinal));
        Assert.NotNull(new AssetLibrary(content).Get<Sprite>("badge")!.Packed);
    }

    // The page and copy files the index of a content folder names, read from its text.
    static List<string> Named(string content)
    {
        var folder = Path.Combine(content, SpriteAtlas.Folder);
        using var index = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, SpriteAtlas.IndexFile)));
        var pages = index.RootElement.GetProperty("pages").EnumerateArray();
        // Sprites without copies have no such property; the default enumerator yields nothing for
        // them.
        var copies = index.RootElement.GetProperty("sprites").EnumerateArray().SelectMany(s => s.TryGetProperty("copies", out var c) ? c.EnumerateArray() : default);
        return [.. pages.Concat(copies).Select(f => Path.Combine(folder, f.GetProperty("file").GetString()!)).Order(StringComparer.Ordinal)];
    }

    [Fact]
    public void The_repository_packing_is_current_with_every_sprite()
    {
        var content = ContentLocator.FindSourceContent() ?? ContentLocator.Find()!;
        var assets = new AssetLibrary(content);
        // A sprite counts as stale when it has no packed form, whether it is missing from the
        // index or its art has changed since, and also when the library cannot give it at all.
        var stale = Directory.GetFiles(Path.Combine(content, "sprites"), "*.png")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(name => assets.Get<Sprite>(name!)?.Packed is null)
            .ToList();
        Assert.True(stale.Count == 0, $"sprites not in content/packed or changed since it was made: {string.Join(", ", stale)}; run content/art/build.sh (or `riddlestep pack-sprites`) and commit content/packed");
    }
}
