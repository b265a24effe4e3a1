namespace Riddlestep.Tools.Content;

using Riddlestep.Engine.Serialization;
using YamlDotNet.RepresentationModel;

/// <summary>
/// A level file's text with its parsed tree, as both editors of level files read it (the quest import's
/// <see cref="QuestListEditor"/> and the level editor's solution writer): parsed the way the game parses it
/// (bounded, no aliases, no parser exception), with the top objects under 'objects:' and their components.
/// The editors change the text at the places the tree gives and read the result back through this type too.
/// </summary>
public sealed class LevelFileText
{
    LevelFileText(string text, YamlSequenceNode objects)
    {
        Text = text;
        Objects = objects;
    }

    public string Text { get; }

    /// <summary>The top objects, the entries of 'objects:'.</summary>
    public YamlSequenceNode Objects { get; }

    /// <summary>The line break <paramref name="text"/> uses, for the lines an editor adds.</summary>
    public static string NewlineOf(string text) => text.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";

    /// <summary>The parsed file, or null with <paramref name="problem"/> saying what keeps it from being one.</summary>
    public static LevelFileText? Parse(string text, out string problem)
    {
        var root = ContentYaml.Parse(text, out var parseProblem) as YamlMappingNode;
        if (parseProblem is not null)
        {
            problem = parseProblem;
            return null;
        }
        if (root is null || Field(root, "objects") is not YamlSequenceNode objects)
        {
            problem = "has no 'objects:' list";
            return null;
        }
        problem = "";
        return new LevelFileText(text, objects);
    }

    /// <summary>The components of the given type on any top object, in file order.</summary>
    public List<YamlMappingNode> ComponentsOfType(string type)
    {
        var found = new List<YamlMappingNode>();
        foreach (var obj in Objects.Children.OfType<YamlMappingNode>())
        {
            if (Field(obj, "components") is not YamlSequenceNode components) continue;
            found.AddRange(components.Children.OfType<YamlMappingNode>().Where(c => HasType(c, type)));
        }
        return found;
    }

    /// <summary>The component list of the one top object a level file holds, or null with the problem.</summary>
    public YamlSequenceNode? TopComponents(out string problem)
    {
        if (Objects.Children.Count != 1 || Objects.Children[0] is not YamlMappingNode top)
        {
            problem = "does not hold exactly one top object under 'objects:'";
            return null;
        }
        if (Field(top, "components") is YamlSequenceNode components)
        {
            problem = "";
            return components;
        }
        problem = "its top object has no 'components:' list";
        return null;
    }

    /// <summary>The value of a mapping's field, or null when it has none.</summary>
    public static YamlNode? Field(YamlMappingNode map, string name) =>
        map.Children.FirstOrDefault(kv => kv.Key is YamlScalarNode s && s.Value == name).Value;

    /// <summary>Whether a component's 'type:' is <paramref name="type"/>.</summary>
    public static bool HasType(YamlMappingNode component, string type) =>
        Field(component, "type") is YamlScalarNode { Value: var value } && value == type;
}
