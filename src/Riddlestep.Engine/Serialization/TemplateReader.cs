/*
 * Turns template text into object trees by walking the parsed YAML nodes. ReadFile loads the text
 * and Read parses it, then calls ReadObject for each top object; that recurses into children and
 * passes components to ReadComponent, which has a FieldBinder fill their fields. One error list is
 * shared by all of these, so reading goes on past a bad entry and reports many problems at once.
 * References are resolved last, when all the objects exist. ReadSingle wraps this for callers that
 * need exactly one valid tree.
 */
namespace Riddlestep.Engine.Serialization;

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using YamlDotNet.RepresentationModel;
using Riddlestep.Engine.Scenes;

/// <summary>The object trees read from one template file, with every problem found on the way.</summary>
public sealed record TemplateReadResult(string File, IReadOnlyList<GameObject> Roots, IReadOnlyList<TemplateError> Errors)
{
    /// <summary>
    /// Roots can hold objects even when this is false, since a bad field doesn't discard the object
    /// around it.
    /// </summary>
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
/// are "@Root/Child/Grandchild" (a path from the file's top objects) or "#id". Reading is safe off the main thread,
/// and whatever the text holds it ends in objects or a list of problems, never an exception; files are held to
/// <see cref="ContentLimits"/>.
/// </summary>
public static class TemplateReader
{
    public static TemplateReadResult ReadFile(string path, TemplateContext context)
    {
        var text = ContentYaml.ReadText(path, out var problem);
        // Null text means the load failed, and the problem becomes the only error, with no roots.
        if (text is null) return new TemplateReadResult(path, [], [new TemplateError(path, "", "", problem!)]);
        return Read(text, path, context);
    }

    /// <summary>
    /// The one way a template file that must hold exactly one top object (a level, anything the asset loader
    /// loads) is read: the format, the one top object, then <paramref name="checks"/> of its data. Gives the
    /// object tree, or null and every problem found.
    /// </summary>
    public static (GameObject? Root, IReadOnlyList<TemplateError> Errors) ReadSingle(string path, TemplateContext context,
        IReadOnlyList<Func<string, GameObject, IEnumerable<TemplateError>>> checks)
    {
        if (!File.Exists(path)) return (null, [new TemplateError(path, "", "", "does not exist")]);
        var read = ReadFile(path, context);
        // The checks below run only on a tree that was read without problems, so they need not
        // cope with half-read objects.
        if (!read.Ok) return (null, read.Errors);
        if (read.Roots.Count != 1)
        {
            return (null, [new TemplateError(path, "", "objects", $"a template holds exactly one top object, not {read.Roots.Count}")]);
        }
        var root = read.Roots[0];
        var errors = new List<TemplateError>();
        // All checks run even after one has failed; if two of them find one and two problems, the
        // caller gets a null root and three errors.
        foreach (var check in checks) errors.AddRange(check(path, root));
        return errors.Count == 0 ? (root, []) : (null, errors);
    }

    /// <summary>
    /// The file argument only labels errors here; nothing is loaded from it.
    /// </summary>
    public static TemplateReadResult Read(string text, string file, TemplateContext context)
    {
        var errors = new List<TemplateError>();
        var rootNode = ContentYaml.Parse(text, out var problem);
        if (rootNode is null)
        {
            errors.Add(new TemplateError(file, "", "", problem!));
            return new TemplateReadResult(file, [], errors);
        }
        if (rootNode is not YamlMappingNode top)
        {
            errors.Add(new TemplateError(file, "", "", "must be a mapping with an 'objects' list"));
            return new TemplateReadResult(file, [], errors);
        }
        // YAML nodes compare by content, so a newly made scalar finds the key. An empty list
        // passes and gives no roots and no error.
        if (!top.Children.TryGetValue(new YamlScalarNode("objects"), out var objectsNode) || objectsNode is not YamlSequenceNode objects)
        {
            errors.Add(new TemplateError(file, "", "objects", "is missing or not a list"));
            return new TemplateReadResult(file, [], errors);
        }

        // The binder gets the same error list, so the problems it adds end up in the result too.
        var binder = new FieldBinder(file, context, errors);
        var reading = new Reading(binder, errors, file);
        var roots = new List<GameObject>();
        foreach (var node in objects.Children)
        {
            var go = ReadObject(node, null, reading);
            if (go is not null) roots.Add(go);
            if (reading.TooMany) break;
        }
        // Over the limit, the trees built so far are dropped and references are left unresolved,
        // as their targets may be in the part that was not read.
        if (reading.TooMany) return new TemplateReadResult(file, [], errors);
        // This has to follow the loop, because a reference may name an object further down the
        // file or under another root.
        binder.ResolveReferences(roots);
        return new TemplateReadResult(file, roots, errors);
    }

