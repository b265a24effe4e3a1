/*
 * Writes the values of YAML nodes into object fields by reflection, in two phases. BindFields
 * finds the field for each key and hands the node to TryConvert, which picks a reader by the
 * field's type and comes back to BindFields for nested records. A reference may name an object
 * that has not been read yet, so it is queued with a callback that knows where to store it.
 * ResolveReferences runs those callbacks and must come after the ids are registered and the object
 * trees are built. Bad content is added to the caller's error list instead of being thrown, so one
 * run can report many problems.
 */
namespace Riddlestep.Engine.Serialization;

using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using YamlDotNet.Core;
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
    /// <summary>
    /// Keys are stored without the '#' that marks an id in a reference, and case matters.
    /// </summary>
    readonly Dictionary<string, GameObject> _ids = new(StringComparer.Ordinal);
    readonly List<PendingReference> _pending = new();

    public FieldBinder(string file, TemplateContext context, List<TemplateError> errors)
    {
        _file = file;
        Context = context;
        _errors = errors;
    }

    public TemplateContext Context { get; }

    /// <summary>
    /// Assign writes the found object to its field or list entry. The path, field and line are kept
    /// because the YAML node is no longer at hand when a late error has to name its place.
    /// </summary>
    sealed record PendingReference(string Text, Type Type, Action<object?> Assign, string ObjectPath, string Field, int Line);

    public void RegisterId(string id, GameObject go, string path)
    {
        // The first object keeps a duplicated id, so references to it still resolve to that one
        // beside the reported error.
        if (!_ids.TryAdd(id, go)) Error(path, "id", $"'{id}' is used by two objects");
    }

    void Error(string path, string field, string message) => _errors.Add(new TemplateError(_file, path, field, message));

    /// <summary>
    /// Sets the fields named in <paramref name="map"/> on <paramref name="target"/>. A null leaves a field at the
    /// default a fresh object gives it; it is an error for a number, a switch or a vector, and for a field that
    /// has no default and may not be empty. <paramref name="afterLateAssign"/> runs after each reference is
    /// written into <paramref name="target"/> late (a boxed struct is then stored again); references are
    /// refused when <paramref name="lateAllowed"/> is false.
    /// </summary>
    public void BindFields(object target, YamlMappingNode map, string path, string ownerName, string? skipKey = null,
        Action? afterLateAssign = null, bool lateAllowed = true)
    {
        var type = target.GetType();
        // A bad key or value costs only its own field: the error is recorded and the loop goes on
        // to the next key.
        foreach (var (keyNode, value) in map.Children)
        {
            var key = ContentYaml.KeyText(keyNode);
            if (key is null)
            {
                Error(path, ownerName, $"a field name must be plain text (line {keyNode.Start.Line})");
                continue;
            }
            if (key == skipKey) continue;
            var field = DesignerFields.Find(type, key);
            var label = ownerName + "." + key;
            if (field is null)
            {
                Error(path, label, $"{type.Name} has no such field (line {keyNode.Start.Line})");
                continue;
            }
            // Nulls are handled before conversion, so that a null is never written over the
            // default the object already holds.
            if (IsNullFor(value, field.FieldType))
            {
                CheckAbsent(target, field, path, label, (int)value.Start.Line);
                continue;
            }
            var t = target;
            // For a struct, the target is a box: the first call changes the box, and
            // afterLateAssign then copies the box back to the field or entry it came from.
            Action<object?>? later = lateAllowed ? v =>
            {
                field.SetValue(t, v);
                afterLateAssign?.Invoke();
            } : null;
            // False means that there is nothing to store now, either after an error or because a
            // reference was queued. The field keeps its default in both cases; a queued reference
            // overwrites it later.
            if (TryConvert(value, field.FieldType, path, label, out var converted, later, field.GetCustomAttribute<ValueRangeAttribute>(), DesignerNullability.ElementMayBeNull(field)))
            {
                field.SetValue(target, converted);
            }
        }
    }

    /// <summary>
    /// Judges a null by what the field holds already. A list field initialised to an empty list
    /// accepts it and stays empty, an int is refused, and a reference field still at null is
    /// refused unless it is declared with '?'.
    /// </summary>
    void CheckAbsent(object target, FieldInfo field, string path, string label, int line)
    {
        var type = field.FieldType;
        if (type.IsValueType && Nullable.GetUnderlyingType(type) is null)
        {
            Error(path, label, $"needs a {FriendlyName(type)}, not a null; leave the field out to keep its default (line {line})");
        }
        else if (field.GetValue(target) is null && !DesignerNullability.MayBeNull(field))
        {
            Error(path, label, $"needs a value, not a null (line {line})");
        }
    }

    /// <summary>
    /// Converts a node to <paramref name="type"/>. References are queued and assigned later through <paramref name="assignLater"/>.
    /// Numbers are held to <paramref name="range"/> (or <see cref="ContentLimits.MaxMagnitude"/>); list entries may be
    /// null only when <paramref name="elementMayBeNull"/>.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.Justification)]
    [UnconditionalSuppressMessage("Trimming", "IL2062", Justification = KeptWhole.Justification)]
    public bool TryConvert(YamlNode node, Type type, string path, string field, out object? value, Action<object?>? assignLater = null,
        ValueRangeAttribute? range = null, bool elementMayBeNull = false)
    {
        value = null;
        var line = (int)node.Start.Line;
        // An int? is read as a plain int, since reflection accepts a boxed int for such a field.
        // The unwrapped type is remembered because it decides just below whether a null is
        // allowed.
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null) type = nullable;

        if (IsNullFor(node, type))
        {
            if (type.IsValueType && nullable is null)
            {
                Error(path, field, $"needs a {FriendlyName(type)}, not a null (line {line})");
                return false;
            }
            return true;
        }

        if (IsReferenceType(type))
        {
            // At least one character must follow the mark, so "@" alone is refused here and
            // ResolveReferences can cut off the first character without checking.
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
            // Nothing can be stored yet, so the answer is false although no error was recorded.
            // TryElement allows for this by looking at the element type.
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
                // The asset source's own account of the problem is preferred; the general "no
                // asset named" text is used only when it has none.
                Error(path, field, (Context.Assets.Problem(type, name) ?? $"no {type.Name} asset named '{name}'") + $" (line {line})");
                return false;
            }
            value = asset;
            return true;
        }

        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            if (!TryReadList(node, elementType, path, field, out var items)) return false;
            var array = Array.CreateInstanceFromArrayType(type, items.Count);
            var all = true;
            for (var i = 0; i < items.Count; i++)
            {
                // The callback runs after the loop has ended, when i equals items.Count. Without a
                // copy per pass, the late writes of a three-entry list would all aim at index 3,
                // past its end.
                var index = i;
                if (!TryElement(items[i], elementType, path, $"{field}[{i}]", elementMayBeNull, out var element, v => array.SetValue(v, index), range, ref all)) continue;
                array.SetValue(element, i);
            }
            value = array;
            // One bad entry fails the whole array, so the field keeps its default, but the loop
            // still visits the remaining entries to report their errors too. Entries waiting for a
            // reference do not count as bad: the array is stored now and filled in place later.
            return all;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            if (!TryReadList(node, elementType, path, field, out var items)) return false;
            var list = (IList)Activator.CreateInstance(type)!;
            var all = true;
            for (var i = 0; i < items.Count; i++)
            {
                // A placeholder goes in first so that positions match the file and a late
                // reference has an entry to overwrite. A value type needs a real default here,
                // because a list of int does not accept null.
                list.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
                var index = i;
                if (!TryElement(items[i], elementType, path, $"{field}[{i}]", elementMayBeNull, out var element, v => list[index] = v, range, ref all)) continue;
                list[i] = element;
            }
            value = list;
            return all;
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Color))
        {
            // A colour may be written as one text, a list or a mapping. A single value for a
            // vector goes on to TryConvertVector, which reports how many numbers it expects.
            if (node is YamlScalarNode colour && type == typeof(Color)) return TryConvertScalar(colour, type, path, field, range, out value);
            return TryConvertVector(node, type, path, field, range, out value);
        }

        if (node is YamlScalarNode scalar) return TryConvertScalar(scalar, type, path, field, range, out value);

        if (node is YamlMappingNode map && TemplateCopier.IsDesignerRecord(type))
        {
            object record;
            try
            {
                // Fields left out of the mapping keep what the parameterless constructor gives
                // them. A type without one, or whose constructor throws, ends up as an error on
                // this field.
                record = Activator.CreateInstance(type)!;
            }
            catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException or MemberAccessException)
            {
                Error(path, field, $"{type.Name} cannot be created: {ex.InnerException?.Message ?? ex.Message}");
                return false;
            }
            if (type.IsValueType)
            {
                // A struct is stored by copy: a reference resolved later is written into this box, which then
                // has to be stored again where the struct lives. Without such a place a reference is refused.
                BindFields(record, map, path, field, afterLateAssign: assignLater is null ? null : () => assignLater(record), lateAllowed: assignLater is not null);
            }
            else BindFields(record, map, path, field);
            value = record;
            // True even when some of the record's own fields failed: their errors are already
            // recorded, and the record keeps its defaults in those places.
            return true;
        }

        Error(path, field, $"cannot read a {FriendlyName(type)} from this value (line {line})");
        return false;
    }

    // An enumeration may name a member "Null" (the sound that plays nothing): that name is the member, not a null.
    static bool IsNullFor(YamlNode node, Type type)
    {
        if (!ContentYaml.IsNull(node)) return false;
        var enumType = Nullable.GetUnderlyingType(type) ?? type;
        // The spelling must match exactly. With a member called Null, the plain text Null is that
        // member, while null, ~ and an empty value remain nulls.
        return !(enumType.IsEnum && node is YamlScalarNode { Value: { Length: > 0 } name } && Enum.GetNames(enumType).Contains(name, StringComparer.Ordinal));
    }

    bool TryElement(YamlNode item, Type elementType, string path, string label, bool mayBeNull, out object? element, Action<object?> assignLater,
        ValueRangeAttribute? range, ref bool all)
    {
        element = null;
        if (IsNullFor(item, elementType) && !mayBeNull)
        {
            Error(path, label, $"an entry cannot be null (line {item.Start.Line})");
            all = false;
            return false;
        }
        // The range is passed down, so a range on a list field applies to each number in it.
        // Permission for nulls is not: in a list of lists, the entries of an inner list may not be
        // null.
        var ok = TryConvert(item, elementType, path, label, out element, assignLater, range);
        // A queued reference is not a failure: it is written when the file's objects are all known.
        if (!ok && !IsReferenceType(Nullable.GetUnderlyingType(elementType) ?? elementType)) all = false;
        return ok;
    }

    bool TryReadList(YamlNode node, Type elementType, string path, string field, out IList<YamlNode> items)
    {
        if (node is YamlSequenceNode seq)
        {
            items = seq.Children;
            return true;
        }
        // The out value is an empty list on failure, never null. A single value is not taken as a
        // list of one.
        items = [];
        Error(path, field, $"expected a list of {elementType.Name} (line {node.Start.Line})");
        return false;
    }

    bool TryConvertScalar(YamlScalarNode node, Type type, string path, string field, ValueRangeAttribute? range, out object? value)
    {
        value = null;
        var text = node.Value ?? "";
        // Numbers are read with the invariant culture, so "1.5" means the same whatever the
        // machine's language settings.
        var inv = CultureInfo.InvariantCulture;
        var line = (int)node.Start.Line;
        bool ok;
        double number = 0;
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
            number = i;
        }
        else if (type == typeof(long))
        {
            ok = long.TryParse(text, NumberStyles.Integer, inv, out var l);
            value = l;
            // A large long loses precision as a double, but this copy serves only the range check;
            // the value stored stays exact.
            number = l;
        }
        else if (type == typeof(float))
        {
            // Parsing alone lets through "NaN", and turns text too large for the type, such as
            // "1e40" for a float, into infinity. The finite test refuses both.
            ok = float.TryParse(text, NumberStyles.Float, inv, out var f) && float.IsFinite(f);
            value = f;
            number = f;
        }
        else if (type == typeof(double))
        {
            ok = double.TryParse(text, NumberStyles.Float, inv, out var d) && double.IsFinite(d);
            value = d;
            number = d;
        }
        else if (type.IsEnum)
        {
            // Enum parsing also accepts digits, so "7" would pass with no member of that value;
            // IsDefined stops that. Flags types are exempt because a combination such as 3, made
            // of 1 and 2, need not be a member itself.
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
            Error(path, field, $"cannot read a {FriendlyName(type)} from '{text}' (line {line})");
            return false;
        }
        if (!ok)
        {
            Error(path, field, $"'{text}' is not a valid {FriendlyName(type)} (line {line})");
            return false;
        }
        // Fractions are always checked, whole numbers only when the field has a range. Without
        // one, 5000000 is accepted for an int but refused for a float, whose limit is then
        // MaxMagnitude.
        var isFraction = type == typeof(float) || type == typeof(double);
        if ((isFraction || range is not null) && (type == typeof(int) || type == typeof(long) || isFraction) && !InRange(number, range, path, field, line))
        {
            value = null;
            return false;
        }
        return true;
    }

    bool InRange(double number, ValueRangeAttribute? range, string path, string field, int line)
    {
        // Both ends belong to the range, so exactly 1000000 still passes the default one.
        var (min, max) = range is null ? (-ContentLimits.MaxMagnitude, ContentLimits.MaxMagnitude) : (range.Min, range.Max);
        if (number >= min && number <= max) return true;
        var text = number.ToString(CultureInfo.InvariantCulture);
        Error(path, field, $"{text} is out of range: it must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)} (line {line})");
        return false;
    }

    bool TryConvertVector(YamlNode node, Type type, string path, string field, ValueRangeAttribute? range, out object? value)
    {
        value = null;
        var isColor = type == typeof(Color);
        // Smallest and largest count of numbers: two for a Vector2, two or three for a Vector3,
        // three or four for a Color. A Vector3 without z gets 0, and a Color without its fourth
        // number gets 1.
        var min = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 2 : 3;
        var max = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        var numbers = new List<float>(4);
        if (node is YamlSequenceNode seq)
        {
            if (seq.Children.Count < min || seq.Children.Count > max)
            {
                Error(path, field, $"expected {min}{(max > min ? $" to {max}" : "")} numbers (line {node.Start.Line})");
                return false;
            }
            foreach (var item in seq.Children)
            {
                // The first bad number ends the whole vector, unlike a list, which goes on to its
                // other entries.
                if (!TryAxis(item, path, field, range, out var f)) return false;
                numbers.Add(f);
            }
        }
        else if (node is YamlMappingNode map)
        {
            string[] axes = isColor ? ["r", "g", "b", "a"] : type == typeof(Vector2) ? ["x", "y"] : ["x", "y", "z"];
            // Values are collected by axis, so the order in the file does not matter: {y: 2, x: 1}
            // for a Vector3 gives 1, 2, 0.
            var found = new float?[axes.Length];
            foreach (var (keyNode, axisValue) in map.Children)
            {
                // A key that is not plain text gives null, which matches no axis and is reported
                // as '?'.
                var axis = Array.IndexOf(axes, ContentYaml.KeyText(keyNode));
                if (axis < 0)
                {
                    Error(path, field, $"'{ContentYaml.KeyText(keyNode) ?? "?"}' is not an axis: use {string.Join(", ", axes)} (line {keyNode.Start.Line})");
                    return false;
                }
                if (!TryAxis(axisValue, path, field, range, out var f)) return false;
                found[axis] = f;
            }
            for (var i = 0; i < axes.Length; i++)
            {
                // Axes are added in their fixed order, with defaults for optional ones, because
                // the constructors below pick numbers by position. For {y: 2}, x comes before min
                // and is reported as missing.
                if (found[i] is { } f) numbers.Add(f);
                else if (i < min)
                {
                    Error(path, field, $"'{axes[i]}' is missing (line {node.Start.Line})");
                    return false;
                }
                else numbers.Add(isColor ? 1 : 0);
            }
        }
        else
        {
            Error(path, field, $"expected {min}{(max > min ? $" to {max}" : "")} numbers (line {node.Start.Line})");
            return false;
        }
        if (type == typeof(Vector2)) value = new Vector2(numbers[0], numbers[1]);
        else if (type == typeof(Vector3)) value = new Vector3(numbers[0], numbers[1], numbers.Count > 2 ? numbers[2] : 0);
        else value = new Color(numbers[0], numbers[1], numbers[2], numbers.Count > 3 ? numbers[3] : 1);
        return true;
    }

    bool TryAxis(YamlNode item, string path, string field, ValueRangeAttribute? range, out float value)
    {
        value = 0;
        if (item is not YamlScalarNode { Value: { } s } || ContentYaml.IsNull(item) ||
            !float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value))
        {
            Error(path, field, $"expected numbers (line {item.Start.Line})");
            return false;
        }
        // The range holds for each axis separately: with a range of 0 to 1, the list [0.5, 2]
        // fails on its second number.
        return InRange(value, range, path, field, (int)item.Start.Line);
    }

    /// <summary>
    /// For an enumeration the text lists the member names, so the error message itself tells the
    /// writer what may be used.
    /// </summary>
    static string FriendlyName(Type type) => type == typeof(int) ? "whole number" : type == typeof(float) ? "number" :
        type == typeof(bool) ? "true/false value" : type.IsEnum ? $"{type.Name} ({string.Join(", ", Enum.GetNames(type))})" : type.Name;

    /// <summary>
    /// TryConvert queues values of these types and TryElement excuses them from failing a list, so
    /// both must go by this one test.
    /// </summary>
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
                    // Roots may share a name. The search goes on to the next one when the path is
                    // not found under this one, and the first root that yields an object wins.
                    if (r.Name != parts[0]) continue;
                    target = parts.Length == 1 ? r : r.Transform.Find(parts[1])?.GameObject;
                    if (target is not null) break;
                }
            }
            if (target is null)
            {
                // The callback is not run, so the field keeps its default and a list entry its
                // placeholder.
                Error(p.ObjectPath, p.Field, $"reference '{p.Text}' does not name an object in this file (line {p.Line})");
                continue;
            }
            if (p.Type == typeof(GameObject)) p.Assign(target);
            else if (p.Type == typeof(Transform)) p.Assign(target.Transform);
            else
            {
                // The reference names only the object; the type of the field or entry decides
                // which of its components is taken.
                var component = target.GetComponent(p.Type);
                if (component is null) Error(p.ObjectPath, p.Field, $"'{p.Text}' has no {p.Type.Name} component (line {p.Line})");
                else p.Assign(component);
            }
        }
        // The callbacks must not run a second time if this is called again. The registered ids
        // stay.
        _pending.Clear();
    }
}
