/*
 * Builds a rig from YAML in three layers: LoadNamed is the factory the asset library calls, Load
 * reads one file, and Parse turns its text into SkeletonData. Parse reads bones, slots, skins and
 * animations in that order, because each section names things from the ones before it. All the
 * section readers add to one error list and skip the bad entry, and Parse looks at that list only
 * at the end. Sprites for attachments come from the asset library, so reading a rig can also fetch
 * its sprites.
 */
namespace Riddlestep.Engine.Animation;

using System.Numerics;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Serialization;
using YamlDotNet.RepresentationModel;

/// <summary>
/// Reads skeleton files (content/skeletons/NAME.yaml, described in docs/SKELETONS.md) into
/// <see cref="SkeletonData"/>. Every problem is reported with the file and the place in it; a file with
/// problems gives no rig at all rather than a half-built one.
/// </summary>
public sealed class SkeletonDataLoader
{
    readonly AssetLibrary _assets;
    /// <summary>
    /// May be null; the problems of a damaged file then reach only the library, as the one-line
    /// summary from LoadNamed.
    /// </summary>
    readonly Action<string>? _report;

    /// <param name="assets">Where the files and their sprites are found.</param>
    /// <param name="report">Told each problem of a file that <see cref="LoadNamed"/> reads. Level templates are read off the
    /// main thread, so this may be called from any thread.</param>
    public SkeletonDataLoader(AssetLibrary assets, Action<string>? report)
    {
        _assets = assets;
        _report = report;
    }

    /// <summary>Asset factory: the rig named <paramref name="name"/>, or null (with the problems logged).</summary>
    public SkeletonData? LoadNamed(string name)
    {
        // A refused name returns before any path is built from it. This and the missing file below
        // give null without reporting anything here; only a file that was found but failed to load
        // is noted as damaged.
        if (!AssetLibrary.IsSafeName(name)) return null;
        var path = _assets.PathOf("skeletons", name + ".yaml");
        if (path is null || !File.Exists(path)) return null;
        var data = Load(name, path, out var errors);
        if (data is null)
        {
            // The level that named this rig reports the rig's file as the cause, not itself.
            var first = errors.Count > 0 ? errors[0] : path;
            // The first problem is quoted and the rest are counted: one error adds nothing, two
            // add " (and 1 more problem)", three add " (and 2 more problems)".
            var more = errors.Count > 1 ? $" (and {errors.Count - 1} more problem{(errors.Count > 2 ? "s" : "")})" : "";
            _assets.NoteProblem(typeof(SkeletonData), name, $"skeleton file {path} is damaged: {first}{more}");
        }
        // The library got a summary; the callback gets every error in full, one call each.
        if (_report is not null) foreach (var e in errors) _report(e);
        return data;
    }

    /// <summary>Reads one file. <paramref name="errors"/> lists every problem as "file: where: what".</summary>
    public SkeletonData? Load(string name, string path, out List<string> errors)
    {
        // A fresh list for each load. Parse refuses a rig when its list holds any entry, so errors
        // left from another file would make a good one fail.
        errors = new List<string>();
        var text = ContentYaml.ReadText(path, out var problem);
        if (text is null)
        {
            errors.Add($"{path}: {problem}");
            return null;
        }
        return Parse(name, path, text, errors);
    }

