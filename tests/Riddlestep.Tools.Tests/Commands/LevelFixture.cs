/*
 * Builds the content folder that the import tests change, and holds the exact texts expected
 * afterwards. Create writes the scene and the two levels as they are before an import; CatAfter
 * and AppleAfter are the same levels after the test sheet has been applied. Snapshot records a
 * folder so that a test can compare it before and after a command that must change nothing.
 */
namespace Riddlestep.Tools.Tests.Commands;

using Riddlestep.TestKit;

/// <summary>
/// A small content folder: a start-up scene whose level list puts the cat before the apple (the reverse
/// of file name order), a cat level with a block questList among other fields and comments, and an
/// apple level without one.
/// </summary>
static class LevelFixture
{
    public const string Startup =
        "objects:\n" +
        "  - name: RootManager\n" +
        "    components:\n" +
        "      - type: RootManager\n" +
        "        levelTemplates:\n" +
        "          - level_b_cat\n" +
        "          - level_a_apple\n";

    /// <summary>
    /// The head and tail are shared by the cat level before and after, so a comparison fails if
    /// anything outside the questList items changes, comments and spacing included.
    /// </summary>
    const string CatHead =
        "# The sleeping cat.\n" +
        "objects:\n" +
        "  - name: Level\n" +
        "    components:\n" +
        "      - type: Level\n" +
        "        totalStep: 2     # two drops\n" +
        "        questList:\n";

    const string CatTail =
        "        isShowHint: true\n" +
        "    children:\n" +
        "      - name: Cat\n" +
        "        components:\n" +
        "          - type: SpriteRenderer\n" +
        "            sprite: cat\n";

    /// <summary>
    /// Mixes plain and quoted items and ends with a trailing comment, so the edit has to cope with
    /// each form.
    /// </summary>
    const string Cat = CatHead +
        "          - Mèo\n" +
        "          - \"Cat\"\n" +
        "          - ねこ\n" +
        "          - 고양이\n" +
        "          - O gato\n" +
        "          - Le chat\n" +
        "          - 猫\n" +
        "          - Die Katze   # checked\n" +
        CatTail;

    /// <summary>
    /// Every item comes out in double quotes, even those whose text stays the same, and the comment
    /// after the last one is kept.
    /// </summary>
    public const string CatAfter = CatHead +
        "          - \"Con mèo\"\n" +
        "          - \"The cat, it sleeps\"\n" +
        "          - \"猫\"\n" +
        "          - \"고양이\"\n" +
        "          - \"O gato\"\n" +
        "          - \"Le chat\"\n" +
        "          - \"猫\"\n" +
        "          - \"Die Katze\"   # checked\n" +
        CatTail;

    const string Apple =
        "objects:\n" +
        "  - name: Level\n" +
        "    components:\n" +
        "      - type: Level\n" +
        "        totalStep: 1\n";

    /// <summary>
    /// The new questList goes in ahead of totalStep, indented like the other fields. In the second
    /// item the C# escapes leave \" in the file, which YAML reads as a plain quote.
    /// </summary>
    public const string AppleAfter =
        "objects:\n" +
        "  - name: Level\n" +
        "    components:\n" +
        "      - type: Level\n" +
        "        questList:\n" +
        "          - \"Quả táo\"\n" +
        "          - \"Say \\\"apple\\\"\"\n" +
        "          - \"りんご\"\n" +
        "          - \"사과\"\n" +
        "          - \"A maçã\"\n" +
        "          - \"La pomme\"\n" +
        "          - \"苹果\"\n" +
        "          - \"Der Apfel\"\n" +
        "        totalStep: 1\n";

    /// <summary>
    /// Each call makes a new folder, so a test may break or rewrite its files without touching
    /// another's. The caller gets the root, with scenes and levels below it.
    /// </summary>
    public static string Create()
    {
        var dir = CliRunner.TempDir();
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        File.WriteAllText(Path.Combine(dir, "scenes", "startup.yaml"), Startup);
        File.WriteAllText(Path.Combine(dir, "levels", "level_b_cat.yaml"), Cat);
        File.WriteAllText(Path.Combine(dir, "levels", "level_a_apple.yaml"), Apple);
        return dir;
    }

    /// <summary>Every file of the folder with its text, to show that nothing changed.</summary>
    public static Dictionary<string, string> Snapshot(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(dir, f), File.ReadAllText);
}
