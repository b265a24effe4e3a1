/*
 * Checks the level order that LevelFiles.InOrder works out from small content folders built on
 * disk. The list in the startup scene's RootManager decides while it is long enough; otherwise the
 * level files come in name order. A listed name that is no plain level name is left out and
 * reported as a problem.
 */
namespace Riddlestep.Tools.Tests.Content;

using Riddlestep.Tools.Content;
using Riddlestep.TestKit;

public class LevelFilesTests
{
    /// <summary>
    /// A null startup leaves the scenes folder empty, which gives the case of a missing startup
    /// file.
    /// </summary>
    static string Content(string? startup, params string[] levels)
    {
        var dir = TestFolders.New();
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        foreach (var level in levels) File.WriteAllText(Path.Combine(dir, "levels", level + ".yaml"), "objects: []\n");
        if (startup is not null) File.WriteAllText(Path.Combine(dir, "scenes", "startup.yaml"), startup);
        return dir;
    }

    /// <summary>
    /// The list names cat before apple, the reverse of name order, so the result shows which of the
    /// two orders was used.
    /// </summary>
    const string Startup = "objects:\n  - name: Root\n    components:\n      - type: RootManager\n        levelTemplates: [cat, apple]\n";

    /// <summary>
    /// Three level files exist. Asking for 2 fits the list of two and gives "cat apple" without
    /// bird; asking for 3 is more than the list holds, so all the files come back by name.
    /// </summary>
    [Theory]
    [InlineData(Startup, 2, "cat apple")]
    [InlineData(Startup, 3, "apple bird cat")]
    [InlineData(null, 1, "apple bird cat")]
    [InlineData("objects:\n  - components:\n      - type: RootManager\n", 1, "apple bird cat")]
    public void Levels_follow_the_root_list_unless_it_is_missing_or_too_short(string? startup, int wanted, string expected)
    {
        var dir = Content(startup, "bird", "cat", "apple");
        var problems = new List<string>();
        var levels = LevelFiles.InOrder(dir, wanted, problems);
        Assert.Equal(expected, string.Join(" ", levels.Select(l => l.Name)));
        // Numbers run from 1 in the order returned, whichever source the order came from.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.Number));
        Assert.Empty(problems);
    }

    [Fact]
    public void A_level_name_that_leads_out_of_the_levels_folder_is_refused()
    {
        var dir = Content("objects:\n  - components:\n      - type: RootManager\n        levelTemplates: [cat, ../scenes/startup]\n", "cat");
        var problems = new List<string>();
        var levels = LevelFiles.InOrder(dir, 2, problems);
        // The target ../scenes/startup.yaml does exist, so the refusal rests on the name and not
        // on a missing file. The good entry is kept, and "level 2" is the bad entry's place in the
        // list.
        Assert.Equal(["cat"], levels.Select(l => l.Name));
        Assert.Equal(["level 2: '../scenes/startup' in RootManager.levelTemplates is not a level name"], problems);
    }
}