    /// <summary>What one read carries from object to object.</summary>
    sealed class Reading(FieldBinder binder, List<TemplateError> errors, string file)
    {
        public FieldBinder Binder { get; } = binder;
        public List<TemplateError> Errors { get; } = errors;
        public string File { get; } = file;
        /// <summary>
        /// Counts objects over the whole file, children included, not per root.
        /// </summary>
        public int Objects;
        /// <summary>
        /// Set once the limit is passed; each level of ReadObject and the loop in Read test it to
        /// stop early.
        /// </summary>
        public bool TooMany;
    }

    /// <summary>
    /// Gives null when the node is not a mapping or the object limit is passed. Otherwise the
    /// object is returned even if some of its fields were wrong, with those problems in the error
    /// list.
    /// </summary>
    static GameObject? ReadObject(YamlNode node, GameObject? parent, Reading reading)
    {
        var (binder, errors, file) = (reading.Binder, reading.Errors, reading.File);
        var parentPath = parent?.Path ?? "";
        if (node is not YamlMappingNode map)
        {
            errors.Add(new TemplateError(file, parentPath, "", $"an object must be a mapping (line {node.Start.Line})"));
            return null;
        }
        // The count goes up before the test, so with a limit of 3 the third object is built and
        // the fourth is refused. Nodes that are not mappings were turned away above and don't
        // count.
        if (++reading.Objects > ContentLimits.MaxObjects)
        {
            errors.Add(new TemplateError(file, parentPath, "", $"the file builds more than {ContentLimits.MaxObjects} objects (line {node.Start.Line})"));
            reading.TooMany = true;
            return null;
        }
        // The name is looked up ahead of the other keys, which may come in any order, because the
        // path used in their error messages depends on it. A missing name keeps this default
        // silently; an empty or null one keeps it too but is reported.
        var name = "GameObject";
        if (map.Children.TryGetValue(new YamlScalarNode("name"), out var nameNode))
        {
            if (nameNode is YamlScalarNode { Value: { Length: > 0 } text } && !ContentYaml.IsNull(nameNode)) name = text;
            else errors.Add(new TemplateError(file, parentPath, "name", $"must be a text (line {nameNode.Start.Line})"));
        }
        var go = new GameObject(name);
        // Attached before the path is taken, so that the path is read with the parent in place.
        if (parent is not null) parent.Transform.AddChildUnchecked(go.Transform);
        var path = go.Path;

        foreach (var (keyNode, value) in map.Children)
        {
            var key = ContentYaml.KeyText(keyNode);
            if (key is null)
            {
                errors.Add(new TemplateError(file, path, "", $"a field name must be plain text (line {keyNode.Start.Line})"));
                continue;
            }
            switch (key)
            {
                // Already handled above; without this case the key would be reported as unknown.
                case "name":
                    break;
                case "id":
                    if (value is YamlScalarNode { Value: { Length: > 0 } id } && !ContentYaml.IsNull(value))
                    {
                        go.Id = id;
                        binder.RegisterId(id, go, path);
                    }
                    else errors.Add(new TemplateError(file, path, "id", $"must be a text (line {value.Start.Line})"));
                    break;
                // When a conversion fails, here and in the cases below, the object keeps the value
                // it was created with.
                case "active":
                    if (binder.TryConvert(value, typeof(bool), path, "active", out var active)) go.SetActive((bool)active!);
                    break;
                case "position":
                    if (binder.TryConvert(value, typeof(Vector3), path, "position", out var pos)) go.Transform.LocalPosition = (Vector3)pos!;
                    break;
                case "rotation":
                    // A single number turns around z only, so 15 gives (0, 0, 15); any other form
                    // is read as a full vector of angles.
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
                    ReadScale(value, go, path, binder);
                    break;
                case "components":
                    if (value is YamlSequenceNode comps)
                    {
                        foreach (var c in comps.Children) ReadComponent(c, go, binder, errors, file);
                    }
                    else if (!ContentYaml.IsNull(value)) errors.Add(new TemplateError(file, path, "components", "must be a list"));
                    break;
                case "children":
                    if (value is YamlSequenceNode kids)
                    {
                        foreach (var k in kids.Children)
                        {
                            // The result can be ignored because the child attaches itself to its
                            // parent.
                            ReadObject(k, go, reading);
                            // Leaves the remaining keys unread as well; each caller up the tree
                            // does the same until Read discards the result.
                            if (reading.TooMany) return go;
                        }
                    }
                    else if (!ContentYaml.IsNull(value)) errors.Add(new TemplateError(file, path, "children", "must be a list"));
                    break;
                // Unknown keys are reported rather than skipped, so a misspelt field name shows up
                // as an error.
                default:
                    errors.Add(new TemplateError(file, path, key, $"is not an object field (line {keyNode.Start.Line})"));
                    break;
            }
        }
        return go;
    }

