/*
 * Opens a window, draws the same synthetic scene for a set number of frames and prints one line of
 * timing and fill figures. Run turns the arguments into an Options record, builds the textures
 * once the window exists, then loops over the frames. Each frame passes one DrawStats through
 * DrawGlyphs and then DrawQuads, and both record there what they draw. That order matters, because
 * the quads are sized from the pixels the glyphs have already been counted for.
 */
namespace Riddlestep.Bench.Window;

using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Riddlestep.Host.Cli;
using Riddlestep.Host;
using Riddlestep.Host.Windowing;
using Riddlestep.Host.Rendering;

/// <summary>
/// The least work that draws a picture like a game frame: raw raylib, no multisampling, no vsync, no frame
/// cap, a given number of quads and glyphs over a given on-screen area with a given number of textures, each
/// texture bound once. It prints the same frame-stats line as the game, so the two can be compared.
/// </summary>
public static class RawDrawProbe
{
    public const string Usage =
        "rawdraw [--quads N] [--glyphs N] [--screens S] [--textures N] [--frames N] [--window WxH]\n" +
        "  Raw raylib drawing N quads and N glyphs that fill S windows of pixels with N textures, uncapped;\n" +
        "  prints a frame-stats line like the game's --frame-stats.";

    const int TextureSize = 128;
    const float GlyphSize = 24;

    /// <summary>
    /// Parse keeps quads, glyphs and screens at zero or more, and textures and frames at one or
    /// more.
    /// </summary>
    sealed record Options(int Quads, int Glyphs, double Screens, int Textures, int Frames, int Width, int Height);