    /// <summary>Reads a skeleton from YAML text; <paramref name="file"/> names it in messages.</summary>
    public SkeletonData? Parse(string name, string file, string text, List<string> errors)
    {
        var node = ContentYaml.Parse(text, out var problem);
        if (node is null)
        {
            errors.Add($"{file}: {problem}");
            return null;
        }
        if (node is not YamlMappingNode root)
        {
            errors.Add($"{file}: expected a mapping with bones, slots, skins and animations");
            return null;
        }
        // The reader shares the caller's list, so whatever it reports counts in the final test
        // below.
        var r = new SkeletonYamlReader(file, errors);
        // Keep this order, as each result feeds the next calls. A skipped entry can cause
        // follow-up errors: if bone "arm" is dropped for a bad parent, a slot on "arm" is reported
        // too. The earliest error is thus often the cause.
        var bones = ReadBones(r, root);
        var slots = ReadSlots(r, root, bones);
        var skins = ReadSkins(r, root, slots);
        var clips = SkeletonClipReader.ReadAnimations(r, root, bones, slots, skins);
        // Tests the whole list, including entries the caller had put there, so callers should pass
        // an empty one.
        return errors.Count > 0 ? null : new SkeletonData(name, bones, slots, skins, clips);
    }

    /// <summary>
    /// Returns the bones with every parent before its children. Skeleton relies on this twice: its
    /// constructor looks up the parent by index among the bones already made, and its world
    /// transforms are updated in array order.
    /// </summary>
    static BoneData[] ReadBones(SkeletonYamlReader r, YamlMappingNode root)
    {
        var list = new List<BoneData>();
        var byName = new Dictionary<string, BoneData>(StringComparer.Ordinal);
        var seq = r.Sequence(root, "bones", "", required: true);
        for (var i = 0; i < seq.Count; i++)
        {
            var where = $"bones[{i}]";
            if (seq[i] is not YamlMappingNode m)
            {
                r.Error(where, "expected a mapping");
                continue;
            }
            var boneName = r.String(m, "name", where);
            if (boneName is null) continue;
            BoneData? parent = null;
            var parentName = r.OptionalString(m, "parent", where);
            // Only bones already accepted are in byName, so a parent listed further down, or the
            // bone itself, is not found. That also rules out cycles. No parent name makes a root,
            // and there may be several.
            if (parentName is not null && !byName.TryGetValue(parentName, out parent))
            {
                r.Error(where, $"parent '{parentName}' is not a bone listed above it");
                continue;
            }
            // Slots and clips find bones by name, so a name must mean one bone. The first entry
            // stays and the later one is skipped.
            if (byName.ContainsKey(boneName))
            {
                r.Error(where, $"bone '{boneName}' is listed twice");
                continue;
            }
            var pos = r.Vector(m, "position", where, Vector2.Zero);
            var scale = r.Scale(m, "scale", where);
            // The index is the count of accepted bones, not i, so it equals the position in the
            // returned array even after a skipped entry: if entry 1 is bad, entry 2 gets index 1.
            var bone = new BoneData(list.Count, boneName, parent)
            {
                X = pos.X,
                Y = pos.Y,
                Rotation = r.Float(m, "rotation", where, 0),
                ScaleX = scale.X,
                ScaleY = scale.Y,
            };
            list.Add(bone);
            byName[boneName] = bone;
        }
        return list.ToArray();
    }

    /// <summary>
    /// The order in the file becomes the draw order, back to front. The section is optional, and a
    /// rig without slots is valid.
    /// </summary>
    static SlotData[] ReadSlots(SkeletonYamlReader r, YamlMappingNode root, BoneData[] bones)
    {
        var list = new List<SlotData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var seq = r.Sequence(root, "slots", "", required: false);
        for (var i = 0; i < seq.Count; i++)
        {
            var where = $"slots[{i}]";
            if (seq[i] is not YamlMappingNode m)
            {
                r.Error(where, "expected a mapping");
                continue;
            }
            var slotName = r.String(m, "name", where);
            var boneName = r.String(m, "bone", where);
            // Both fields are read before this test, so an entry lacking the two is examined for
            // both.
            if (slotName is null || boneName is null) continue;
            var bone = Array.Find(bones, b => b.Name == boneName);
            if (bone is null)
            {
                r.Error(where, $"bone '{boneName}' is not in the bones list");
                continue;
            }
            // Comes after the bone check, so an entry with an unknown bone does not claim its
            // name.
            if (!names.Add(slotName))
            {
                r.Error(where, $"slot '{slotName}' is listed twice");
                continue;
            }
            // As with bones, the index is the position among accepted slots; skins and timelines
            // store it to refer to the slot. The attachment name is kept as written, since the
            // skins have not been read yet.
            list.Add(new SlotData(list.Count, slotName, bone)
            {
                Color = r.Color(m, "color", where, Color.White),
                AttachmentName = r.OptionalString(m, "attachment", where),
            });
        }
        return list.ToArray();
    }