    static void ReadScale(YamlNode value, GameObject go, string path, FieldBinder binder)
    {
        if (value is YamlScalarNode)
        {
            // One number scales x and y and leaves z at 1, so 2 gives (2, 2, 1).
            if (binder.TryConvert(value, typeof(float), path, "scale", out var s)) go.Transform.LocalScale = new Vector3((float)s!, (float)s!, 1);
            return;
        }
        if (!binder.TryConvert(value, typeof(Vector3), path, "scale", out var scale)) return;
        // For example [2, 3] ends as (2, 3, 1), while [2, 3, 0] has three entries and keeps its 0.
        var v = (Vector3)scale!;
        // A scale without z leaves it at 1, not 0.
        if (value is YamlSequenceNode { Children.Count: 2 } || value is YamlMappingNode m && !m.Children.ContainsKey(new YamlScalarNode("z"))) v.Z = 1;
        go.Transform.LocalScale = v;
    }

    /// <summary>
    /// Creates one component and adds it to the object. Each early return adds one error and drops
    /// only this component; the object and its other components are still read.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole.Justification)]
    static void ReadComponent(YamlNode node, GameObject go, FieldBinder binder, List<TemplateError> errors, string file)
    {
        var path = go.Path;
        if (node is not YamlMappingNode map)
        {
            errors.Add(new TemplateError(file, path, "components", $"a component must be a mapping (line {node.Start.Line})"));
            return;
        }
        // Fetched by key, so the type may stand anywhere in the mapping and not just first.
        var typeName = Scalar(map, "type");
        if (string.IsNullOrEmpty(typeName))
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
        // A constructor may throw anything, and one bad component must not end the whole read.
        // Reflection wraps such an exception, so the inner message is preferred; a missing
        // constructor has no inner one.
        try
        {
            component = (Component)Activator.CreateInstance(type)!;
        }
        catch (Exception ex)
        {
            errors.Add(new TemplateError(file, path, "type", $"'{typeName}' cannot be created: {ex.InnerException?.Message ?? ex.Message}"));
            return;
        }
        // The component gets its owner and its place in the list before its fields are bound, and
        // it stays there even if some of them fail.
        component.GameObject = go;
        go.ComponentList.Add(component);
        // The type key is skipped because it chose the class and is not one of its fields.
        binder.BindFields(component, map, $"{path}", typeName, skipKey: "type");
    }

    /// <summary>
    /// Gives null for a key that is absent, holds a list or mapping, or is a YAML null. A quoted
    /// empty text comes back as it is, which is why the caller tests for empty too.
    /// </summary>
    static string? Scalar(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) && v is YamlScalarNode s && !ContentYaml.IsNull(v) ? s.Value : null;
}
