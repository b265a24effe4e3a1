namespace Riddlestep.Engine.Animation;

using Riddlestep.Engine.Rendering;

/// <summary>A slot of a live skeleton: its tint and the attachment it shows now (resolved through the skeleton's skin).</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        Skeleton = skeleton;
        Color = data.Color;
    }

    public SlotData Data { get; }

    public Bone Bone { get; }

    public Skeleton Skeleton { get; }

    public string Name => Data.Name;

    public Color Color { get; set; }

    /// <summary>Name of what the slot shows, or null when empty.</summary>
    public string? AttachmentName { get; private set; }

    /// <summary>What the slot draws, or null.</summary>
    public RegionAttachment? Attachment { get; private set; }

    /// <summary>Shows the named attachment of the current skin (or the default skin); null or "" empties the slot. False when no skin has it.</summary>
    public bool SetAttachmentByName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            AttachmentName = null;
            Attachment = null;
            return true;
        }
        var found = Skeleton.ResolveAttachment(Data.Index, name);
        if (found is null) return false;
        AttachmentName = name;
        Attachment = found;
        return true;
    }

    /// <summary>Looks the current name up again, after a skin change.</summary>
    internal void Refresh()
    {
        if (AttachmentName is null) return;
        Attachment = Skeleton.ResolveAttachment(Data.Index, AttachmentName);
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachmentByName(Data.AttachmentName);
    }

    public override string ToString() => Name;
}
