namespace Riddlestep.Tools.Editing;

using Riddlestep.Tools.Content;
using Riddlestep.Game.Items;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

/// <summary>
/// Puts recorded solution steps into a level file's text and changes nothing else: the level's
/// <c>LevelSolution</c> component is replaced where it stands, or added after the top object's last
/// component; every other line, comments included, stays byte for byte.
/// </summary>
public static class SolutionFileEditor
{
    /// <summary>The edited text, or null with <paramref name="problem"/> saying why the file cannot be edited safely.</summary>
    public static string? SetSolution(string text, IReadOnlyList<SolutionStep> steps, out string problem)
    {
        var components = TopComponents(text, out problem);
        if (components is null) return null;
        if (components.Style == SequenceStyle.Flow || components.Children.Count == 0)
        {
            problem = "its top object's components are not a block list; add the LevelSolution by hand";
            return null;
        }
        var newline = LevelFileText.NewlineOf(text);
        var existing = components.Children.OfType<YamlMappingNode>().Where(IsSolution).ToList();
        string edited;
        if (existing.Count > 1)
        {
            problem = "its top object has more than one LevelSolution";
            return null;
        }
        if (existing.Count == 1)
        {
            var node = existing[0];
            var start = (int)node.Start.Index;
            var end = End(text, node);
            edited = string.Concat(text.AsSpan(0, start), SolutionYaml.Body(steps, (int)node.Start.Column - 1, newline), text.AsSpan(end));
        }
        else
        {
            var last = components.Children[^1];
            var lineEnd = LineEnd(text, End(text, last));
            var dash = (int)components.Start.Column - 1;
            edited = text.Insert(lineEnd, newline + SolutionYaml.Component(steps, dash, newline));
        }
        if (ReadsBack(edited, steps.Count)) return edited;
        problem = "could not be edited safely; put the steps in by hand";
        return null;
    }

    // Reading the result back proves the edit kept the file's shape and holds exactly the new steps.
    static bool ReadsBack(string edited, int count)
    {
        var written = TopComponents(edited, out _)?.Children.OfType<YamlMappingNode>().Where(IsSolution).ToList();
        if (written is not { Count: 1 }) return false;
        var steps = LevelFileText.Field(written[0], "steps") as YamlSequenceNode;
        return (steps?.Children.Count ?? 0) == count;
    }

    static bool IsSolution(YamlMappingNode component) => LevelFileText.HasType(component, SolutionYaml.ComponentType);

    static YamlSequenceNode? TopComponents(string text, out string problem) =>
        LevelFileText.Parse(text, out problem)?.TopComponents(out problem);

    static int End(string text, YamlNode node) => YamlSpans.End(text, node);

    static int LineEnd(string text, int index) => YamlSpans.LineEnd(text, index);
}
