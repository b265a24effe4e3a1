/*
 * Turns the animations section into AnimationClip objects, resolving bone and slot names to the
 * indices of the arrays passed in, so bones, slots and skins must be read first. ReadAnimations
 * walks each animation's bones, slots and events, while ReadKeys does the common work for every
 * list of keys and hands values back as Vector4s for the caller to unpack. A problem is reported
 * through the shared reader and the walk goes on, so one pass can report several. The returned
 * list may therefore be partial, and SkeletonDataLoader.Parse drops it when the error list is not
 * empty.
 */
namespace Riddlestep.Engine.Animation;

using System.Globalization;
using System.Numerics;
using YamlDotNet.RepresentationModel;
using Riddlestep.Engine.Rendering;

/// <summary>Reads the animations section of a skeleton file: bone and slot timelines and events.</summary>
internal static class SkeletonClipReader
{
    public static List<AnimationClip> ReadAnimations(SkeletonYamlReader r, YamlMappingNode root, BoneData[] bones, SlotData[] slots, List<Skin> skins)
    {
        var clips = new List<AnimationClip>();
        var map = r.Mapping(root, "animations", "");
        if (map is null) return clips;
        foreach (var (key, node) in map.Children)
        {
            var clipName = r.KeyName(key);
            if (clipName is null) continue;
            // The place grows with each level of nesting, so a message can point at a single key,
            // as in "animations.walk.bones.arm.rotate[2]".
            var where = $"animations.{clipName}";
            if (node is not YamlMappingNode m)
            {
                r.Error(where, "expected a mapping");
                continue;
            }
            var blend = new List<BlendTimeline>();
            var attachments = new List<SlotAttachmentTimeline>();
            var events = new List<SkeletonEvent>();
            // Latest time seen in this animation, over its timelines and events. It starts at 0,
            // so an animation without keys or events gets a default duration of 0.
            var end = 0f;
            var bonesMap = r.Mapping(m, "bones", where);
            if (bonesMap is not null)
            {
                foreach (var (boneKey, boneNode) in bonesMap.Children)
                {
                    var boneName = r.KeyName(boneKey);
                    if (boneName is null) continue;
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
                        var kind = r.KeyName(tKey);
                        if (kind is null) continue;
                        var tw = $"{bw}.{kind}";
                        // Each arm gives null when ReadKeys fails; the out arrays are empty then
                        // and go unused. Rotation fills X alone, so Ys is needed only for
                        // translate and scale.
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
                        // Null stands for bad keys or an unknown kind. Both have been reported
                        // already, so skipping is enough.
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
                    var slotName = r.KeyName(slotKey);
                    if (slotName is null) continue;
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
                        var kind = r.KeyName(tKey);
                        if (kind is null) continue;
                        var tw = $"{sw}.{kind}";
                        // The two kinds go to different lists: colours join the bone timelines in
                        // blend, while attachment names go to a list of their own.
                        if (kind == "color")
                        {
                            // The colour travels through ReadKeys as X, Y, Z, W for R, G, B, A,
                            // and is unpacked in the same order below. Changing the order in
                            // ToVector alone would swap channels.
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
                            // Called only for its error report; there is no timeline to keep, so
                            // the null result is dropped.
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
                // The int field is read as a number and cast, which cuts the fraction toward zero:
                // 2.7 becomes 2 and -2.7 becomes -2.
                events.Add(new SkeletonEvent(eventName, time)
                {
                    Int = (int)r.Float(em, "int", ew, 0),
                    Float = r.Float(em, "float", ew, 0),
                    String = r.OptionalString(em, "string", ew),
                });
                end = Math.Max(end, time);
            }
            // The measured end is the fallback duration. With the last key at 1.2 and an event at
            // 1.5, end is 1.5: no duration gives 1.5, a duration of 2 leaves half a second after
            // the event, and a duration of 1 is an error.
            var duration = r.Float(m, "duration", where, end);
            if (duration < end) r.Error(where, $"duration {F(duration)} is shorter than its last key or event at {F(end)}");
            clips.Add(new AnimationClip(clipName, duration, blend.ToArray(), attachments.ToArray(), events.ToArray()));
        }
        return clips;
    }

    /// <summary>
    /// Names do not fit in a Vector4, so the callback collects them in a side list and returns a
    /// dummy value. ReadKeys calls it once per mapping key, in order, so names[i] belongs to
    /// times[i]. A key that is not a mapping would leave the list short, but ReadKeys then returns
    /// null and the names are not used. The curves are discarded, since a name cannot be blended.
    /// </summary>
    static SlotAttachmentTimeline? ReadAttachmentKeys(SkeletonYamlReader r, YamlNode node, string where, SlotData slot, List<Skin> skins)
    {
        var names = new List<string?>();
        var keys = ReadKeys(r, node, where, (k, w) =>
        {
            var n = r.OptionalString(k, "name", w);
            // One skin having the attachment for this slot is enough, because the skin is chosen
            // later, on the live skeleton. An empty or missing name skips the check.
            if (n is { Length: > 0 } && !skins.Exists(s => s.Find(slot.Index, n) is not null))
            {
                r.Error(w, $"no skin has an attachment '{n}' for slot '{slot.Name}'");
            }
            // Empty and missing names are both stored as null, so the timeline has a single form
            // for "no attachment".
            names.Add(string.IsNullOrEmpty(n) ? null : n);
            return Vector4.Zero;
        }, out var times, out _);
        return keys is null ? null : new SlotAttachmentTimeline(slot.Index, times, names.ToArray());
    }

    // Reads a list of keys {time, value, curve}; values come back packed in Vector4s.
    static Vector4[]? ReadKeys(SkeletonYamlReader r, YamlNode node, string where, Func<YamlMappingNode, string, Vector4> value,
        out float[] times, out KeyCurve[] curves)
    {
        // The out arrays stay empty on every failing return; the filled ones are handed over only
        // once all keys have passed.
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
        // Comparing the count before and after also catches errors raised inside the value
        // callback, and ignores those from earlier in the file. With 3 errors before and 3 after,
        // these keys are good.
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
            // Equal times are allowed: 0, 0.5, 0.5 passes, while 0, 0.5, 0.4 reports the third
            // key.
            if (i > 0 && ts[i] < ts[i - 1]) r.Error(kw, $"time {F(ts[i])} comes before the previous key's {F(ts[i - 1])}");
            cs[i] = r.Curve(k, "curve", kw);
            vs[i] = value(k, kw);
        }
        // One bad key rejects the whole list, but only after the loop, so the other keys have had
        // their problems reported too.
        if (r.ErrorCount > errorsBefore) return null;
        times = ts;
        curves = cs;
        return vs;
    }

    static float[] Xs(Vector4[] v) => Array.ConvertAll(v, x => x.X);

    static float[] Ys(Vector4[] v) => Array.ConvertAll(v, x => x.Y);

    /// <summary>
    /// Z and W are padding; only Xs and Ys read the result back.
    /// </summary>
    static Vector4 Widen(Vector2 v) => new(v.X, v.Y, 0, 0);

    static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Returns null in every case. The BlendTimeline type is there so that the call can stand as an
    /// arm of the bone switch.
    /// </summary>
    static BlendTimeline? Unknown(SkeletonYamlReader r, string where, string expected)
    {
        r.Error(where, $"unknown timeline; expected {expected}");
        return null;
    }

    /// <summary>
    /// Up to three decimals, with a point whatever the machine's culture: 2 gives "2", 1.23456
    /// gives "1.235". Times closer than that can look equal in a message.
    /// </summary>
    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
