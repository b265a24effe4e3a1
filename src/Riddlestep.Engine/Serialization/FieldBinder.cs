namespace Riddlestep.Engine.Serialization;

using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using YamlDotNet.RepresentationModel;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Sets designer fields from YAML nodes and resolves object references once the whole file is read.
/// </summary>
internal sealed class FieldBinder
{
    readonly string _file;
    readonly List<TemplateError> _errors;
    readonly Dictionary<string, GameObject> _ids = new(StringComparer.Ordinal);
    readonly List<PendingReference> _pending = new();

    public FieldBinder(string file, TemplateContext context, List<TemplateError> errors)
    {
        _file = file;
        Context = context;
        _errors = errors;
    }

    public TemplateContext Context { get; }

    sealed record PendingReference(string Text, Type Type, Action<object?> Assign, string ObjectPath, string Field, int Line);

    public void RegisterId(string id, GameObject go, string path)
    {
        if (!_ids.TryAdd(id, go)) Error(path, "id", $"'{id}' is used by two objects");
    }

    void Error(string path, string field, string message) => _errors.Add(new TemplateError(_file, path, field, message));

    public void BindFields(object target, YamlMappingNode map, string path, string ownerName, string? skipKey = null)
    {
        var type = target.GetType();
        foreach (var (keyNode, value) in map.Children)
        {
            var key = ((YamlScalarNode)keyNode).Value ?? "";
            if (key == skipKey) continue;
            var field = DesignerFields.Find(type, key);
            var label = ownerName + "." + key;
            if (field is null)
            {
                Error(path, label, $"{type.Name} has no such field (line {keyNode.Start.Line})");
                continue;
            }
            var t = target;
            if (TryConvert(value, field.FieldType, path, label, out var converted, v => field.SetValue(t, v)))
            {
                field.SetValue(target, converted);
            }
        }
    }

    /// <summary>Converts a node to <paramref name="type"/>. References are queued and assigned later through <paramref name="assignLater"/>.</summary>
    public bool TryConvert(YamlNode node, Type type, string path, string field, out object? value, Action<object?>? assignLater = null)
    {
        value = null;
        var line = (int)node.Start.Line;
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null) type = nullable;

        if (node is YamlScalarNode { Value: null or "~" or "null" } && !type.IsValueType)
        {
            return true;
        }

        if (IsReferenceType(type))
        {
            if (node is not YamlScalarNode { Value: { } text } || text.Length < 2 || text[0] is not ('@' or '#'))
            {
                Error(path, field, $"expected a reference like \"@Path/To/Object\" or \"#id\" (line {line})");
                return false;
            }
            if (assignLater is null)
            {
                Error(path, field, $"a reference cannot be used here (line {line})");
                return false;
            }
            _pending.Add(new PendingReference(text, type, assignLater, path, field, line));
            return false;
        }

