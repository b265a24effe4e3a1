/*
 * Reads the shipped YAML as plain nodes, without building game objects, and checks it as data.
 * RootSettings finds the component whose levelTemplates list sets the order of play, and NewLevels
 * follows that list and loads each level's top object. ComponentTypes and Backdrop then search the
 * object tree, resting on Sequence and Scalar, which give an empty list or null for a missing key.
 * Tests gather their findings and report them in one message.
 */
namespace Riddlestep.Game.Tests.Level;

using System.Globalization;
using Riddlestep.Game.Items;
using Riddlestep.Game.Platform;
using YamlDotNet.RepresentationModel;

/// <summary>
/// The shipped order of play and the spread of the new levels (21 onwards): every level file is played once, in
/// the order of its number; each item kind turns up at least twice; and no two of them in a row open in the
/// same set.
/// </summary>
public class LevelVarietyTests
{
    /// <summary>
    /// Levels count from 1, so this one is entry 20 of levelTemplates.
    /// </summary>
    const int FirstNewLevel = 21;

    // The kinds of step a level is built from (docs/LEVELS.md, "Items"); the latch and the scene effects only
    // serve them.
    static readonly Type[] ItemKinds =
    [
        typeof(Item), typeof(ClickObject), typeof(DragChangeBackground), typeof(Phone), typeof(DragMoveObject),
        typeof(DragMoveScaleObject), typeof(DragRotateObject), typeof(DragScaleObject), typeof(DragFadeObject),
        typeof(DragIncreaseSize),
    ];

    /// <summary>
    /// Found once for the class; a missing folder throws here, so no test can pass on empty data.
    /// </summary>
    static readonly string Content = ContentLocator.FindSourceContent() ?? throw new DirectoryNotFoundException("content/");

    [Fact]
    public void The_root_settings_play_every_level_file_once_in_the_order_of_its_number()
    {
        var root = RootSettings();
        var templates = ((YamlSequenceNode)root["levelTemplates"]).Select(n => ((YamlScalarNode)n).Value).ToList();
        // Ordinal order matches number order only because the numbers are padded: level_002 sorts
        // before level_010, while level_2 would sort after it.
        var files = Directory.GetFiles(Path.Combine(Content, "levels"), "level_*.yaml")
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList();
        // Comparing whole sequences catches a file that is not listed, one listed twice, a listed
        // name without a file, and a wrong order.
        Assert.Equal(files, templates);
        // Both sides are text, so a total written as 025 would not match 25.
        Assert.Equal(files.Count.ToString(CultureInfo.InvariantCulture), ((YamlScalarNode)root["totalLevel"]).Value);
        var misnamed = new List<string>();
        for (var i = 0; i < files.Count; i++)
        {
            // The first levels were named before numbers were padded.
            var top = TopObjectName(files[i]!);
            // Position 5 needs level_005 holding "Level 05" or "Level 5"; from 10 on the two forms
            // are the same. A gap shifts all that follows: without level_003, level_004 is
            // reported at position 3.
            if (files[i] != $"level_{i + 1:000}" || (top != $"Level {i + 1:00}" && top != $"Level {i + 1}")) misnamed.Add($"position {i + 1}: {files[i]} holds \"{top}\"");
        }
        Assert.True(misnamed.Count == 0, string.Join("; ", misnamed));
    }

    [Fact]
    public void The_new_levels_use_every_item_kind_at_least_twice()
    {
        // Keyed by the short class name, which is how the YAML names a component's type. Types
        // outside ItemKinds find no entry below and are passed over.
        var uses = ItemKinds.ToDictionary(k => k.Name, _ => new List<int>());
        foreach (var (number, level) in NewLevels())
        {
            // Distinct counts a kind once per level, so three phones in one level are one use and
            // "twice" means two different levels.
            foreach (var type in ComponentTypes(level).Distinct())
                if (uses.TryGetValue(type, out var list)) list.Add(number);
        }
        var rare = uses.Where(u => u.Value.Count < 2).Select(u => $"{u.Key} in [{string.Join(", ", u.Value)}]").Order().ToList();
        Assert.True(rare.Count == 0, $"item kinds used less than twice since level {FirstNewLevel}: {string.Join("; ", rare)}");
    }

