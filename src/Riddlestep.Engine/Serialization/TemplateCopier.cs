/*
 * Copying runs in two passes over one shared map. CopyObjects first builds the whole tree with
 * fresh components, entering each object, transform and component in the map beside its copy and
 * listing component pairs. Copy then walks those pairs and fills the designer fields through
 * CopyValue, which looks references up in the map. The passes can't be merged, because a field may
 * point at an object that comes later in the tree and would not be in the map yet.
 */
namespace Riddlestep.Engine.Serialization;

using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Reflection;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Deep copy of an object tree. Each component is made fresh (its runtime state starts from its own
/// initialisers) and receives the source's designer fields. Object, transform and component references
/// that point into the copied tree are redirected to the copies; all others are kept.
/// </summary>
internal static class TemplateCopier
{
    public static GameObject Copy(GameObject source)
    {
        // Keys are compared by identity, so a type that overrides Equals can't make two source
        // objects share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyObjects(source, map, pairs);
        foreach (var (from, to) in pairs)
        {
            // The copy was created from the source's runtime type, so the same field handles fit
            // both.
            foreach (var field in DesignerFields.Of(from.GetType()))
            {
                field.SetValue(to, CopyValue(field.GetValue(from), field.FieldType, map, 0));
            }
            to.Enabled = from.Enabled;
        }
        return root;
    }

    /// <summary>
    /// Builds the copy of one object and recurses into its children, keeping components and
    /// children in source order. The top copy is not attached to the source's parent.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole.Justification)]
    static GameObject CopyObjects(GameObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name) { Id = source.Id };
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalEulerAngles = source.Transform.LocalEulerAngles;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.ComponentList)
        {
            // The runtime type is used, so a subclass stays a subclass. It needs a public
            // parameterless constructor, or this throws.
            var fresh = (Component)Activator.CreateInstance(c.GetType())!;
            fresh.GameObject = copy;
            copy.ComponentList.Add(fresh);
            map[c] = fresh;
            pairs.Add((c, fresh));
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyObjects(child.GameObject, map, pairs);
            copy.Transform.AddChildUnchecked(childCopy.Transform);
        }
        return copy;
    }

    /// <summary>
    /// Returns what the copy's field should hold; depth grows by one for each array, list or record
    /// entered.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole.Justification)]
    static object? CopyValue(object? value, Type declared, Dictionary<object, object> map, int depth)
    {
        if (value is null) return null;
        switch (value)
        {
            // A reference outside the copied tree has no map entry and comes back unchanged.
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string or Asset or Delegate:
                return value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType && IsPlainStruct(type)) return value;
        // Ends the recursion for records that refer back to themselves; from here down the copy
        // shares the value with the source.
        if (depth > 32) return value;
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var result = Array.CreateInstanceFromArrayType(type, array.Length);
            for (var i = 0; i < array.Length; i++) result.SetValue(CopyValue(array.GetValue(i), elementType, map, depth + 1), i);
            return result;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(CopyValue(item, elementType, map, depth + 1));
            return list;
        }
        if (IsDesignerRecord(type))
        {
            // A struct record stays boxed here, so the field writes below all reach the same box.
            var record = Activator.CreateInstance(type)!;
            foreach (var field in DesignerFields.Of(type))
            {
                field.SetValue(record, CopyValue(field.GetValue(value), field.FieldType, map, depth + 1));
            }
            return record;
        }
        // Other types, a Dictionary for example, are shared with the source.
        return value;
    }

    // Vectors, colours and other structs without reference fields copy by value.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Justification)]
    static bool IsPlainStruct(Type type)
    {
        // One string or class field is enough to answer false, and CopyValue then goes on to try
        // the struct as a designer record.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!f.FieldType.IsValueType) return false;
        }
        return true;
    }

    /// <summary>Plain records of designer data: our own classes (or structs) with a parameterless constructor.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Justification)]
    internal static bool IsDesignerRecord(Type type)
    {
        if (type.Assembly == typeof(object).Assembly) return false;
        var name = type.Assembly.GetName().Name ?? "";
        if (name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)) return false;
        // Structs pass without a constructor check because they can always be created blank; a
        // class needs a public one.
        return type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null;
    }
}
