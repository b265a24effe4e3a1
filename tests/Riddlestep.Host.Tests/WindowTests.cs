namespace Riddlestep.Host.Tests;

using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class WindowTests
{
    [DisplayFact]
    public void The_window_draws_the_first_scene_into_a_screenshot()
    {
        var run = new WindowRun();
        var (code, _, err) = run.RunCommandLine("--frames", "20", "--screenshot", run.PathOf("first.png"));
        Assert.True(code == 0, err);

        using var image = Screenshot.Load(run.PathOf("first.png"));
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        // Not blank: the picture holds the sky, the ground and the sprites, so many distinct colours.
        var colours = image.DistinctColours(step: 8);
        Assert.True(colours > 8, $"only {colours} colours in the screenshot");
    }
}
