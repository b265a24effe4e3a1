using System.Globalization;
using System.Numerics;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Riddlestep.Engine;

/// <summary>
/// Reads skeleton files (content/skeletons/NAME.yaml, described in docs/SKELETONS.md) into
/// <see cref="SkeletonData"/>. Every problem is reported with the file and the place in it; a file with
/// problems gives no rig at all rather than a half-built one.
/// </summary>
public sealed class SkeletonDataLoader
{
    readonly AssetLibrary _assets;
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
        if (!AssetLibrary.IsSafeName(name)) return null;
        var path = _assets.PathOf("skeletons", name + ".yaml");
        if (path is null || !File.Exists(path)) return null;
        var data = Load(name, path, out var errors);
        if (_report is not null) foreach (var e in errors) _report(e);
        return data;
    }

    /// <summary>Reads one file. <paramref name="errors"/> lists every problem as "file: where: what".</summary>
    public SkeletonData? Load(string name, string path, out List<string> errors)
    {
        errors = new List<string>();
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{path}: cannot be read: {ex.Message}");
            return null;
        }
        return Parse(name, path, text, errors);
    }

    /// <summary>Reads a skeleton from YAML text; <paramref name="file"/> names it in messages.</summary>
    public SkeletonData? Parse(string name, string file, string text, List<string> errors)
    {
        YamlMappingNode root;
        try
        {
            var stream = new YamlStream();
            stream.Load(new StringReader(text));
            if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode map)
            {
                errors.Add($"{file}: expected a mapping with bones, slots, skins and animations");
                return null;
            }
            root = map;
        }
        catch (YamlException ex)
        {
            errors.Add($"{file}: line {ex.Start.Line}: {ex.Message}");
            return null;
        }
        var r = new Reader(file, errors);
        var bones = ReadBones(r, root);
        var slots = ReadSlots(r, root, bones);
        var skins = ReadSkins(r, root, slots);
        var clips = ReadAnimations(r, root, bones, slots, skins);
        return errors.Count > 0 ? null : new SkeletonData(name, bones, slots, skins, clips);
    }

    static BoneData[] ReadBones(Reader r, YamlMappingNode root)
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
            if (parentName is not null && !byName.TryGetValue(parentName, out parent))
            {
                r.Error(where, $"parent '{parentName}' is not a bone listed above it");
                continue;
            }
            if (byName.ContainsKey(boneName))
            {
                r.Error(where, $"bone '{boneName}' is listed twice");
                continue;
            }
            var pos = r.Vector(m, "position", where, Vector2.Zero);
            var scale = r.Scale(m, "scale", where);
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

    static SlotData[] ReadSlots(Reader r, YamlMappingNode root, BoneData[] bones)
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
            if (slotName is null || boneName is null) continue;
            var bone = Array.Find(bones, b => b.Name == boneName);
            if (bone is null)
            {
                r.Error(where, $"bone '{boneName}' is not in the bones list");
                continue;
            }
            if (!names.Add(slotName))
            {
                r.Error(where, $"slot '{slotName}' is listed twice");
                continue;
            }
            list.Add(new SlotData(list.Count, slotName, bone)
            {
                Color = r.Color(m, "color", where, Color.White),
                AttachmentName = r.OptionalString(m, "attachment", where),
            });
        }
        return list.ToArray();
    }

    List<Skin> ReadSkins(Reader r, YamlMappingNode root, SlotData[] slots)
    {
        var skins = new List<Skin>();
        var map = r.Mapping(root, "skins", "");
        if (map is null) return skins;
        foreach (var (skinKey, skinNode) in map.Children)
        {
            var skinName = ((YamlScalarNode)skinKey).Value ?? "";
            var skin = new Skin(skinName);
            skins.Add(skin);
            if (skinNode is not YamlMappingNode slotsMap)
            {
                r.Error($"skins.{skinName}", "expected a mapping of slot names");
                continue;
            }
            foreach (var (slotKey, attNode) in slotsMap.Children)
            {
                var slotName = ((YamlScalarNode)slotKey).Value ?? "";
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
                    var attName = ((YamlScalarNode)attKey).Value ?? "";
                    var attachment = ReadAttachment(r, attName, attValue, $"{where}.{attName}");
                    if (attachment is not null) skin.Add(slot.Index, attachment);
                }
            }
        }
        return skins;
    }

    RegionAttachment? ReadAttachment(Reader r, string name, YamlNode node, string where)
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

    static List<AnimationClip> ReadAnimations(Reader r, YamlMappingNode root, BoneData[] bones, SlotData[] slots, List<Skin> skins)
    {
        var clips = new List<AnimationClip>();
        var map = r.Mapping(root, "animations", "");
        if (map is null) return clips;
        foreach (var (key, node) in map.Children)
        {
            var clipName = ((YamlScalarNode)key).Value ?? "";
            var where = $"animations.{clipName}";
            if (node is not YamlMappingNode m)
            {
                r.Error(where, "expected a mapping");
                continue;
            }
            var blend = new List<BlendTimeline>();
            var attachments = new List<SlotAttachmentTimeline>();
            var events = new List<SkeletonEvent>();
            var end = 0f;
            var bonesMap = r.Mapping(m, "bones", where);
            if (bonesMap is not null)
            {
                foreach (var (boneKey, boneNode) in bonesMap.Children)
                {
                    var boneName = ((YamlScalarNode)boneKey).Value ?? "";
                    var bw = $"{where}.bones.{boneName}";
                    var bone = Array.Find(bones, b => b.Name == boneName);
                    if (bone is null)
                    {
                        r.Error(bw, $"bone '{boneName}' is not in the bones list");
                        continue;
                    }
                    if (boneNode is not YamlMappingNode tm)
                    {
                        r.Error(bw, "expected rotate, translate or scale keys");
                        continue;
                    }
                    foreach (var (tKey, tNode) in tm.Children)
                    {
                        var kind = ((YamlScalarNode)tKey).Value ?? "";
                        var tw = $"{bw}.{kind}";
                        BlendTimeline? timeline = kind switch
                        {
                            "rotate" => ReadKeys(r, tNode, tw, (k, w) => new Vector4(r.Float(k, "value", w, 0), 0, 0, 0), out var t1, out var c1) is { } v1
                                ? new BoneRotateTimeline(bone.Index, t1, Xs(v1), c1) : null,
                            "translate" => ReadKeys(r, tNode, tw, (k, w) => Widen(r.Vector(k, "value", w, Vector2.Zero)), out var t2, out var c2) is { } v2
                                ? new BoneTranslateTimeline(bone.Index, t2, Xs(v2), Ys(v2), c2) : null,
                            "scale" => ReadKeys(r, tNode, tw, (k, w) => Widen(r.Scale(k, "value", w)), out var t3, out var c3) is { } v3
                                ? new BoneScaleTimeline(bone.Index, t3, Xs(v3), Ys(v3), c3) : null,
                            _ => Unknown(r, tw, "rotate, translate or scale"),
                        };
                        if (timeline is null) continue;
                        blend.Add(timeline);
                        end = Math.Max(end, timeline.LastTime);
                    }
                }
            }
            var slotsMap = r.Mapping(m, "slots", where);
            if (slotsMap is not null)
            {
                foreach (var (slotKey, slotNode) in slotsMap.Children)
                {
                    var slotName = ((YamlScalarNode)slotKey).Value ?? "";
                    var sw = $"{where}.slots.{slotName}";
                    var slot = Array.Find(slots, s => s.Name == slotName);
                    if (slot is null)
                    {
                        r.Error(sw, $"slot '{slotName}' is not in the slots list");
                        continue;
                    }
                    if (slotNode is not YamlMappingNode tm)
                    {
                        r.Error(sw, "expected attachment or color keys");
                        continue;
                    }
                    foreach (var (tKey, tNode) in tm.Children)
                    {
                        var kind = ((YamlScalarNode)tKey).Value ?? "";
                        var tw = $"{sw}.{kind}";
                        if (kind == "color")
                        {
                            var colors = ReadKeys(r, tNode, tw, (k, w) => ToVector(r.Color(k, "value", w, Color.White)), out var t, out var c);
                            if (colors is null) continue;
                            var timeline = new SlotColorTimeline(slot.Index, t, Array.ConvertAll(colors, v => new Color(v.X, v.Y, v.Z, v.W)), c);
                            blend.Add(timeline);
                            end = Math.Max(end, timeline.LastTime);
                        }
                        else if (kind == "attachment")
                        {
                            var timeline = ReadAttachmentKeys(r, tNode, tw, slot, skins);
                            if (timeline is null) continue;
                            attachments.Add(timeline);
                            end = Math.Max(end, timeline.LastTime);
                        }
                        else
                        {
                            Unknown(r, tw, "attachment or color");
                        }
                    }
                }
            }
            var eventSeq = r.Sequence(m, "events", where, required: false);
            for (var i = 0; i < eventSeq.Count; i++)
            {
                var ew = $"{where}.events[{i}]";
                if (eventSeq[i] is not YamlMappingNode em)
                {
                    r.Error(ew, "expected a mapping with time and name");
                    continue;
                }
                var eventName = r.String(em, "name", ew);
                if (eventName is null) continue;
                var time = r.Float(em, "time", ew, 0);
                events.Add(new SkeletonEvent(eventName, time)
                {
                    Int = (int)r.Float(em, "int", ew, 0),
                    Float = r.Float(em, "float", ew, 0),
                    String = r.OptionalString(em, "string", ew),
                });
                end = Math.Max(end, time);
            }
            var duration = r.Float(m, "duration", where, end);
            if (duration < end) r.Error(where, $"duration {F(duration)} is shorter than its last key or event at {F(end)}");
            clips.Add(new AnimationClip(clipName, duration, blend.ToArray(), attachments.ToArray(), events.ToArray()));
        }
        return clips;
    }

    static SlotAttachmentTimeline? ReadAttachmentKeys(Reader r, YamlNode node, string where, SlotData slot, List<Skin> skins)
    {
        var names = new List<string?>();
        var keys = ReadKeys(r, node, where, (k, w) =>
        {
            var n = r.OptionalString(k, "name", w);
            if (n is { Length: > 0 } && !skins.Exists(s => s.Find(slot.Index, n) is not null))
            {
                r.Error(w, $"no skin has an attachment '{n}' for slot '{slot.Name}'");
            }
            names.Add(string.IsNullOrEmpty(n) ? null : n);
            return Vector4.Zero;
        }, out var times, out _);
        return keys is null ? null : new SlotAttachmentTimeline(slot.Index, times, names.ToArray());
    }

    // Reads a list of keys {time, value, curve}; values come back packed in Vector4s.
    static Vector4[]? ReadKeys(Reader r, YamlNode node, string where, Func<YamlMappingNode, string, Vector4> value,
        out float[] times, out KeyCurve[] curves)
    {
        times = [];
        curves = [];
        if (node is not YamlSequenceNode seq || seq.Children.Count == 0)
        {
            r.Error(where, "expected a list of keys");
            return null;
        }
        var ts = new float[seq.Children.Count];
        var cs = new KeyCurve[seq.Children.Count];
        var vs = new Vector4[seq.Children.Count];
        var errorsBefore = r.ErrorCount;
        for (var i = 0; i < seq.Children.Count; i++)
        {
            var kw = $"{where}[{i}]";
            if (seq.Children[i] is not YamlMappingNode k)
            {
                r.Error(kw, "expected a mapping with a time");
                continue;
            }
            ts[i] = r.Float(k, "time", kw, 0);
            if (i > 0 && ts[i] < ts[i - 1]) r.Error(kw, $"time {F(ts[i])} comes before the previous key's {F(ts[i - 1])}");
            cs[i] = r.Curve(k, "curve", kw);
            vs[i] = value(k, kw);
        }
        if (r.ErrorCount > errorsBefore) return null;
        times = ts;
        curves = cs;
        return vs;
    }

    static float[] Xs(Vector4[] v) => Array.ConvertAll(v, x => x.X);

    static float[] Ys(Vector4[] v) => Array.ConvertAll(v, x => x.Y);

    static Vector4 Widen(Vector2 v) => new(v.X, v.Y, 0, 0);

    static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    static BlendTimeline? Unknown(Reader r, string where, string expected)
    {
        r.Error(where, $"unknown timeline; expected {expected}");
        return null;
    }

    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Typed reads of YAML values that record a message for each bad one.</summary>
    sealed class Reader(string file, List<string> errors)
    {
        public int ErrorCount => errors.Count;

        public void Error(string where, string message) =>
            errors.Add(where.Length == 0 ? $"{file}: {message}" : $"{file}: {where}: {message}");

        static YamlNode? Get(YamlMappingNode m, string key) =>
            m.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

        static string Join(string where, string key) => where.Length == 0 ? key : where + "." + key;

        public IList<YamlNode> Sequence(YamlMappingNode m, string key, string where, bool required)
        {
            var node = Get(m, key);
            if (node is YamlSequenceNode seq) return seq.Children;
            if (node is not null || required) Error(Join(where, key), "expected a list");
            return [];
        }

        public YamlMappingNode? Mapping(YamlMappingNode m, string key, string where)
        {
            var node = Get(m, key);
            if (node is null or YamlMappingNode) return (YamlMappingNode?)node;
            Error(Join(where, key), "expected a mapping");
            return null;
        }

        public string? String(YamlMappingNode m, string key, string where)
        {
            var s = OptionalString(m, key, where);
            if (s is null) Error(Join(where, key), "is missing");
            return s;
        }

        public string? OptionalString(YamlMappingNode m, string key, string where)
        {
            var node = Get(m, key);
            if (node is null) return null;
            if (node is YamlScalarNode { Value: var v })
            {
                return v is null or "~" or "null" ? null : v;
            }
            Error(Join(where, key), "expected text");
            return null;
        }

        public float Float(YamlMappingNode m, string key, string where, float fallback)
        {
            var node = Get(m, key);
            if (node is null) return fallback;
            if (node is YamlScalarNode { Value: { } s } && TryNumber(s, out var f)) return f;
            Error(Join(where, key), $"expected a number (line {node.Start.Line})");
            return fallback;
        }

        public Vector2 Vector(YamlMappingNode m, string key, string where, Vector2 fallback)
        {
            var node = Get(m, key);
            if (node is null) return fallback;
            if (node is YamlSequenceNode { Children.Count: 2 } seq &&
                seq.Children[0] is YamlScalarNode { Value: { } a } && TryNumber(a, out var x) &&
                seq.Children[1] is YamlScalarNode { Value: { } b } && TryNumber(b, out var y)) return new Vector2(x, y);
            Error(Join(where, key), $"expected [x, y] (line {node.Start.Line})");
            return fallback;
        }

        /// <summary>A scale: one number for both axes, or [x, y].</summary>
        public Vector2 Scale(YamlMappingNode m, string key, string where)
        {
            var node = Get(m, key);
            if (node is YamlScalarNode { Value: { } s } && TryNumber(s, out var f)) return new Vector2(f, f);
            return Vector(m, key, where, Vector2.One);
        }

        public Color Color(YamlMappingNode m, string key, string where, Color fallback)
        {
            var node = Get(m, key);
            if (node is null) return fallback;
            if (node is YamlScalarNode { Value: { } s } && Engine.Color.TryParse(s, out var c)) return c;
            Error(Join(where, key), $"expected a colour like \"#RRGGBB\" or \"#RRGGBBAA\" (line {node.Start.Line})");
            return fallback;
        }

        public KeyCurve Curve(YamlMappingNode m, string key, string where)
        {
            var node = Get(m, key);
            switch (node)
            {
                case null:
                    return KeyCurve.Linear;
                case YamlScalarNode { Value: "linear" }:
                    return KeyCurve.Linear;
                case YamlScalarNode { Value: "stepped" }:
                    return KeyCurve.Stepped;
                case YamlScalarNode { Value: "easeIn" }:
                    return KeyCurve.EaseIn;
                case YamlScalarNode { Value: "easeOut" }:
                    return KeyCurve.EaseOut;
                case YamlScalarNode { Value: "easeInOut" }:
                    return KeyCurve.EaseInOut;
                case YamlSequenceNode { Children.Count: 4 } seq:
                    var p = new float[4];
                    var ok = true;
                    for (var i = 0; i < 4; i++) ok &= seq.Children[i] is YamlScalarNode { Value: { } s } && TryNumber(s, out p[i]);
                    if (ok && p[0] is >= 0 and <= 1 && p[2] is >= 0 and <= 1) return new KeyCurve(CurveKind.Bezier, p[0], p[1], p[2], p[3]);
                    break;
            }
            Error(Join(where, key), "expected linear, stepped, easeIn, easeOut, easeInOut or [x1, y1, x2, y2] with x between 0 and 1");
            return KeyCurve.Linear;
        }

        static bool TryNumber(string s, out float f) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);
    }
}
