/*
 * Starts the game in a window on a copy of the content whose first atlas page has been overwritten
 * with the second, then judges the run by its exit code, its log and the colours in its last
 * screenshot.
 */
namespace Riddlestep.Host.Tests.Rendering;

using Riddlestep.Engine.Assets;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class PackedImageCheckWindowTests
{
    [DisplayFact]
    public void A_page_that_is_not_the_one_its_index_recorded_is_never_drawn_and_its_sprites_come_from_their_own_images()
    {
        // The test overwrites a page file, so it works on its own copy of the content.
        var content = ContentCopy.Make();
        var atlas = SpriteAtlas.Load(content)!;
        // A whole, valid picture, but another page's: what a half-done packing left under the first page's name.
        File.Copy(atlas.PagePaths[1], atlas.PagePaths[0], overwrite: true);
        var run = new WindowRun();

        var (code, _, err) = run.RunCommandLine("--content", content, "--frames", "30", "--screenshot", run.PathOf("shot.png"));

        Assert.True(code == 0, err);
        var log = File.ReadAllText(run.PathOf(GameApp.LogFileName));
        // Page 0 now holds page 1's bytes, so its reported size is page 1's; the text stops before
        // the recorded size.
        Assert.Contains($"the packed image {atlas.PagePaths[0]} cannot be used (is {new FileInfo(atlas.PagePaths[1]).Length} bytes where the index recorded ", log);
        Assert.Contains("the sprite is drawn from its own image", log);
        Assert.DoesNotContain("drawn as a plain box", log);
        using var image = Screenshot.Load(run.PathOf("shot.png"));
        Assert.True(image.DistinctColours(step: 8) > 8, "the first scene was not drawn");
    }
}
