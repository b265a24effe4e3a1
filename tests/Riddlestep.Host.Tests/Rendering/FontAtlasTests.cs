namespace Riddlestep.Host.Tests.Rendering;

using Raylib_cs;
using Riddlestep.Host.Windowing;
using Riddlestep.Host.Rendering;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class FontAtlasTests
{
    [DisplayFact]
    public void Every_font_loads_on_first_use_into_an_atlas_holding_each_of_its_characters() => InWindow((library, drawer) =>
    {
        var missing = new List<string>();
        // Only the first font is built at start; the others wait for a text that needs them.
        Assert.Equal([library.Faces[0].Name], drawer.Fonts.Keys);
        foreach (var face in library.Faces)
        {
            Assert.True(drawer.TryGet(face.Name, out var font), $"font {face.File} did not load");
            foreach (var cp in face.Advances.Keys)
            {
                if (Raylib.GetGlyphInfo(font, cp).Value != cp) missing.Add($"{face.Name} U+{cp:X4}");
            }
        }
        Assert.Empty(missing);
    });

    // The shipped fonts and a drawer over them, in a small window of their own (atlases live on the GPU).
    static void InWindow(Action<FontLibrary, RaylibTextDrawer> test)
    {
        var content = ContentLocator.FindSourceContent() ?? ContentLocator.Find()!;
        var library = FontLibrary.Load(Path.Combine(content, "fonts"));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Connected meanwhile, so that the X server cannot reset between the last test's window and this one.
        Assert.Null(DisplayCheck.Reserve(out var display));
        Raylib.InitWindow(320, 240, "font atlas test");
        display?.Dispose();
        try
        {
            using var drawer = RaylibTextDrawer.Create(library, new EngineLog());
            test(library, drawer);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [DisplayFact]
    public void Large_text_gets_glyphs_made_at_its_own_size_and_small_text_keeps_the_full_atlas() => InWindow((library, drawer) =>
    {
        var latin = library.Face(library.ChooseFont("Riddlestep"));
        var em = 66f; // the start-up title, 88 units, in a 540 x 960 window
        var glyphs = drawer.GlyphSizeFor("Riddlestep", em);
        Assert.InRange(glyphs, em * (latin.Ascender - latin.Descender), em * (latin.Ascender - latin.Descender) + LargeGlyphAtlases.SizeStep);
        Assert.Equal(RaylibTextDrawer.AtlasSize, drawer.GlyphSizeFor("Level 3", 24f));

        // A second title at the same size shares the atlas, which takes in its new letters.
        var before = drawer.Large.Count;
        Assert.True(drawer.Large.TryGet(latin, LargeGlyphAtlases.SizeFor(em * (latin.Ascender - latin.Descender)), "Well done!", out var font));
        Assert.Equal(before, drawer.Large.Count);
        foreach (var cp in "RiddlestepWl")
        {
            Assert.Equal(cp, Raylib.GetGlyphInfo(font, cp).Value);
        }

        // Japanese titles come from the Japanese face at their own size too.
        Assert.True(drawer.GlyphSizeFor("よくできました！", em) > RaylibTextDrawer.AtlasSize);
    });

    // A title's atlas can be made again in the middle of a frame (a new character, or too many sizes at once)
    // while glyphs drawn from the old one still wait in raylib's batch: they must come out as drawn.
    [DisplayFact]
    public void Glyphs_drawn_before_their_atlas_is_made_again_in_the_same_frame_keep_their_picture() => InWindow((library, _) =>
    {
        var face = library.Face(library.ChooseFont("よくできました！"));
        using var settled = new LargeGlyphAtlases(library.Folder, new EngineLog());
        var expected = Picture(() =>
        {
            Assert.True(settled.TryGet(face, 64, "よくできました！", out var font));
            Raylib.DrawTextEx(font, "よくでき", new System.Numerics.Vector2(8, 8), 64, 0, Color.White);
        });
        using var growing = new LargeGlyphAtlases(library.Folder, new EngineLog());
        var drawn = Picture(() =>
        {
            Assert.True(growing.TryGet(face, 64, "よくでき", out var font));
            Raylib.DrawTextEx(font, "よくでき", new System.Numerics.Vector2(8, 8), 64, 0, Color.White);
            Assert.True(growing.TryGet(face, 64, "よくできました！", out Font _)); // the same atlas, made again
        });
        var differing = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            if (Math.Abs(expected[i] - drawn[i]) > 40) differing++;
        }
        Assert.True(differing < expected.Length / 200, $"{differing} of {expected.Length} pixels differ from the settled atlas's picture");
    });

    // Short titles of wide glyphs are what raylib's own size guess gets wrong.
    [DisplayFact]
    public void Every_glyph_of_a_large_title_has_a_place_of_its_own_inside_its_atlas() => InWindow((library, _) =>
    {
        var faults = new List<string>();
        using var atlases = new LargeGlyphAtlases(library.Folder, new EngineLog());
        foreach (var (text, size) in new[] { ("次へ", 64), ("よくでき", 64), ("よくできました！", 96), ("干得好！", 128), ("Bravo !", 72), ("W", 200) })
        {
            var face = library.Face(library.ChooseFont(text));
            Assert.True(atlases.TryGet(face, size, text, out var font), $"{text} at {size}: no atlas");
            var recs = new List<Rectangle>();
            foreach (var c in text.Where(c => c != ' '))
            {
                var rec = Raylib.GetGlyphAtlasRec(font, c);
                if (rec.X < 0 || rec.Y < 0 || rec.X + rec.Width > font.Texture.Width || rec.Y + rec.Height > font.Texture.Height || rec.Width * rec.Height == 0)
                    faults.Add($"{text} at {size}: '{c}' at {rec.X},{rec.Y} {rec.Width}x{rec.Height} in {font.Texture.Width}x{font.Texture.Height}");
                else if (recs.Any(r => r.X < rec.X + rec.Width && rec.X < r.X + r.Width && r.Y < rec.Y + rec.Height && rec.Y < r.Y + r.Height && !r.Equals(rec)))
                    faults.Add($"{text} at {size}: '{c}' overlaps another glyph");
                recs.Add(rec);
            }
        }
        Assert.Empty(faults);
    });

    // What one frame of drawing leaves in a 320 x 96 texture: the green of each pixel (the text is white on black).
    static byte[] Picture(Action draw)
    {
        var target = Raylib.LoadRenderTexture(320, 96);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            draw();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                var bytes = new byte[image.Width * image.Height];
                for (var y = 0; y < image.Height; y++)
                {
                    for (var x = 0; x < image.Width; x++) bytes[y * image.Width + x] = Raylib.GetImageColor(image, x, y).G;
                }
                return bytes;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
