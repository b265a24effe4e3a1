/*
 * Lays out pairs of level thumbnails with captions on one off-screen render texture and exports it
 * as a picture. Save walks the pages in list order, gives each a grid cell, and uses Picture for
 * the two frames and Write for the heading and the riddle lines that Wrap breaks. Thumbnails must
 * have the size given to the constructor, since cells are measured from it and images are drawn
 * unscaled. Save needs raylib's window open, and leaves the images it is given for the caller to
 * unload.
 */
namespace Riddlestep.Tools.Catalogue;

using System.Globalization;
using System.Numerics;
using EngineColor = Riddlestep.Engine.Rendering.Color;
using Raylib_cs;
using Riddlestep.Host.Rendering;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.UI;

/// <summary>
/// One picture of every level at a glance: for each level its first and its won frame side by side, with the
/// level's number and riddle written under them, four levels to a row.
/// </summary>
public sealed class ContactSheet
{
    public const int Columns = 4;
    const int Gap = 8;
    const int Margin = 16;
    const float TextSize = 15f;
    const int CaptionLines = 3;

    static readonly Raylib_cs.Color Background = new(236, 232, 224, 255);
    static readonly EngineColor Ink = new(0.12f, 0.14f, 0.2f, 1f);
    static readonly EngineColor NotWon = new(0.75f, 0.1f, 0.1f, 1f);

    readonly int _thumbWidth;
    readonly int _thumbHeight;

    public ContactSheet(int thumbWidth, int thumbHeight)
    {
        _thumbWidth = thumbWidth;
        _thumbHeight = thumbHeight;
    }

    int CellWidth => 2 * _thumbWidth + Gap;

    /// <summary>
    /// The heading and three riddle lines take 15 * 1.3 * 4 = 78 pixels and the gaps 16, so a cell
    /// is 94 pixels taller than its thumbnail.
    /// </summary>
    int CellHeight => _thumbHeight + (int)(TextSize * 1.3f * (CaptionLines + 1)) + Gap * 2;

    /// <summary>Draws the sheet of <paramref name="pages"/> (with their shrunk pictures) and saves it as <paramref name="path"/>.</summary>
    public void Save(string path, IReadOnlyList<(CataloguePage Page, Image First, Image Won)> pages, RaylibTextDrawer? text, IFontMetrics metrics)
    {
        // Rounds up, so 5 pages give (5 + 3) / 4 = 2 rows; an empty list still gets one row.
        var rows = Math.Max(1, (pages.Count + Columns - 1) / Columns);
        var width = Margin * 2 + Columns * CellWidth + (Columns - 1) * Margin;
        var height = Margin * 2 + rows * CellHeight + (rows - 1) * Margin;
        var target = Raylib.LoadRenderTexture(width, height);
        var textures = new List<Texture2D>();
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Background);
            for (var i = 0; i < pages.Count; i++)
            {
                var (page, first, won) = pages[i];
                var x = Margin + i % Columns * (CellWidth + Margin);
                var y = Margin + i / Columns * (CellHeight + Margin);
                Picture(first, x, y, textures);
                Picture(won, x + _thumbWidth + Gap, y, textures);
                var heading = page.Won ? $"{page.Number}" : $"{page.Number}  (not won by its solution)";
                var lineY = y + _thumbHeight + Gap;
                Write(text, metrics, heading, x, lineY, page.Won ? Ink : NotWon);
                var lines = Wrap(metrics, page.Riddle, CellWidth);
                for (var l = 0; l < lines.Count; l++) Write(text, metrics, lines[l], x, lineY + (l + 1) * TextSize * 1.3f, Ink);
            }
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Render textures are stored bottom-up.
                Raylib.ImageFlipVertical(ref image);
                // ExportImage reports failure by returning false; the IOException is what
                // CatalogueDriver.SaveSheet catches to mark the run as failed.
                if (!Raylib.ExportImage(image, path)) throw new IOException($"the contact sheet {path} could not be written");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            foreach (var t in textures) Raylib.UnloadTexture(t);
            Raylib.UnloadRenderTexture(target);
        }
    }

    void Picture(Image image, int x, int y, List<Texture2D> textures)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        // Raylib queues draws, so the texture must live until EndTextureMode has flushed them;
        // Save unloads the whole list afterwards.
        textures.Add(texture);
        Raylib.DrawTexture(texture, x, y, Raylib_cs.Color.White);
        Raylib.DrawRectangleLines(x, y, _thumbWidth, _thumbHeight, new Raylib_cs.Color(90, 90, 100, 255));
    }

    static void Write(RaylibTextDrawer? drawer, IFontMetrics metrics, string line, float x, float y, EngineColor color)
    {
        // Without a drawer raylib's built-in font is used, with position and size cut to whole
        // pixels.
        if (drawer is null)
        {
            Raylib.DrawText(line, (int)x, (int)y, (int)TextSize, RaylibRenderer.ToRay(color));
            return;
        }
        var command = new DrawCommand { Kind = DrawKind.Text, Space = DrawSpace.Screen, Text = line, Font = metrics.ChooseFont(line), Color = color, FontSize = TextSize };
        drawer.Draw(in command, new Vector2(x, y), TextSize);
    }

    /// <summary>The riddle in at most three lines of the cell's width, broken at spaces where the language has them.</summary>
    public static List<string> Wrap(IFontMetrics metrics, string text, float width)
    {
        var lines = new List<string>();
        var font = metrics.ChooseFont(text);
        var start = 0;
        // Each pass takes as many characters as fit and makes one line of them; an empty riddle
        // gives no lines.
        while (start < text.Length && lines.Count < CaptionLines)
        {
            var used = 0f;
            var end = start;
            var lastSpace = -1;
            while (end < text.Length && used + metrics.Advance(font, text[end]) * TextSize <= width)
            {
                if (text[end] == ' ') lastSpace = end;
                used += metrics.Advance(font, text[end]) * TextSize;
                end++;
            }
            // Goes back to the last space that fitted; text without one is cut at the width.
            if (end < text.Length && lastSpace > start) end = lastSpace;
            // A character wider than the whole line is taken anyway, or start would never move on.
            if (end == start) end++;
            var line = text[start..end].Trim();
            // Only the third line can be shortened: with text left over, "abcd" becomes "abc...".
            // Math.Max covers a line that Trim left empty.
            if (lines.Count == CaptionLines - 1 && end < text.Length) line = line[..Math.Max(0, line.Length - 1)] + "...";
            lines.Add(line);
            start = end;
            while (start < text.Length && text[start] == ' ') start++;
        }
        return lines;
    }

    /// <summary>
    /// Pads to three digits, so 7 with "won" gives level_007_won.png, and names sort by level up to
    /// 999.
    /// </summary>
    public static string FileName(int number, string kind) => string.Create(CultureInfo.InvariantCulture, $"level_{number:000}_{kind}.png");
}
