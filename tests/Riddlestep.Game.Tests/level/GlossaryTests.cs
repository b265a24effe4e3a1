/*
 * Reads the glossary text files and the level YAML files as plain text data, without loading the
 * game, and compares them. Read turns one glossary into a map from key to the form to use and the
 * forms to avoid; QuestList pulls a level's riddles; Uses decides whether a riddle contains an
 * avoided form. A riddle's position in questList picks its glossary through Languages, so the
 * order of that array is part of the check.
 */
namespace Riddlestep.Game.Tests.Level;

using System.Text.RegularExpressions;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Tests.Items;
using YamlDotNet.RepresentationModel;

/// <summary>
/// A character keeps one name per language: every glossary under content/texts/glossary names the same
/// characters, and no level's riddle uses a form its language's glossary rules out (the Chinese monster is
/// 怪兽 everywhere, not 小怪兽 in one level and 怪物 in another).
/// </summary>
public class GlossaryTests
{
    // The riddle's language index and its glossary file, in questList order.
    static readonly string[] Languages = ["vietnamese", "english", "japanese", "korean", "portuguese", "french", "chinese", "german"];
    // Languages written without spaces between words, or whose nouns take their particles attached (Korean): a
    // ruled-out form is found anywhere in the text.
    static readonly HashSet<int> Unspaced = [2, 3, 6];

    static readonly string Content = ContentLocator.FindSourceContent() ?? throw new DirectoryNotFoundException("content/");

    [Fact]
    public void Every_language_has_a_glossary_naming_the_same_characters()
    {
        var keys = Languages.Select(l => (Language: l, Keys: string.Join(",", Read(l).Keys.Order()))).ToList();
        // Keys are sorted before joining, so the order of lines in a glossary does not matter; the
        // first language is the reference for the rest.
        Assert.All(keys, k => Assert.Equal(keys[0].Keys, k.Keys));
        // Without this, glossaries that were all empty would count as equal and pass.
        Assert.Contains("monster", Read("chinese").Keys);
    }

    [Theory]
    [MemberData(nameof(LevelSolutionTests.LevelFiles), MemberType = typeof(LevelSolutionTests))]
    public void No_riddle_uses_a_name_its_glossary_rules_out(string file)
    {
        var riddles = QuestList(Path.Combine(Content, "levels", file));
        var faults = new List<string>();
        // A level with fewer riddles than languages is checked for those it has; one without a
        // questList passes with nothing compared.
        for (var language = 0; language < Math.Min(riddles.Count, Languages.Length); language++)
        {
            foreach (var (key, entry) in Read(Languages[language]))
            {
                foreach (var avoided in entry.Avoid)
                {
                    if (Uses(riddles[language], avoided, Unspaced.Contains(language)))
                        faults.Add($"{Languages[language]}: \"{avoided}\" for {key} (use \"{entry.Use}\"): \"{riddles[language]}\"");
                }
            }
        }
        Assert.True(faults.Count == 0, $"{file}: {string.Join("; ", faults)}");
    }

    [Theory]
    [InlineData("小怪兽只得了6分", "小怪兽", true, true)]
    [InlineData("Ajude o menino a dormir.", "menino", false, true)]
    [InlineData("O papai perdeu a chave.", "pai", false, false)]
    public void A_ruled_out_form_is_found_as_a_word_or_inside_unspaced_text(string text, string form, bool unspaced, bool found) =>
        Assert.Equal(found, Uses(text, form, unspaced));

    /// <summary>
    /// Both branches are case-sensitive. The lookarounds refuse a letter or digit on either side,
    /// so "pai" is not found in "papai", where an "a" precedes it.
    /// </summary>
    static bool Uses(string text, string form, bool unspaced) =>
        unspaced ? text.Contains(form, StringComparison.Ordinal) : Regex.IsMatch(text, $@"(?<!\w){Regex.Escape(form)}(?!\w)");

    sealed record Entry(string Use, IReadOnlyList<string> Avoid);

    /// <summary>
    /// A line reads key = use | avoid, avoid; blank lines and those starting with # are skipped. A
    /// repeated key throws in Add, and a line without '=' or with nothing before it fails the test.
    /// </summary>
    static Dictionary<string, Entry> Read(string language)
    {
        var entries = new Dictionary<string, Entry>();
        foreach (var raw in File.ReadAllLines(Path.Combine(Content, "texts", "glossary", language + ".txt")))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var eq = line.IndexOf('=');
            Assert.True(eq > 0, $"{language}.txt: line without '=': {line}");
            var forms = line[(eq + 1)..].Split('|');
            var avoid = forms.Length > 1 ? forms[1].Split(',').Select(f => f.Trim()).Where(f => f.Length > 0).ToList() : [];
            entries.Add(line[..eq].Trim(), new Entry(forms[0].Trim(), avoid));
        }
        return entries;
    }

    /// <summary>
    /// Looks at the first object of the file and returns the first questList among its components,
    /// or an empty list.
    /// </summary>
    static List<string> QuestList(string path)
    {
        var yaml = new YamlStream();
        using (var reader = new StreamReader(path)) yaml.Load(reader);
        var root = (YamlMappingNode)yaml.Documents[0].RootNode;
        var level = (YamlMappingNode)((YamlSequenceNode)root["objects"])[0];
        foreach (YamlMappingNode component in (YamlSequenceNode)level["components"])
        {
            if (component.Children.TryGetValue("questList", out var list))
                return [.. ((YamlSequenceNode)list).Select(n => ((YamlScalarNode)n).Value ?? "")];
        }
        return [];
    }
}
