namespace Riddlestep.Tools.Editing.Canvas;

using System.Globalization;
using System.Numerics;
using System.Reflection;
using Riddlestep.Engine.Serialization;
using Riddlestep.Tools.Content;
using Riddlestep.Tools.Editing.Model;
using YamlDotNet.RepresentationModel;

/// <summary>What a row of a panel shows and what a click on it edits.</summary>
public enum RowKind : byte
{
    /// <summary>An object of the hierarchy.</summary>
    Object,
    /// <summary>A field of the selected object's own (name, position, rotation, scale, active).</summary>
    ObjectField,
    /// <summary>A component's type, heading its fields.</summary>
    Component,
    /// <summary>A field of a component.</summary>
    ComponentField,
    /// <summary>A sprite of the palette.</summary>
    Sprite,
    /// <summary>A heading or a note, not editable.</summary>
    Note,
}

/// <summary>One row of the hierarchy, the inspector or the palette.</summary>
public sealed record PanelRow(RowKind Kind, string Label, string Value, int Depth = 0, string? Path = null, string? Field = null,
    int Component = -1, string? Problem = null, bool Active = true, bool Unset = false, int Entry = -1)
{
    /// <summary>Whether a click opens the value for typing: a one-line value (a block list is edited in the file).</summary>
    public bool Editable => Kind is RowKind.ObjectField or RowKind.ComponentField && !Value.StartsWith('(');
}

/// <summary>
/// The rows the editor's panels show, read from the model's text: the hierarchy (every object as a tree), and
/// the inspector of the first selected object (its own fields, then each component and the fields the file
/// sets on it, the values as the file writes them, with the check's message beside a field that fails).
/// </summary>
public static class PanelRows
{
    static readonly string[] OwnFields = ["name", "position", "rotation", "scale", "active"];

    public static List<PanelRow> Hierarchy(LevelEditModel model)
    {
        var rows = new List<PanelRow>();
        if (LevelFileText.Parse(model.Text, out _) is not { } parsed) return rows;
        void Walk(YamlSequenceNode list, string prefix, int depth)
        {
            foreach (var item in list.Children.OfType<YamlMappingNode>())
            {
                var name = LevelTextEdits.ObjectName(item);
                var path = prefix.Length == 0 ? name : prefix + "/" + name;
                var active = LevelFileText.Field(item, "active") is not YamlScalarNode { Value: "false" };
                rows.Add(new PanelRow(RowKind.Object, name, "", depth, path, Active: active));
                if (LevelFileText.Field(item, "children") is YamlSequenceNode children) Walk(children, path, depth + 1);
            }
        }
        Walk(parsed.Objects, "", 0);
        return rows;
    }

    public static List<PanelRow> Inspector(LevelEditModel model, ComponentRegistry? types = null)
    {
        var rows = new List<PanelRow>();
        if (model.Selection.Count == 0)
        {
            rows.Add(new PanelRow(RowKind.Note, "Click an object to inspect it.", ""));
            return rows;
        }
        var path = model.Selection[0];
        var text = model.Text;
        if (LevelTextEdits.Locate(text, path) is not { } found)
        {
            rows.Add(new PanelRow(RowKind.Note, $"{path} is not in the file.", ""));
            return rows;
        }
        var node = found.Node;
        rows.Add(new PanelRow(RowKind.Note, path, ""));
        foreach (var field in OwnFields)
        {
            var value = LevelFileText.Field(node, field) is { } v ? Shown(text, v) : Default(field);
            rows.Add(new PanelRow(RowKind.ObjectField, field, value, 1, path, field, Problem: ProblemOf(model.Problems, path, field)));
        }
        if (LevelFileText.Field(node, "components") is not YamlSequenceNode components) return rows;
        for (var i = 0; i < components.Children.Count; i++)
        {
            if (components.Children[i] is not YamlMappingNode component) continue;
            var type = LevelFileText.Field(component, "type") is YamlScalarNode { Value: { } t } ? t : "?";
            rows.Add(new PanelRow(RowKind.Component, type, "", 0, path, Component: i, Problem: ProblemOf(model.Problems, path, type)));
            var written = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (key, value) in component.Children)
            {
                if (key is not YamlScalarNode { Value: { } name } || name == "type") continue;
                written.Add(name);
                rows.Add(new PanelRow(RowKind.ComponentField, name, Shown(text, value), 1, path, name, i, ProblemOf(model.Problems, path, type + "." + name)));
                if (value is not YamlSequenceNode { Style: YamlDotNet.Core.Events.SequenceStyle.Block } entries) continue;
                // A block list's entries one per row: those on one line are typed like any value.
                for (var e = 0; e < entries.Children.Count; e++)
                {
                    var entryName = $"{name}[{e}]";
                    rows.Add(new PanelRow(RowKind.ComponentField, $"[{e}]", Shown(text, entries.Children[e]), 2, path, name, i,
                        ProblemOf(model.Problems, path, type + "." + entryName), Entry: e));
                }
            }
            // The fields the file leaves at their defaults, shown dim with the default; typing one writes it.
            if (types?.Find(type) is not { } componentType || Fresh(componentType) is not { } fresh) continue;
            foreach (var field in DesignerFields.Of(componentType))
            {
                if (written.Contains(field.Name)) continue;
                rows.Add(new PanelRow(RowKind.ComponentField, field.Name, DefaultOf(field.GetValue(fresh)), 1, path, field.Name, i, Unset: true));
            }
        }
        return rows;
    }

    static object? Fresh(Type type)
    {
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            return null;
        }
    }

    // A default as the file would write it; a list, a record or an object reference is marked, not typed here.
    static string DefaultOf(object? value) => value switch
    {
        null => "~",
        bool b => YamlValues.Switch(b),
        float f => YamlValues.Number(f),
        double d => YamlValues.Number((float)d),
        int n => n.ToString(CultureInfo.InvariantCulture),
        string s => YamlValues.Text(s),
        Enum e => e.ToString(),
        Vector2 v => YamlValues.Vector(v),
        Vector3 v => YamlValues.Vector(v),
        System.Collections.ICollection { Count: 0 } => "[]",
        System.Collections.ICollection c => $"({c.Count} entries)",
        _ => "(default)",
    };

    /// <summary>The check's message for a field (or anything below it, an entry of a list), or null.</summary>
    public static string? ProblemOf(IReadOnlyList<TemplateError> problems, string path, string field)
    {
        foreach (var p in problems)
        {
            if (p.ObjectPath != path) continue;
            if (p.Field == field || p.Field.StartsWith(field + ".", StringComparison.Ordinal) || p.Field.StartsWith(field + "[", StringComparison.Ordinal)) return p.Message;
        }
        return null;
    }

    static string Default(string field) => field switch
    {
        "position" => "[0, 0]",
        "rotation" => "0",
        "scale" => "1",
        "active" => "true",
        _ => "",
    };

    // A value as the file writes it; a list or mapping over several lines is counted, not shown.
    static string Shown(string text, YamlNode value)
    {
        var start = (int)value.Start.Index;
        var end = YamlSpans.End(text, value);
        if (end <= start) return "";
        var raw = text[start..end];
        if (!raw.Contains('\n')) return raw;
        return value switch
        {
            YamlSequenceNode list => $"({list.Children.Count} entries)",
            YamlMappingNode map => $"({map.Children.Count} fields)",
            _ => raw.Replace('\n', ' '),
        };
    }
}
