namespace Riddlestep.Engine.Serialization;

using System.Numerics;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;
using Riddlestep.Engine.Scenes;

/// <summary>The object trees read from one template file, with every problem found on the way.</summary>
public sealed record TemplateReadResult(string File, IReadOnlyList<GameObject> Roots, IReadOnlyList<TemplateError> Errors)
{
    public bool Ok => Errors.Count == 0;
}

/// <summary>
/// Reads a template file (a scene or a level) into detached object trees. The format is YAML:
/// <code>
/// objects:
///   - name: Hand
///     id: hand            # optional, for "#hand" references
///     active: false
///     position: [0, -2]   # x, y or x, y, z
///     rotation: 15        # z degrees
///     scale: [1, 1]       # or one number
///     components:
///       - type: SpriteRenderer
///         sprite: hand     # assets by name
///         sortingOrder: 5
///     children: [ ... ]
/// </code>
/// Fields of components and records are set by name. References to objects, transforms and components
/// are "@Root/Child/Grandchild" (a path from the file's top objects) or "#id". Reading is safe off the main thread.
/// </summary>
public static class TemplateReader
{
    public static TemplateReadResult ReadFile(string path, TemplateContext context)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new TemplateReadResult(path, [], [new TemplateError(path, "", "", "cannot be read: " + ex.Message)]);
        }
        return Read(text, path, context);
    }

    public static TemplateReadResult Read(string text, string file, TemplateContext context)
    {
        var errors = new List<TemplateError>();
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException ex)
        {
            errors.Add(new TemplateError(file, "", "", $"is not valid YAML (line {ex.Start.Line}, column {ex.Start.Column}): {ex.Message}"));
            return new TemplateReadResult(file, [], errors);
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode top)
        {
            errors.Add(new TemplateError(file, "", "", "must be a mapping with an 'objects' list"));
            return new TemplateReadResult(file, [], errors);
        }
        if (!top.Children.TryGetValue(new YamlScalarNode("objects"), out var objectsNode) || objectsNode is not YamlSequenceNode objects)
        {
            errors.Add(new TemplateError(file, "", "objects", "is missing or not a list"));
            return new TemplateReadResult(file, [], errors);
        }

        var binder = new FieldBinder(file, context, errors);
        var roots = new List<GameObject>();
        foreach (var node in objects.Children)
        {
            var go = ReadObject(node, null, binder, errors, file);
            if (go is not null) roots.Add(go);
        }
        binder.ResolveReferences(roots);
        return new TemplateReadResult(file, roots, errors);
    }

    static GameObject? ReadObject(YamlNode node, GameObject? parent, FieldBinder binder, List<TemplateError> errors, string file)
    {
        var parentPath = parent?.Path ?? "";
        if (node is not YamlMappingNode map)
        {
            errors.Add(new TemplateError(file, parentPath, "", $"an object must be a mapping (line {node.Start.Line})"));
            return null;
        }
        var name = Scalar(map, "name") ?? "GameObject";
        var go = new GameObject(name);
        if (parent is not null) parent.Transform.AddChildUnchecked(go.Transform);
        var path = go.Path;

        foreach (var (keyNode, value) in map.Children)
        {
            var key = ((YamlScalarNode)keyNode).Value ?? "";
            switch (key)
            {
                case "name":
                    break;
                case "id":
                    go.Id = (value as YamlScalarNode)?.Value;
                    if (go.Id is not null) binder.RegisterId(go.Id, go, path);
                    break;
                case "active":
                    if (binder.TryConvert(value, typeof(bool), path, "active", out var active)) go.SetActive((bool)active!);
                    break;
                case "position":
                    if (binder.TryConvert(value, typeof(Vector3), path, "position", out var pos)) go.Transform.LocalPosition = (Vector3)pos!;
                    break;
                case "rotation":
                    if (value is YamlScalarNode)
                    {
                        if (binder.TryConvert(value, typeof(float), path, "rotation", out var z)) go.Transform.LocalEulerAngles = new Vector3(0, 0, (float)z!);
                    }
                    else if (binder.TryConvert(value, typeof(Vector3), path, "rotation", out var euler))
                    {
                        go.Transform.LocalEulerAngles = (Vector3)euler!;
                    }
                    break;
                case "scale":
                    if (value is YamlScalarNode)
                    {
                        if (binder.TryConvert(value, typeof(float), path, "scale", out var s)) go.Transform.LocalScale = new Vector3((float)s!, (float)s!, 1);
                    }
                    else if (binder.TryConvert(value, typeof(Vector3), path, "scale", out var scale))
                    {
                        var v = (Vector3)scale!;
                        // A two-number scale leaves z at 1, not 0.
                        if (value is YamlSequenceNode { Children.Count: 2 }) v.Z = 1;
                        go.Transform.LocalScale = v;
                    }
                    break;
                case "components":
                    if (value is YamlSequenceNode comps)
                    {
                        foreach (var c in comps.Children) ReadComponent(c, go, binder, errors, file);
                    }
                    else errors.Add(new TemplateError(file, path, "components", "must be a list"));
                    break;
                case "children":
                    if (value is YamlSequenceNode kids)
                    {
                        foreach (var k in kids.Children) ReadObject(k, go, binder, errors, file);
                    }
                    else errors.Add(new TemplateError(file, path, "children", "must be a list"));
                    break;
                default:
                    errors.Add(new TemplateError(file, path, key, $"is not an object field (line {keyNode.Start.Line})"));
                    break;
            }
        }
        return go;
    }

    static void ReadComponent(YamlNode node, GameObject go, FieldBinder binder, List<TemplateError> errors, string file)
    {
        var path = go.Path;
        if (node is not YamlMappingNode map)
        {
            errors.Add(new TemplateError(file, path, "components", $"a component must be a mapping (line {node.Start.Line})"));
            return;
        }
        var typeName = Scalar(map, "type");
        if (typeName is null)
        {
            errors.Add(new TemplateError(file, path, "type", $"is missing (line {node.Start.Line})"));
            return;
        }
        var type = binder.Context.Components.Find(typeName);
        if (type is null)
        {
            errors.Add(new TemplateError(file, path, "type", $"unknown component type '{typeName}' (line {node.Start.Line})"));
            return;
        }
        Component component;
        try
        {
            component = (Component)Activator.CreateInstance(type)!;
        }
        catch (Exception ex)
        {
            errors.Add(new TemplateError(file, path, "type", $"'{typeName}' cannot be created: {ex.InnerException?.Message ?? ex.Message}"));
            return;
        }
        component.GameObject = go;
        go.ComponentList.Add(component);
        binder.BindFields(component, map, $"{path}", typeName, skipKey: "type");
    }

    static string? Scalar(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) && v is YamlScalarNode s ? s.Value : null;
}
