/*
 * Runs the player in a real window for 20 fixed steps and checks that its screenshot has the
 * requested size and is not blank.
 */
using Raylib_cs;
using Riddlestep.Desktop.Tests.Support;

namespace Riddlestep.Desktop.Tests;

public class WindowTests
{
    [DisplayFact]
    public void The_window_draws_the_first_scene_into_a_screenshot()
    {
        var dir = CliRunner.TempDir();
        var shot = Path.Combine(dir, "first.png");
        var (code, _, err) = CliRunner.Run("--frames", "20", "--fixed-step", "--screenshot", shot, "--data-dir", dir, "--window", "540x960");
        Assert.True(code == 0, err);

        var image = Raylib.LoadImage(shot);
        // The image lies in native memory that the garbage collector does not free, so it is
        // released even when an assertion fails.
        try
        {
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            // Not blank: the picture holds the sky, the ground and the sprites, so many distinct colours.
            var colours = new HashSet<int>();
            // Every eighth pixel each way is enough: 68 columns by 120 rows, 8160 samples.
            for (var y = 0; y < image.Height; y += 8)
            {
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Packs red, green and blue into one number; alpha is left out, so it cannot
                    // make two equal colours count as different.
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }
            Assert.True(colours.Count > 8, $"only {colours.Count} colours in the screenshot");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
