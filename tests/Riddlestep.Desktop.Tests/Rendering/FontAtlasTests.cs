namespace Riddlestep.Desktop.Tests.Rendering;

using Raylib_cs;
using Riddlestep.Desktop.Rendering;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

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
        Raylib.InitWindow(320, 240, "font atlas test");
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
}
