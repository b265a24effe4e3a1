namespace Riddlestep.Engine.Serialization;

using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Maps the component type names used in template files to types. A name matches a type's full name
/// ("Riddlestep.Game.Level.Level") first, then its short name when that is unique ("Level"), then the end
/// of its full name when that is unique ("Controller.Hint" for "Riddlestep.Game.Level.Controller.Hint").
/// </summary>
public sealed class ComponentRegistry
{
    readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Type>> _byQualifiedTail = new(StringComparer.Ordinal);

    public ComponentRegistry(params Assembly[] assemblies)
    {
        AddAssembly(typeof(Component).Assembly);
        foreach (var a in assemblies) AddAssembly(a);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole.Justification)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Justification)]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = KeptWhole.Justification)]
    public void AddAssembly(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.ContainsGenericParameters) continue;
            if (t.GetConstructor(Type.EmptyTypes) is null) continue;
            Add(t);
        }
    }

    public void Add(Type type)
    {
        var full = (type.FullName ?? type.Name).Replace('+', '.');
        _byFullName[full] = type;
        AddTo(_byShortName, type.Name, type);
        // Every dotted tail of two or more parts, so a file can name a type by as much of its namespace as
        // it needs to be unique.
        var dot = full.Length - type.Name.Length - 1;
        while (dot > 0 && (dot = full.LastIndexOf('.', dot - 1)) >= 0)
        {
            AddTo(_byQualifiedTail, full[(dot + 1)..], type);
        }
    }

    static void AddTo(Dictionary<string, List<Type>> map, string key, Type type)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<Type>();
        if (!list.Contains(type)) list.Add(type);
    }

    public Type? Find(string name)
    {
        if (_byFullName.TryGetValue(name, out var t)) return t;
        if (_byShortName.TryGetValue(name, out var list) && list.Count == 1) return list[0];
        if (_byQualifiedTail.TryGetValue(name, out var tails) && tails.Count == 1) return tails[0];
        return null;
    }

    public IEnumerable<Type> Types => _byFullName.Values;
}
