namespace Riddlestep.Desktop.Tests.Rendering;

using Raylib_cs;
using Riddlestep.TestKit;

public class CharacterWindowTests
{
    [DisplayFact]
    public void The_window_draws_skeleton_characters_with_their_parts()
    {
        var dir = CliRunner.TempDir();
        var shot = Path.Combine(dir, "characters.png");
        var (code, _, err) = CliRunner.Run("--scene", "characters", "--frames", "20", "--fixed-step", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, err);

        var image = Raylib.LoadImage(shot);
        try
        {
            // The kid's shirt: its body attachment sits 1.3 units above the kid's feet at (-1.3, 0.6), scaled 0.8,
            // which the 5-unit camera puts at pixel (145, 323).
            var shirt = Raylib.GetImageColor(image, 145, 323);
            Assert.Equal((0xEF, 0x47, 0x6F), (shirt.R, shirt.G, shirt.B));
            var sky = Raylib.GetImageColor(image, 10, 10);
            Assert.Equal((0x8E, 0xCA, 0xE6), (sky.R, sky.G, sky.B));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
