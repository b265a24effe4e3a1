namespace Riddlestep.Engine.Animation;

using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Diagnostics;

/// <summary>
/// A character's rig as read from its skeleton file (content/skeletons/NAME.yaml): bones, slots in draw order,
/// skins and animations. Shared by every skeleton made from it and never changed by playing.
/// </summary>
public sealed class SkeletonData : Asset
{
    readonly Dictionary<string, BoneData> _bonesByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, SlotData> _slotsByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Skin> _skins = new(StringComparer.Ordinal);
    readonly Dictionary<string, AnimationClip> _animations = new(StringComparer.Ordinal);
    readonly HashSet<(string Kind, string Name)> _reported = new();

    public const string DefaultSkinName = "default";

    public SkeletonData(string name, BoneData[] bones, SlotData[] slots, IEnumerable<Skin> skins, IEnumerable<AnimationClip> animations) : base(name)
    {
        Bones = bones;
        Slots = slots;
        foreach (var b in bones) _bonesByName[b.Name] = b;
        foreach (var s in slots) _slotsByName[s.Name] = s;
        foreach (var skin in skins) _skins[skin.Name] = skin;
        if (!_skins.TryGetValue(DefaultSkinName, out var def))
        {
            def = new Skin(DefaultSkinName);
            _skins[DefaultSkinName] = def;
        }
        DefaultSkin = def;
        foreach (var a in animations) _animations[a.Name] = a;
    }

    /// <summary>A rig with no bones, for components whose file is missing: it draws nothing and plays nothing.</summary>
    public static SkeletonData Empty(string name) => new(name, [], [], [], []);

    /// <summary>Bones with every parent before its children.</summary>
    public BoneData[] Bones { get; }

    /// <summary>Slots in draw order, back to front.</summary>
    public SlotData[] Slots { get; }

    /// <summary>The skin consulted when the current skin lacks an attachment, named "default".</summary>
    public Skin DefaultSkin { get; }

    public IReadOnlyCollection<Skin> Skins => _skins.Values;

    public IReadOnlyCollection<AnimationClip> Animations => _animations.Values;

    /// <summary>Number of animatable properties: three per bone (rotate, translate, scale) and two per slot (colour, attachment).</summary>
    public int PropertyCount => Bones.Length * 3 + Slots.Length * 2;

    public BoneData? FindBone(string name) => _bonesByName.GetValueOrDefault(name);

    public SlotData? FindSlot(string name) => _slotsByName.GetValueOrDefault(name);

    public Skin? FindSkin(string name) => _skins.GetValueOrDefault(name);

    public AnimationClip? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    /// <summary>
    /// Logs a name this rig does not have, once per rig and name, so a level that asks every frame for a
    /// missing animation does not flood the log.
    /// </summary>
    internal void ReportUnknown(EngineLog? log, string kind, string name)
    {
        if (!_reported.Add((kind, name))) return;
        log?.Fault($"Skeleton '{Name}' has no {kind} named '{name}'; nothing changed.");
    }
}