    /// <summary>
    /// Returns 2 with the usage text for bad arguments, 3 without a display and 0 after a run,
    /// including one cut short by closing the window.
    /// </summary>
    public static int Run(string[] args)
    {
        if (Parse(args) is not { } o)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(o.Width, o.Height, "rawdraw");
        Raylib.SetTargetFPS(0);
        var font = Raylib.GetFontDefault();
        // Glyphs come from the font's atlas, which is one of the textures.
        var quadTextures = Math.Max(1, o.Textures - (o.Glyphs > 0 ? 1 : 0));
        // With 8 textures and some glyphs, 7 are made here; at least one is made even for
        // --textures 1.
        var textures = new Texture2D[quadTextures];
        for (var i = 0; i < textures.Length; i++) textures[i] = MakeTexture(i);
        var stats = new FrameStats();
        var draws = new DrawStats();
        try
        {
            for (var frame = 0; frame < o.Frames && !Raylib.WindowShouldClose(); frame++)
            {
                stats.BeginFrame();
                stats.BeginDraw();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.DarkGray);
                draws.Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // Must come before DrawQuads, which subtracts draws.GlyphPixels from the area to
                // fill.
                DrawGlyphs(font, o, draws);
                DrawQuads(textures, o, draws);
                // EndDrawing flushes raylib's batch and swaps the buffers, so that work falls
                // after this mark.
                stats.BeginPresent();
                Raylib.EndDrawing();
                stats.EndFrame();
            }
            Console.WriteLine(stats.Summary(draws));
        }
        finally
        {
            // Textures belong to the window's graphics context, so they go before it closes.
            foreach (var t in textures) Raylib.UnloadTexture(t);
            Raylib.CloseWindow();
        }
        return 0;
    }

    static void DrawGlyphs(Font font, Options o, DrawStats draws)
    {
        var perLine = Math.Max(1, (int)(o.Width / GlyphSize));
        var scale = GlyphSize / font.BaseSize;
        for (var i = 0; i < o.Glyphs; i++)
        {
            var cp = 'A' + i % 26;
            // Glyphs run left to right in 24-pixel cells and start again at the top when the rows
            // run out. In a 540x960 window that is 22 a line and 40 rows, so glyph 23 sits at (24,
            // 24) and glyph 880 at the origin.
            var at = new Vector2(i % perLine * GlyphSize, i / perLine % Math.Max(1, (int)(o.Height / GlyphSize)) * GlyphSize);
            Raylib.DrawTextCodepoint(font, cp, at, GlyphSize, Color.White);
            var rec = Raylib.GetGlyphAtlasRec(font, cp);
            // The recorded rectangle includes the atlas padding on every side, scaled from the
            // font's base size.
            draws.AddGlyph(font.Texture.Id, at - new Vector2(font.GlyphPadding * scale), new Vector2((rec.Width + 2 * font.GlyphPadding) * scale, (rec.Height + 2 * font.GlyphPadding) * scale));
        }
    }

    // The quads share out what the glyphs left of the area; quads of one texture are drawn one after another.
    static void DrawQuads(Texture2D[] textures, Options o, DrawStats draws)
    {
        if (o.Quads == 0) return;
        var window = (double)o.Width * o.Height;
        var each = Math.Max(0, o.Screens * window - draws.GlyphPixels) / o.Quads;
        // Quads are square until the window's width caps them, then the height takes up the rest:
        // one quad of 518400 pixels in a 540x960 window would be 720 square, so becomes 540x960.
        // Max(1, w) avoids dividing by zero when the glyphs use up the area.
        var w = (float)Math.Min(o.Width, Math.Sqrt(each));
        var h = (float)Math.Min(o.Height, each / Math.Max(1, w));
        var source = new Rectangle(0, 0, TextureSize, TextureSize);
        // Only columns that fit whole are counted: quads 108 wide in a 540-pixel window give 12,
        // the last starting at 407.
        var columns = Math.Max(1, (int)((o.Width - w) / 37) + 1);
        for (var i = 0; i < o.Quads; i++)
        {
            // The index never falls as i grows, so each texture gets one unbroken run: with 58
            // quads and 7 textures, quads 0 to 8 use the first. The long keeps the product from
            // overflowing.
            var texture = textures[(int)((long)i * textures.Length / o.Quads)];
            var x = Math.Min(o.Width - w, i % columns * 37f);
            var y = Math.Min(o.Height - h, i / columns * 53f % Math.Max(1, o.Height - h + 1));
            Raylib.DrawTexturePro(texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
            draws.AddQuad(texture.Id, new Vector2(x, y), new Vector2(w, h), Vector2.Zero, 0);
        }
    }

    static Texture2D MakeTexture(int index)
    {
        var hue = index * 47 % 360;
        var image = Raylib.GenImageGradientRadial(TextureSize, TextureSize, 0.6f, Raylib.ColorFromHSV(hue, 0.6f, 0.9f), new Color(0, 0, 0, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        // The pixels are on the GPU by now, so the image can go; the caller must unload the
        // texture.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Returns null for anything it can't accept; a repeated option takes its last value.
    /// </summary>
    static Options? Parse(string[] args)
    {
        var o = new Options(58, 58, 1.3, 8, 600, HostOptions.DefaultWindow.Width, HostOptions.DefaultWindow.Height);
        // Reads name and value pairs; a leftover name without a value is skipped here and rejected
        // by the length check at the end.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            // When this is false the numeric cases don't match, and the switch falls to default
            // and returns null.
            var number = int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n >= 0;
            switch (args[i])
            {
                case "--quads" when number: o = o with { Quads = n }; break;
                case "--glyphs" when number: o = o with { Glyphs = n }; break;
                case "--textures" when number && n > 0: o = o with { Textures = n }; break;
                case "--frames" when number && n > 0: o = o with { Frames = n }; break;
                case "--screens" when double.TryParse(value, CultureInfo.InvariantCulture, out var s) && s >= 0: o = o with { Screens = s }; break;
                case "--window":
                    try
                    {
                        var size = WindowSize.Parse(value, HostOptions.MinWindow);
                        o = o with { Width = size.Width, Height = size.Height };
                    }
                    catch (UsageException)
                    {
                        return null;
                    }
                    break;
                default: return null;
            }
        }
        return args.Length % 2 == 0 ? o : null;
    }
}
