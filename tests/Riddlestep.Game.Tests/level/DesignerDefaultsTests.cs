/*
 * Guards the defaults of all component types the registry finds, by creating each one and
 * inspecting its designer fields by reflection. Visit notes fields that are null without being
 * declared nullable, then goes down into records and into the elements of lists and arrays. The
 * set of seen types and the list of findings are shared over the whole walk, so a type is checked
 * once, under the path that reached it first.
 */
namespace Riddlestep.Game.Tests.Level;

using System.Collections;
using System.Reflection;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Level;

/// <summary>
/// A null in a content file leaves a field at the default of a fresh component, so every text, list and
/// record the game reads without a test must start out as a value: only fields declared with "?" may be null.
/// </summary>
public class DesignerDefaultsTests
{
    [Fact]
    public void Every_designer_text_list_and_record_the_game_reads_starts_with_a_value()
    {
        var empty = new List<string>();
        var seen = new HashSet<Type>();
        var context = new NullabilityInfoContext();
        foreach (var type in new ComponentRegistry(typeof(Level).Assembly).Types) Visit(type, type.Name, seen, empty, context);
        Assert.Empty(empty);
    }

    static void Visit(Type type, string label, HashSet<Type> seen, List<string> empty, NullabilityInfoContext context)
    {
        // Adding to the set first also ends the walk when records contain each other. Abstract
        // types can't be created, so they are passed over.
        if (!seen.Add(type) || type.IsAbstract) return;
        object instance;
        try
        {
            instance = Activator.CreateInstance(type)!;
        }
        catch (MissingMethodException)
        {
            // A type without a public parameterless constructor can't be checked this way and is
            // skipped.
            return;
        }
        foreach (var field in DesignerFields.Of(type))
        {
            var fieldType = field.FieldType;
            // A plain value can't be null, but a struct record can hold texts or lists that are,
            // so it is still visited.
            if (fieldType.IsValueType && !IsRecord(fieldType)) continue;
            var value = field.GetValue(instance);
            var where = $"{label}.{field.Name}";
            // References to objects, components, assets and delegates may be empty; anything else
            // needs a value or a "?" in its declaration.
            if (value is null && !IsReference(fieldType) && context.Create(field).WriteState != NullabilityState.Nullable)
            {
                empty.Add(where + " has no default");
            }
            // An array gives its element type even when null, while a generic field must hold a
            // list for its first type argument to count.
            var element = fieldType.IsArray ? fieldType.GetElementType() : fieldType.IsGenericType && value is IList ? fieldType.GetGenericArguments()[0] : null;
            if (element is not null && IsRecord(element)) Visit(element, where + "[]", seen, empty, context);
            else if (IsRecord(fieldType)) Visit(fieldType, where, seen, empty, context);
        }
    }

    static bool IsReference(Type t) => t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || typeof(Asset).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t);

    /// <summary>
    /// Limits the walk to types of the game and engine assemblies, so it doesn't wander into
    /// library types.
    /// </summary>
    static bool IsRecord(Type t) => !t.IsPrimitive && !t.IsEnum && t != typeof(string) && !IsReference(t) &&
        (t.Assembly == typeof(Level).Assembly || t.Assembly == typeof(Component).Assembly) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true &&
        t != typeof(System.Numerics.Vector2) && t != typeof(Color);
}
