namespace Riddlestep.Engine.Animation;

using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Rendering;

/// <summary>
/// A live pose of a <see cref="SkeletonData"/> rig: bones, slots, the current skin and a skeleton-wide tint.
/// Operations by name never throw: a name the rig lacks is logged once and changes nothing.
/// </summary>
public sealed class Skeleton
{
    readonly Dictionary<string, Bone> _bonesByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Slot> _slotsByName = new(StringComparer.Ordinal);

    public Skeleton(SkeletonData data, EngineLog? log = null)
    {
        Data = data;
        Log = log;
        Bones = new Bone[data.Bones.Length];
        for (var i = 0; i < Bones.Length; i++)
        {
            var bd = data.Bones[i];
            Bones[i] = new Bone(bd, bd.Parent is null ? null : Bones[bd.Parent.Index]);
            _bonesByName[bd.Name] = Bones[i];
        }
        Slots = new Slot[data.Slots.Length];
        for (var i = 0; i < Slots.Length; i++)
        {
            var sd = data.Slots[i];
            Slots[i] = new Slot(sd, Bones[sd.Bone.Index], this);
            _slotsByName[sd.Name] = Slots[i];
        }
        Keyed = new bool[data.PropertyCount];
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    /// <summary>Where names the rig lacks are reported.</summary>
    public EngineLog? Log { get; set; }

    public Bone[] Bones { get; }

    /// <summary>Slots in draw order, back to front.</summary>
    public Slot[] Slots { get; }

    /// <summary>The skin chosen by name, or null for the default skin alone.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>Tint over every slot; its alpha fades the whole character.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Skeleton-wide alpha, 0 (invisible) to 1.</summary>
    public float A
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Per property: keyed by the animation being applied (scratch space of <see cref="AnimationState.Apply"/>).</summary>
    internal bool[] Keyed { get; }

    public Bone? FindBone(string name)
    {
        if (_bonesByName.TryGetValue(name, out var bone)) return bone;
        Data.ReportUnknown(Log, "bone", name);
        return null;
    }

    public Slot? FindSlot(string name)
    {
        if (_slotsByName.TryGetValue(name, out var slot)) return slot;
        Data.ReportUnknown(Log, "slot", name);
        return null;
    }

    /// <summary>Switches to the named skin; every slot shows its attachment of the new skin. False (and logged once) for an unknown skin.</summary>
    public bool SetSkin(string skinName)
    {
        var skin = Data.FindSkin(skinName);
        if (skin is null)
        {
            Data.ReportUnknown(Log, "skin", skinName);
            return false;
        }
        Skin = skin;
        for (var i = 0; i < Slots.Length; i++) Slots[i].Refresh();
        return true;
    }

    /// <summary>
    /// Shows <paramref name="attachmentName"/> in slot <paramref name="slotName"/>; null or "" empties it.
    /// False (and logged once) when the slot or the attachment is unknown; nothing changes then.
    /// </summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot is null) return false;
        if (slot.SetAttachmentByName(attachmentName)) return true;
        Data.ReportUnknown(Log, "attachment", slotName + "/" + attachmentName);
        return false;
    }

    internal RegionAttachment? ResolveAttachment(int slotIndex, string name) =>
        Skin?.Find(slotIndex, name) ?? Data.DefaultSkin.Find(slotIndex, name);

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        for (var i = 0; i < Slots.Length; i++) Slots[i].SetToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (var i = 0; i < Bones.Length; i++) Bones[i].SetToSetupPose();
    }

    /// <summary>Recomputes every bone's skeleton-space transform, parents first.</summary>
    public void UpdateWorldTransform()
    {
        for (var i = 0; i < Bones.Length; i++) Bones[i].UpdateWorldTransform();
    }
}
