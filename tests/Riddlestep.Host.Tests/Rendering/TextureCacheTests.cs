namespace Riddlestep.Host.Tests.Rendering;

using System.Numerics;
using Raylib_cs;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Host.Rendering;
using Riddlestep.Host.Windowing;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class TextureCacheTests
{
    // A level left behind must not keep its textures (a software renderer holds them in the process's memory),
    // and a sprite drawn again after that must still draw.
    [DisplayFact]
    public void A_texture_unused_for_a_while_is_unloaded_and_loads_again_when_drawn()
    {
        InWindow(folder =>
        {
            var kept = new Sprite("kept", Png(folder, "kept.png", 64, 32), 64, 32);
            var left = new Sprite("left", Png(folder, "left.png", 48, 48), 48, 48);
            using var cache = new TextureCache(new EngineLog());
            cache.BeginFrame();
            Assert.True(cache.TryGet(kept, new Vector2(64, 32), out _, out _, out _));
            Assert.True(cache.TryGet(left, new Vector2(48, 48), out _, out _, out _));
            Assert.Equal(2, cache.Count);

            // Only one of them is drawn from now on.
            for (var frame = 0; frame < TextureCache.UnusedFrames + 2 * TextureCache.SweepEveryFrames; frame++)
            {
                cache.BeginFrame();
                Assert.True(cache.TryGet(kept, new Vector2(64, 32), out _, out _, out _));
            }
            Assert.Equal(1, cache.Count);

            cache.BeginFrame();
            Assert.True(cache.TryGet(left, new Vector2(48, 48), out var again, out var region, out _));
            Assert.Equal((48, 48), (again.Width, again.Height));
            Assert.Equal(new Rectangle(0, 0, 48, 48), region);
            Assert.Equal(2, cache.Count);
        });
    }

    // A large image is uploaded as the part the window shows and its decode is dropped; more of it coming into
    // view decodes the file again and uploads a part that holds both.
    [DisplayFact]
    public void A_large_image_shown_in_part_grows_its_part_from_the_file_when_more_comes_into_view()
    {
        InWindow(folder =>
        {
            var copy = Png(folder, "backdrop_1024x1024.png", 1024, 1024);
            var sprite = new Sprite("backdrop", Png(folder, "backdrop.png", 2048, 2048), 2048, 2048)
            {
                Packed = new PackedSprite { Copies = [new SpriteCopy(copy, 1024, 1024)] },
            };
            using var cache = new TextureCache(new EngineLog());
            cache.BeginFrame();
            var drawn = new Vector2(1024, 1024);
            Assert.True(cache.TryGet(sprite, drawn, new Vector4(0, 0, 0.25f, 0.25f), out var first, out var firstRegion, out _));
            Assert.True(first.Width < 1024 && first.Height < 1024, $"a quarter of the image should be uploaded as a part, not {first.Width}x{first.Height}");
            Assert.Equal((1024f, 1024f), (firstRegion.Width, firstRegion.Height));

            Assert.True(cache.TryGet(sprite, drawn, new Vector4(0.2f, 0.2f, 0.2f, 0.2f), out var grown, out var grownRegion, out _));
            Assert.True(grown.Width >= first.Width && grown.Height >= first.Height);
            // The region places the whole image relative to the part: the part starts at the image's corner here.
            Assert.Equal(new Rectangle(0, 0, 1024, 1024), grownRegion);
            Assert.Equal(1, cache.Count);
        });
    }

    static string Png(string folder, string name, int width, int height)
    {
        var path = Path.Combine(folder, name);
        var image = Raylib.GenImageColor(width, height, Color.Orange);
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return path;
    }

    static void InWindow(Action<string> test)
    {
        var folder = CliRunner.TempDir();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Connected meanwhile, so that the X server cannot reset between the last test's window and this one.
        Assert.Null(DisplayCheck.Reserve(out var display));
        Raylib.InitWindow(320, 240, "texture cache test");
        display?.Dispose();
        try
        {
            test(folder);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
