/*
 * Reads the source content and looks for characters that the loaded fonts lack. UI strings come
 * from the text tables, riddles and labels from the YAML of the levels and scenes folders, which
 * is walked as a bare node tree. Gaps are gathered in a list and asserted after the loops, so one
 * run reports them together. A separate theory pins which font is chosen for a given script.
 */
namespace Riddlestep.Game.Tests.UI;

using YamlDotNet.RepresentationModel;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;

/// <summary>Every text the game shows must be drawable whole by the font chosen for it.</summary>
public class FontCoverageTests
{
    static readonly string Content = ContentLocator.FindSourceContent() ?? throw new DirectoryNotFoundException("content/");

    static FontLibrary Fonts() => FontLibrary.Load(Path.Combine(Content, "fonts"));

    [Fact]
    public void Every_ui_string_of_every_language_is_covered_by_its_font()
    {
        var fonts = Fonts();
        var gaps = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "texts"), "*.txt"))
        {
            // Parse messages are dropped here; the test is about characters, not about the format
            // of the tables.
            var table = TextTable.Parse(File.ReadAllText(file), file, _ => { });
            foreach (var key in table.Keys)
            {
                table.TryGet(key, out var text);
                var missing = fonts.MissingCharacters(text);
                if (missing.Length > 0) gaps.Add($"{Path.GetFileName(file)} {key}: {missing}");
            }
        }
        Assert.Empty(gaps);
        // Without a minimum of eight tables an empty folder would pass, as no file means no gaps.
        Assert.True(Directory.GetFiles(Path.Combine(Content, "texts"), "*.txt").Length >= 8);
    }

    [Fact]
    public void Every_riddle_text_and_scene_text_is_covered_by_its_font()
    {
        var fonts = Fonts();
        var gaps = new List<string>();
        var count = 0;
        foreach (var folder in new[] { "levels", "scenes" })
        {
            var root = Path.Combine(Content, folder);
            // A missing folder is skipped; the count checked at the end asks for at least one text
            // in all when the levels folder exists.
            if (!Directory.Exists(root)) continue;
            foreach (var file in Directory.GetFiles(root, "*.yaml", SearchOption.AllDirectories))
            {
                foreach (var text in ShownTexts(file))
                {
                    count++;
                    var missing = fonts.MissingCharacters(text);
                    if (missing.Length > 0) gaps.Add($"{Path.GetRelativePath(Content, file)}: \"{text}\" lacks {missing}");
                }
            }
        }
        Assert.Empty(gaps);
        if (Directory.Exists(Path.Combine(Content, "levels"))) Assert.NotEqual(0, count);
    }

    [Theory]
    [InlineData("Level 12", FontLibrary.Latin)]
    [InlineData("Chạm vào con mèo để đánh thức nó dậy", FontLibrary.Latin)]
    [InlineData("レベル 3", FontLibrary.Japanese)]
    [InlineData("레벨 3", FontLibrary.Korean)]
    [InlineData("关卡 3", FontLibrary.Chinese)]
    public void Each_script_gets_its_own_font(string text, string font)
    {
        var fonts = Fonts();
        Assert.Equal(font, fonts.ChooseFont(text));
    }

    /// <summary>Riddles (questList entries) and label texts of a scene or level file.</summary>
    static IEnumerable<string> ShownTexts(string file)
    {
        var yaml = new YamlStream();
        using (var reader = new StreamReader(file)) yaml.Load(reader);
        var found = new List<string>();
        foreach (var doc in yaml.Documents) Collect(doc.RootNode, null, found);
        return found;
    }

    /// <summary>
    /// Walks the node tree and carries the nearest mapping key down. A sequence hands its own key
    /// to its items, so in questList: [a, b] both a and b arrive with the key questList, while a
    /// nested mapping replaces it with its own keys.
    /// </summary>
    static void Collect(YamlNode node, string? key, List<string> found)
    {
        switch (node)
        {
            case YamlMappingNode map:
                foreach (var (k, v) in map.Children) Collect(v, (k as YamlScalarNode)?.Value, found);
                break;
            case YamlSequenceNode seq:
                foreach (var item in seq.Children) Collect(item, key, found);
                break;
            case YamlScalarNode scalar when key is "questList" or "text" && !string.IsNullOrEmpty(scalar.Value):
                found.Add(scalar.Value!);
                break;
        }
    }
}
