/*
 * Collects the sprite and skeleton files a level depends on, so that a change to one can be
 * matched by path to the asset to drop from the cache. Of goes through the components of the whole
 * object tree and hands each designer field's value to Walk, which descends through lists, skins
 * and nested objects and records files through Add. The level file itself is not added here.
 */
namespace Riddlestep.Tools.Editing;

using System.Collections;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;

/// <summary>A file a level is made from: the level file itself, or a sprite or skeleton it names.</summary>
public sealed record WatchedAsset(Type? AssetType, string Name, string Path);

/// <summary>Finds the sprite and skeleton files a level uses, through the designer fields of every component in it.</summary>
public static class LevelDependencies
{
    /// <summary>
    /// Paths in the result are unique, which LevelRebuilder.Know needs because its ToDictionary
    /// throws on a repeated key.
    /// </summary>
    public static List<WatchedAsset> Of(GameObject level, AssetLibrary assets)
    {
        var found = new Dictionary<string, WatchedAsset>(StringComparer.Ordinal);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var component in AllComponents(level))
        {
            foreach (var field in DesignerFields.Of(component.GetType())) Walk(field.GetValue(component), found, seen, assets, 0);
        }
        return found.Values.OrderBy(a => a.Path, StringComparer.Ordinal).ToList();
    }

    static void Walk(object? value, Dictionary<string, WatchedAsset> found, HashSet<object> seen, AssetLibrary assets, int depth)
    {
        // Only skeletons go into seen, so this limit is what ends a cycle among other objects: a
        // field's value starts at depth 0, and a value at depth 9 is dropped.
        if (value is null || depth > 8) return;
        switch (value)
        {
            case Sprite sprite:
                if (sprite.Path is { } path) Add(found, typeof(Sprite), sprite.Name, path);
                return;
            case SkeletonData skeleton:
                if (!seen.Add(skeleton)) return;
                if (assets.PathOf("skeletons", skeleton.Name + ".yaml") is { } file) Add(found, typeof(SkeletonData), skeleton.Name, file);
                foreach (var skin in skeleton.Skins)
                {
                    foreach (var attachment in skin.Attachments) Walk(attachment.Sprite, found, seen, assets, depth + 1);
                }
                return;
            case string or GameObject or Transform or Component or Asset or Delegate:
                return;
            case IList list:
                for (var i = 0; i < list.Count; i++) Walk(list[i], found, seen, assets, depth + 1);
                return;
        }
        var type = value.GetType();
        // Structs are not opened, so designer fields are followed only through class instances.
        if (type.IsPrimitive || type.IsEnum || type.IsValueType) return;
        foreach (var field in DesignerFields.Of(type)) Walk(field.GetValue(value), found, seen, assets, depth + 1);
    }

    // Paths as the system's notices give them, so that a notice finds its asset.
    static void Add(Dictionary<string, WatchedAsset> found, Type type, string name, string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        // The first asset found for a path stays; later ones with the same path are ignored.
        found.TryAdd(full, new WatchedAsset(type, name, full));
    }

    /// <summary>
    /// Yields an object's own components before those of its children, depth first.
    /// </summary>
    static IEnumerable<Component> AllComponents(GameObject go)
    {
        foreach (var c in go.Components) yield return c;
        foreach (var child in go.Transform.Children)
        {
            foreach (var c in AllComponents(child.GameObject)) yield return c;
        }
    }
}
