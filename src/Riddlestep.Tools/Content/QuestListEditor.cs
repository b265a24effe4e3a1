namespace Riddlestep.Tools.Content;

using System.Text;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

/// <summary>
/// Replaces the <c>questList</c> of a level file's Level component in the file's text, and nothing else:
/// comments, order and formatting around it stay as they are. A block list stays a block list at its own
/// indentation, a flow list stays a flow list, and a missing or empty field becomes a block list.
/// </summary>
public static class QuestListEditor
{
    public const string ComponentType = "Level";
    public const string FieldName = "questList";

    public static QuestListEdit SetQuestList(string text, IReadOnlyList<string> texts)
    {
        YamlMappingNode level;
        try
        {
            var found = FindLevelComponent(text, out var problem);
            if (found is null) return QuestListEdit.Failed(problem);
            level = found;
        }
        catch (YamlException ex)
        {
            return QuestListEdit.Failed($"is not valid YAML (line {ex.Start.Line}, column {ex.Start.Column}): {ex.Message}");
        }

        var newline = LevelFileText.NewlineOf(text);
        var entry = level.Children.FirstOrDefault(kv => kv.Key is YamlScalarNode { Value: FieldName });
        string edited;
        IReadOnlyList<string> previous = [];
        if (entry.Key is null)
        {
            edited = InsertField(text, level, texts, newline, out var insertProblem);
            if (insertProblem is not null) return QuestListEdit.Failed(insertProblem);
        }
        else
        {
            if (entry.Value is YamlSequenceNode existing)
            {
                if (existing.Children.Any(c => c is not YamlScalarNode)) return QuestListEdit.Failed($"{FieldName} is not a list of texts");
                previous = existing.Children.Select(c => ((YamlScalarNode)c).Value ?? "").ToArray();
            }
            else if (entry.Value is not YamlScalarNode)
            {
                return QuestListEdit.Failed($"{FieldName} is not a list of texts");
            }
            edited = ReplaceValue(text, (YamlScalarNode)entry.Key, entry.Value, texts, newline);
        }

        // Reading the result back proves the edit kept the file valid and holds exactly the new texts.
        var check = FindLevelComponent(edited, out _);
        var written = check?.Children.FirstOrDefault(kv => kv.Key is YamlScalarNode { Value: FieldName }).Value as YamlSequenceNode;
        var readBack = written?.Children.OfType<YamlScalarNode>().Select(s => s.Value ?? "").ToArray();
        if (readBack is null || !readBack.SequenceEqual(texts)) return QuestListEdit.Failed($"could not be edited safely; change its {FieldName} by hand");
        return new QuestListEdit(edited, previous, null);
    }

    /// <summary>The texts of a level file's questList (empty when it has none), or null with a problem.</summary>
    public static IReadOnlyList<string>? ReadQuestList(string text, out string problem)
    {
        try
        {
            var level = FindLevelComponent(text, out problem);
            if (level is null) return null;
            var value = level.Children.FirstOrDefault(kv => kv.Key is YamlScalarNode { Value: FieldName }).Value;
            return value is YamlSequenceNode list ? list.Children.OfType<YamlScalarNode>().Select(s => s.Value ?? "").ToArray() : [];
        }
        catch (YamlException ex)
        {
            problem = $"is not valid YAML (line {ex.Start.Line}, column {ex.Start.Column}): {ex.Message}";
            return null;
        }
    }

    static YamlMappingNode? FindLevelComponent(string text, out string problem)
    {
        var file = LevelFileText.Parse(text, out problem);
        if (file is null) return null;
        var found = file.ComponentsOfType(ComponentType);
        if (found.Count == 1) return found[0];
        problem = found.Count == 0
            ? $"has no root object with a component 'type: {ComponentType}'"
            : $"has {found.Count} root components 'type: {ComponentType}' where one is expected";
        return null;
    }

    static string ReplaceValue(string text, YamlScalarNode key, YamlNode value, IReadOnlyList<string> texts, string newline)
    {
        int start;
        int end;
        string replacement;
        if (value is YamlSequenceNode { Style: SequenceStyle.Block } block && block.Children.Count > 0)
        {
            start = (int)block.Start.Index;
            end = TrimEnd(text, start, (int)block.Children[^1].End.Index);
            replacement = BlockList(texts, (int)block.Start.Column - 1, newline, leadingBreak: false);
        }
        else if (value is YamlSequenceNode flow)
        {
            start = (int)flow.Start.Index;
            var after = flow.Children.Count > 0 ? (int)flow.Children[^1].End.Index : start + 1;
            end = text.IndexOf(']', after) + 1;
            replacement = "[" + string.Join(", ", texts.Select(YamlText.Quote)) + "]";
        }
        else
        {
            // A null or single value: the list starts on the line after the key.
            start = text.IndexOf(':', (int)key.End.Index) + 1;
            var scalar = (YamlScalarNode)value;
            var empty = string.IsNullOrEmpty(scalar.Value) && scalar.Style == ScalarStyle.Plain;
            end = empty ? start : TrimEnd(text, start, (int)scalar.End.Index);
            replacement = BlockList(texts, (int)key.Start.Column - 1 + 2, newline, leadingBreak: true);
        }
        return string.Concat(text.AsSpan(0, start), replacement, text.AsSpan(end));
    }

    static string InsertField(string text, YamlMappingNode level, IReadOnlyList<string> texts, string newline, out string? problem)
    {
        problem = null;
        if (level.Style == MappingStyle.Flow)
        {
            problem = $"its {ComponentType} component is written on one line; add '{FieldName}:' to it by hand";
            return text;
        }
        var type = level.Children.First(kv => kv.Key is YamlScalarNode { Value: "type" });
        var lineEnd = text.IndexOf('\n', (int)type.Value.End.Index);
        if (lineEnd < 0) lineEnd = text.Length;
        else if (lineEnd > 0 && text[lineEnd - 1] == '\r') lineEnd--;
        var column = (int)type.Key.Start.Column - 1;
        var field = newline + new string(' ', column) + FieldName + ":" + BlockList(texts, column + 2, newline, leadingBreak: true);
        return text.Insert(lineEnd, field);
    }

    static string BlockList(IReadOnlyList<string> texts, int column, string newline, bool leadingBreak)
    {
        if (texts.Count == 0) return leadingBreak ? " []" : "[]";
        var sb = new StringBuilder();
        var indent = new string(' ', column);
        for (var i = 0; i < texts.Count; i++)
        {
            if (i > 0 || leadingBreak) sb.Append(newline).Append(indent);
            sb.Append("- ").Append(YamlText.Quote(texts[i]));
        }
        return sb.ToString();
    }

    // Node ends can run over the blank lines after a block scalar; the edit stops at the value's last character.
    static int TrimEnd(string text, int start, int end)
    {
        while (end > start && char.IsWhiteSpace(text[end - 1])) end--;
        return end;
    }
}
