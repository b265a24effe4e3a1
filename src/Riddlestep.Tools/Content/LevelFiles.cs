namespace Riddlestep.Tools.Content;

using Riddlestep.Engine.Serialization;
using YamlDotNet.RepresentationModel;

/// <summary>
/// Finds the level files in level order. Level n is entry n − 1 of <c>RootManager.levelTemplates</c> in
/// scenes/startup.yaml; when that list is missing or names fewer levels than wanted, the files of levels/
/// sorted by name are used instead.
/// </summary>
public static class LevelFiles
{
    public const string StartupScene = "scenes/startup.yaml";
    public const string LevelsFolder = "levels";

    /// <summary>The levels in order; problems (unreadable scene, bad or missing names) are added to <paramref name="problems"/>.</summary>
    public static List<LevelFile> InOrder(string contentDir, int wanted, List<string> problems)
    {
        var levelsDir = Path.Combine(contentDir, LevelsFolder);
        var names = TemplateNames(Path.Combine(contentDir, StartupScene), problems);
        if (names is null || names.Count < wanted)
        {
            names = Directory.Exists(levelsDir)
                ? Directory.GetFiles(levelsDir, "*.yaml").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToList()
                : [];
        }

        var levels = new List<LevelFile>();
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            // A name is a file name inside levels/, never a path that leads out of it.
            if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(['/', '\\']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            {
                problems.Add($"level {i + 1}: '{name}' in RootManager.levelTemplates is not a level name");
                continue;
            }
            levels.Add(new LevelFile(i + 1, name, Path.Combine(levelsDir, name + ".yaml")));
        }
        return levels;
    }

    static List<string>? TemplateNames(string startup, List<string> problems)
    {
        if (!File.Exists(startup)) return null;
        // The scene is parsed the way the game parses it: bounded, no aliases, no parser exception.
        var text = ContentYaml.ReadText(startup, out var problem);
        var top = text is null ? null : ContentYaml.Parse(text, out problem);
        if (top is null)
        {
            problems.Add($"{startup} {problem}; levels are taken in file name order");
            return null;
        }
        foreach (var map in top.AllNodes.OfType<YamlMappingNode>())
        {
            var isRoot = map.Children.Any(kv => kv.Key is YamlScalarNode { Value: "type" } && kv.Value is YamlScalarNode { Value: "RootManager" });
            if (!isRoot) continue;
            var list = map.Children.FirstOrDefault(kv => kv.Key is YamlScalarNode { Value: "levelTemplates" }).Value as YamlSequenceNode;
            return list?.Children.OfType<YamlScalarNode>().Select(s => s.Value ?? "").ToList();
        }
        return null;
    }
}
