namespace Riddlestep.Host.Tests.Rendering;

using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class CharacterWindowTests
{
    [DisplayFact]
    public void The_window_draws_skeleton_characters_with_their_parts()
    {
        var run = new WindowRun();
        var (code, _, err) = run.RunCommandLine("--scene", "characters", "--frames", "20", "--screenshot", run.PathOf("characters.png"));
        Assert.True(code == 0, err);

        using var image = Screenshot.Load(run.PathOf("characters.png"));
        // The kid's shirt: its body attachment sits 1.3 units above the kid's feet at (-1.3, 0.6), scaled 0.8,
        // which the 5-unit camera puts at pixel (145, 323).
        Assert.Equal(((byte)0xEF, (byte)0x47, (byte)0x6F), image.Rgb(145, 323));
        Assert.Equal(((byte)0x8E, (byte)0xCA, (byte)0xE6), image.Rgb(10, 10));
    }
}
