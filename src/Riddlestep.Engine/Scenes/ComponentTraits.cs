/*
 * Tells whether a component type has its own Update and caches the answer by type, which lets
 * Lifecycle list only such components for per-frame calls.
 */
namespace Riddlestep.Engine.Scenes;

using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

/// <summary>Per-type facts looked up once, so that idle components cost nothing per frame.</summary>
internal static class ComponentTraits
{
    static readonly ConcurrentDictionary<Type, bool> HasUpdateCache = new();

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Serialization.KeptWhole.Justification)]
    public static bool HasUpdate(Type type) => HasUpdateCache.GetOrAdd(type, static t =>
    {
        var method = t.GetMethod("Update", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A type that merely inherits the empty base method reports Component as the declaring
        // type; an override at any level reports its own class.
        return method is not null && method.DeclaringType != typeof(Component);
    });
}
