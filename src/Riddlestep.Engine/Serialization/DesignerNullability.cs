namespace Riddlestep.Engine.Serialization;

using System.Collections.Concurrent;
using System.Reflection;

/// <summary>
/// Whether a designer field, or the entries of a designer list, are declared as possibly empty (<c>T?</c>).
/// A content file may leave such a place null; anywhere else the game relies on a value being there.
/// </summary>
internal static class DesignerNullability
{
    static readonly ConcurrentDictionary<FieldInfo, (bool Field, bool Element)> Cache = new();
    static readonly Lock Gate = new();

    public static bool MayBeNull(FieldInfo field) => Of(field).Field;

    public static bool ElementMayBeNull(FieldInfo field) => Of(field).Element;

    static (bool Field, bool Element) Of(FieldInfo field) => Cache.GetOrAdd(field, static f =>
    {
        // The context caches as it goes and is not safe to share between threads.
        lock (Gate)
        {
            var info = new NullabilityInfoContext().Create(f);
            var element = info.ElementType ?? (info.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0] : null);
            return (info.WriteState == NullabilityState.Nullable, element?.WriteState == NullabilityState.Nullable);
        }
    });
}
