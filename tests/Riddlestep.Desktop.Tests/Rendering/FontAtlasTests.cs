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
    public void Every_font_loads_on_first_use_into_an_atlas_holding_each_of_its_characters()
    {
        var content = ContentLocator.FindSourceContent() ?? ContentLocator.Find()!;
        var library = FontLibrary.Load(Path.Combine(content, "fonts"));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 240, "font atlas test");
        try
        {
            var log = new EngineLog();
            using var drawer = RaylibTextDrawer.Create(library, log);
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
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
