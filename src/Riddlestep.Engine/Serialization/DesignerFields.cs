/*
 * Works out by reflection which fields of a type a content file may set. Of builds the list when
 * first asked and keeps it per type; Find searches it by name, as FieldBinder does for YAML keys.
 */
namespace Riddlestep.Engine.Serialization;

using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;
using Riddlestep.Engine.Scenes;

/// <summary>
/// The designer-data fields of a type: public instance fields and fields marked
/// <see cref="SerializeFieldAttribute"/>, minus <see cref="NonSerializedAttribute"/> ones, base classes first.
/// </summary>
public static class DesignerFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>
    /// The array handed back is the cached one, shared with later callers, so it must not be
    /// changed.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Justification)]
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        // Reflection gives private fields only on the class that declares them, hence one
        // DeclaredOnly query per level.
        for (var x = t; x is not null && x != typeof(object) && x != typeof(Component); x = x.BaseType) chain.Add(x);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var level in chain)
        {
            foreach (var f in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.Name.Contains('<')) continue; // compiler-generated backing fields
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    /// <summary>
    /// Case matters, and for a name declared at two levels the base class's field is found first.
    /// </summary>
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type))
        {
            if (f.Name == name) return f;
        }
        return null;
    }
}