    /// <summary>
    /// Reads three nested mappings: skin, slot, then attachment name, giving places such as
    /// "skins.red.head.hat". A "default" skin is not required, because SkeletonData adds an empty
    /// one when it is missing.
    /// </summary>
    List<Skin> ReadSkins(SkeletonYamlReader r, YamlMappingNode root, SlotData[] slots)
    {
        var skins = new List<Skin>();
        var map = r.Mapping(root, "skins", "");
        if (map is null) return skins;
        foreach (var (skinKey, skinNode) in map.Children)
        {
            var skinName = r.KeyName(skinKey);
            if (skinName is null) continue;
            var skin = new Skin(skinName);
            // Added before its contents are checked, so attachments that did load are still found
            // when the clip reader checks names, even if others in the same skin failed.
            skins.Add(skin);
            if (skinNode is not YamlMappingNode slotsMap)
            {
                r.Error($"skins.{skinName}", "expected a mapping of slot names");
                continue;
            }
            foreach (var (slotKey, attNode) in slotsMap.Children)
            {
                var slotName = r.KeyName(slotKey);
                if (slotName is null) continue;
                var where = $"skins.{skinName}.{slotName}";
                var slot = Array.Find(slots, s => s.Name == slotName);
                if (slot is null)
                {
                    r.Error(where, $"slot '{slotName}' is not in the slots list");
                    continue;
                }
                if (attNode is not YamlMappingNode atts)
                {
                    r.Error(where, "expected a mapping of attachment names");
                    continue;
                }
                foreach (var (attKey, attValue) in atts.Children)
                {
                    var attName = r.KeyName(attKey);
                    if (attName is null) continue;
                    var attachment = ReadAttachment(r, attName, attValue, $"{where}.{attName}");
                    // Stored under the slot's index, the same key that Skin.Find is given when a
                    // skeleton resolves a name.
                    if (attachment is not null) skin.Add(slot.Index, attachment);
                }
            }
        }
        return skins;
    }

    /// <summary>
    /// The name is the mapping key, not the sprite's, so two skins can give the same attachment
    /// name different sprites and a clip can switch to it under either. A sprite is required in
    /// files, although RegionAttachment itself accepts null.
    /// </summary>
    RegionAttachment? ReadAttachment(SkeletonYamlReader r, string name, YamlNode node, string where)
    {
        if (node is not YamlMappingNode m)
        {
            r.Error(where, "expected a mapping with at least a sprite");
            return null;
        }
        var spriteName = r.String(m, "sprite", where);
        if (spriteName is null) return null;
        var sprite = _assets.Get<Sprite>(spriteName);
        if (sprite is null)
        {
            r.Error(where, $"no sprite named '{spriteName}' (content/sprites/{spriteName}.png)");
            return null;
        }
        var pos = r.Vector(m, "position", where, Vector2.Zero);
        var scale = r.Scale(m, "scale", where);
        // The sprite must be known by now, since its WorldSize is the fallback size. Size is taken
        // before scale: size 2 by 1 with scale 1.5 on both axes draws 3 by 1.5 on an unscaled bone
        // and object.
        return new RegionAttachment(name, sprite)
        {
            X = pos.X,
            Y = pos.Y,
            Rotation = r.Float(m, "rotation", where, 0),
            ScaleX = scale.X,
            ScaleY = scale.Y,
            Size = r.Vector(m, "size", where, sprite.WorldSize),
            Color = r.Color(m, "color", where, Color.White),
        };
    }
}
