/*
 * Checks the catalogue command by loading the PNG files it writes and counting the colours in
 * chosen areas. Colours does the counting: a high count means a real picture, and a count of one
 * means plain background. The first test needs a display because the command draws for real, while
 * the second covers command lines that are refused with exit code 2.
 */
namespace Riddlestep.Tools.Tests.Commands;

using Raylib_cs;
using Riddlestep.Tools.Catalogue;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class CatalogueCommandTests
{
    /// <summary>
    /// Counts distinct colours on a grid of every sixth pixel both ways, which is enough to tell a
    /// picture from a blank area without reading all of it. Alpha is ignored.
    /// </summary>
    static int Colours(Image image, int x0, int y0, int w, int h)
    {
        var colours = new HashSet<int>();
        for (var y = y0; y < y0 + h; y += 6)
        {
            for (var x = x0; x < x0 + w; x += 6)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Packs the channels into one number, so (255, 128, 0) becomes 0xFF8000.
                colours.Add((c.R << 16) | (c.G << 8) | c.B);
            }
        }
        return colours.Count;
    }

    [DisplayFact]
    public void Catalogue_writes_two_pictures_per_level_and_a_contact_sheet_that_is_not_blank()
    {
        var dir = CliRunner.TempDir();
        var (code, output, err) = CliRunner.Tools("catalogue", "--levels", "3-5", "--lang", "7", "--out", dir);
        Assert.True(code == 0, output + err);

        foreach (var n in new[] { 3, 4, 5 })
        {
            Assert.Contains($"level {n}: won", output, StringComparison.Ordinal);
            foreach (var kind in new[] { "first", "won" })
            {
                var image = Raylib.LoadImage(Path.Combine(dir, ContactSheet.FileName(n, kind)));
                // Raylib images live in native memory, so they are unloaded even when an assertion
                // fails.
                try
                {
                    Assert.Equal((540, 960), (image.Width, image.Height));
                    Assert.True(Colours(image, 0, 0, image.Width, image.Height) > 12, $"level {n} {kind} looks blank");
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
        // Level 2 lies just outside the range asked for.
        Assert.False(File.Exists(Path.Combine(dir, ContactSheet.FileName(2, "first"))));
        // Three levels with two pictures each, plus the contact sheet.
        Assert.Equal(7, Directory.GetFiles(dir, "*.png").Length);

        var sheet = Raylib.LoadImage(Path.Combine(dir, CatalogueDriver.SheetName));
        try
        {
            // Three levels in one row of four cells: the pictures of each cell are full of colour, the empty
            // fourth cell is the plain sheet, and the caption under the first cell carries dark text.
            var thumbW = 540 * 5 / 18;
            // Thumbnails are 5/18 of full size: 540 gives 150 and 960 gives 266, rounded down.
            var thumbH = 960 * 5 / 18;
            Assert.True(sheet.Width > 4 * 2 * thumbW && sheet.Height > thumbH, $"sheet {sheet.Width}x{sheet.Height}");
            // The sheet has a 16 pixel margin on the left, and the rest divides into four equal
            // cells, so cell c starts at 16 + c * cell.
            var cell = (sheet.Width - 16) / 4;
            for (var c = 0; c < 3; c++) Assert.True(Colours(sheet, 16 + c * cell, 16, 2 * thumbW, thumbH) > 12, $"cell {c} looks blank");
            // The sampled area starts a little inside the fourth cell and ends at y = 266, level
            // with the other cells' pictures.
            Assert.Equal(1, Colours(sheet, 16 + 3 * cell + 10, 30, thumbW, thumbH - 30));
            // Starts 10 pixels below the thumbnails, at y = 292.
            var caption = Colours(sheet, 16, 16 + thumbH + 10, 2 * thumbW, 60);
            Assert.True(caption > 2, $"no caption text under the first level ({caption} colours)");
        }
        finally
        {
            Raylib.UnloadImage(sheet);
        }
    }

    [Theory]
    [InlineData(new[] { "catalogue" }, "--out DIR is required")]
    [InlineData(new[] { "catalogue", "--out", "x", "--headless" }, "cannot be used with --headless")]
    [InlineData(new[] { "catalogue", "--out", "x", "--levels", "5-2" }, "--levels expects")]
    public void Catalogue_refuses_a_command_line_it_cannot_use(string[] args, string message)
    {
        // The last two rows give --out, so that the refusal comes from the other option.
        var (code, _, err) = CliRunner.Tools(args);
        Assert.Equal(2, code);
        Assert.Contains(message, err, StringComparison.Ordinal);
    }
}