    [Fact]
    public void No_two_new_levels_in_a_row_open_in_the_same_set()
    {
        var repeats = new List<string>();
        string? previous = null;
        // Starts one level early, at 20, so that level 21 is also compared with the one before it.
        // Level 20 therefore needs a backdrop too.
        foreach (var (number, level) in NewLevels(from: FirstNewLevel - 1))
        {
            var set = Backdrop(level);
            Assert.True(set is not null, $"level {number} has no backdrop (a sprite at sortingOrder -10)");
            // previous is null on the first pass and set is not, so the first level never counts
            // as a repeat.
            if (set == previous) repeats.Add($"levels {number - 1} and {number}: {set}");
            previous = set;
        }
        Assert.True(repeats.Count == 0, string.Join("; ", repeats));
    }

    /// <summary>
    /// Looks only at the top-level objects of the scene, not at their children, and returns the
    /// first match.
    /// </summary>
    static YamlMappingNode RootSettings()
    {
        var startup = Load(Path.Combine(Content, "scenes", "startup.yaml"));
        foreach (var obj in Objects(startup))
        {
            foreach (var component in Components(obj))
                if (Scalar(component, "type") == "RootManager") return component;
        }
        throw new InvalidOperationException("startup.yaml holds no RootManager");
    }

    /// <summary>
    /// Loads each file only when the caller reaches it, and takes the first top-level object as the
    /// level. If the list is shorter than from, it yields nothing.
    /// </summary>
    static IEnumerable<(int Number, YamlMappingNode Level)> NewLevels(int from = FirstNewLevel)
    {
        var templates = ((YamlSequenceNode)RootSettings()["levelTemplates"]).Select(n => ((YamlScalarNode)n).Value!).ToList();
        for (var number = from; number <= templates.Count; number++)
            yield return (number, Objects(Load(Path.Combine(Content, "levels", templates[number - 1] + ".yaml"))).First());
    }

    static string? TopObjectName(string template) =>
        Scalar(Objects(Load(Path.Combine(Content, "levels", template + ".yaml"))).First(), "name");

    // Every component type anywhere under the level object.
    static IEnumerable<string> ComponentTypes(YamlMappingNode obj)
    {
        // An object's own components come first, then each child's whole subtree. Repeats are
        // kept, and a component without a type is skipped.
        foreach (var component in Components(obj))
            if (Scalar(component, "type") is { } type) yield return type;
        foreach (var child in Children(obj))
        foreach (var type in ComponentTypes(child))
            yield return type;
    }

    // The set a level opens in: the sprite drawn at the back, at sortingOrder -10.
    static string? Backdrop(YamlMappingNode obj)
    {
        // The order is compared as text, so it must be written as -10. The first match ends the
        // search of this object; if it names no sprite, null goes back to the parent, which tries
        // the next child.
        foreach (var component in Components(obj))
            if (Scalar(component, "type") == "SpriteRenderer" && Scalar(component, "sortingOrder") == "-10") return Scalar(component, "sprite");
        foreach (var child in Children(obj))
            if (Backdrop(child) is { } sprite) return sprite;
        return null;
    }

    static YamlMappingNode Load(string path)
    {
        var yaml = new YamlStream();
        using (var reader = new StreamReader(path)) yaml.Load(reader);
        // Takes the first document only; a root that is not a mapping fails the cast.
        return (YamlMappingNode)yaml.Documents[0].RootNode;
    }

    static IEnumerable<YamlMappingNode> Objects(YamlMappingNode file) => Sequence(file, "objects");

    static IEnumerable<YamlMappingNode> Components(YamlMappingNode obj) => Sequence(obj, "components");

    static IEnumerable<YamlMappingNode> Children(YamlMappingNode obj) => Sequence(obj, "children");

    /// <summary>
    /// A missing key and a value that is not a list both give an empty sequence, and entries that
    /// are not mappings are dropped, so callers can loop without checks.
    /// </summary>
    static IEnumerable<YamlMappingNode> Sequence(YamlMappingNode node, string key) =>
        node.Children.TryGetValue(key, out var list) && list is YamlSequenceNode seq ? seq.OfType<YamlMappingNode>() : [];

    /// <summary>
    /// Null stands for a missing key or a value that is not a scalar, so comparing the result with
    /// a text is simply false in those cases.
    /// </summary>
    static string? Scalar(YamlMappingNode node, string key) =>
        node.Children.TryGetValue(key, out var value) && value is YamlScalarNode s ? s.Value : null;
}
