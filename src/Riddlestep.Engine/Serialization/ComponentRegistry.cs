using System.Reflection;

namespace Riddlestep.Engine;

/// <summary>
/// Maps the component type names used in template files to types. A name matches a type's full name
/// ("Controller.Hint", "Level") first, then its short name when that is unique.
/// </summary>
public sealed class ComponentRegistry
{
    readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);

    public ComponentRegistry(params Assembly[] assemblies)
    {
        AddAssembly(typeof(Component).Assembly);
        foreach (var a in assemblies) AddAssembly(a);
    }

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
        if (!_byShortName.TryGetValue(type.Name, out var list)) _byShortName[type.Name] = list = new List<Type>();
        if (!list.Contains(type)) list.Add(type);
    }

    public Type? Find(string name)
    {
        if (_byFullName.TryGetValue(name, out var t)) return t;
        if (_byShortName.TryGetValue(name, out var list) && list.Count == 1) return list[0];
        return null;
    }

    public IEnumerable<Type> Types => _byFullName.Values;
}