        if (typeof(Asset).IsAssignableFrom(type))
        {
            if (node is not YamlScalarNode { Value: { } name })
            {
                Error(path, field, $"expected an asset name (line {line})");
                return false;
            }
            var asset = Context.Assets.Resolve(type, name);
            if (asset is null)
            {
                Error(path, field, $"no {type.Name} asset named '{name}' (line {line})");
                return false;
            }
            value = asset;
            return true;
        }

        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            if (!TryReadList(node, elementType, path, field, out var items)) return false;
            var array = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                var index = i;
                var ok = TryConvert(items[i], elementType, path, $"{field}[{i}]", out var element, v => array.SetValue(v, index));
                if (ok) array.SetValue(element, i);
            }
            value = array;
            return true;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            if (!TryReadList(node, elementType, path, field, out var items)) return false;
            var list = (IList)Activator.CreateInstance(type)!;
            for (var i = 0; i < items.Count; i++)
            {
                list.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
                var index = i;
                var ok = TryConvert(items[i], elementType, path, $"{field}[{i}]", out var element, v => list[index] = v);
                if (ok) list[i] = element;
            }
            value = list;
            return true;
        }

        if (node is YamlScalarNode scalar) return TryConvertScalar(scalar, type, path, field, out value);

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Color))
        {
            return TryConvertVector(node, type, path, field, out value);
        }

        if (node is YamlMappingNode map && TemplateCopier.IsDesignerRecord(type))
        {
            object record;
            try
            {
                record = Activator.CreateInstance(type)!;
            }
            catch (Exception ex)
            {
                Error(path, field, $"{type.Name} cannot be created: {ex.Message}");
                return false;
            }
            if (type.IsValueType)
            {
                // Boxed struct: references resolved later write into the box, then the box is assigned again.
                BindFields(record, map, path, field);
                value = record;
                return true;
            }
            BindFields(record, map, path, field);
            value = record;
            return true;
        }

        Error(path, field, $"cannot read a {type.Name} from this value (line {line})");
        return false;
    }

    bool TryReadList(YamlNode node, Type elementType, string path, string field, out IList<YamlNode> items)
    {
        if (node is YamlSequenceNode seq)
        {
            items = seq.Children;
            return true;
        }
        items = [];
        Error(path, field, $"expected a list of {elementType.Name} (line {node.Start.Line})");
        return false;
    }

    bool TryConvertScalar(YamlScalarNode node, Type type, string path, string field, out object? value)
    {
        value = null;
        var text = node.Value ?? "";
        var inv = CultureInfo.InvariantCulture;
        var line = (int)node.Start.Line;
        bool ok;
        if (type == typeof(string))
        {
            value = text;
            return true;
        }
        if (type == typeof(bool))
        {
            ok = bool.TryParse(text, out var b);
            value = b;
        }
        else if (type == typeof(int))
        {
            ok = int.TryParse(text, NumberStyles.Integer, inv, out var i);
            value = i;
        }
        else if (type == typeof(long))
        {
            ok = long.TryParse(text, NumberStyles.Integer, inv, out var l);
            value = l;
        }
        else if (type == typeof(float))
        {
            ok = float.TryParse(text, NumberStyles.Float, inv, out var f) && float.IsFinite(f);
            value = f;
        }
        else if (type == typeof(double))
        {
            ok = double.TryParse(text, NumberStyles.Float, inv, out var d) && double.IsFinite(d);
            value = d;
        }
        else if (type.IsEnum)
        {
            ok = Enum.TryParse(type, text, ignoreCase: false, out var e) && (e is not null) &&
                 (Enum.IsDefined(type, e) || type.IsDefined(typeof(FlagsAttribute)));
            value = e;
        }
        else if (type == typeof(Color))
        {
            ok = Color.TryParse(text, out var c);
            value = c;
        }
        else
        {
            Error(path, field, $"cannot read a {type.Name} from '{text}' (line {line})");
            return false;
        }
        if (!ok) Error(path, field, $"'{text}' is not a valid {FriendlyName(type)} (line {line})");
        return ok;
    }

    bool TryConvertVector(YamlNode node, Type type, string path, string field, out object? value)
    {
        value = null;
        var numbers = new List<float>(4);
        if (node is YamlSequenceNode seq)
        {
            foreach (var item in seq.Children)
            {
                if (item is YamlScalarNode { Value: { } s } && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) numbers.Add(f);
                else
                {
                    Error(path, field, $"expected numbers (line {item.Start.Line})");
                    return false;
                }
            }
        }
        else if (node is YamlMappingNode map)
        {
            foreach (var axis in type == typeof(Color) ? new[] { "r", "g", "b", "a" } : new[] { "x", "y", "z" })
            {
                if (map.Children.TryGetValue(new YamlScalarNode(axis), out var v) && v is YamlScalarNode { Value: { } s } &&
                    float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) numbers.Add(f);
                else if (axis is "z" or "a") numbers.Add(axis == "a" ? 1 : 0);
                else numbers.Add(0);
            }
        }
        var min = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 2 : 3;
        var max = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        if (numbers.Count < min || numbers.Count > max)
        {
            Error(path, field, $"expected {min}{(max > min ? $" to {max}" : "")} numbers (line {node.Start.Line})");
            return false;
        }
        if (type == typeof(Vector2)) value = new Vector2(numbers[0], numbers[1]);
        else if (type == typeof(Vector3)) value = new Vector3(numbers[0], numbers[1], numbers.Count > 2 ? numbers[2] : 0);
        else value = new Color(numbers[0], numbers[1], numbers[2], numbers.Count > 3 ? numbers[3] : 1);
        return true;
    }

    static string FriendlyName(Type type) => type == typeof(int) ? "whole number" : type == typeof(float) ? "number" :
        type == typeof(bool) ? "true/false value" : type.IsEnum ? $"{type.Name} ({string.Join(", ", Enum.GetNames(type))})" : type.Name;

    static bool IsReferenceType(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>Resolves every queued reference against the file's object trees.</summary>
    public void ResolveReferences(IReadOnlyList<GameObject> roots)
    {
        foreach (var p in _pending)
        {
            GameObject? target = null;
            if (p.Text[0] == '#')
            {
                _ids.TryGetValue(p.Text[1..], out target);
            }
            else
            {
                var parts = p.Text[1..].Split('/', 2);
                foreach (var r in roots)
                {
                    if (r.Name != parts[0]) continue;
                    target = parts.Length == 1 ? r : r.Transform.Find(parts[1])?.GameObject;
                    if (target is not null) break;
                }
            }
            if (target is null)
            {
                Error(p.ObjectPath, p.Field, $"reference '{p.Text}' does not name an object in this file (line {p.Line})");
                continue;
            }
            if (p.Type == typeof(GameObject)) p.Assign(target);
            else if (p.Type == typeof(Transform)) p.Assign(target.Transform);
            else
            {
                var component = target.GetComponent(p.Type);
                if (component is null) Error(p.ObjectPath, p.Field, $"'{p.Text}' has no {p.Type.Name} component (line {p.Line})");
                else p.Assign(component);
            }
        }
        _pending.Clear();
    }
}
