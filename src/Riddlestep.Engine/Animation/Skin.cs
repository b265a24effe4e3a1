namespace Riddlestep.Engine.Animation;

/// <summary>
/// A named set of attachments, keyed by slot and attachment name. Changing the skin swaps what every slot
/// shows without touching the animations, which refer to attachments by name only.
/// </summary>
public sealed class Skin
{
    readonly Dictionary<(int Slot, string Name), RegionAttachment> _attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }

    public int Count => _attachments.Count;

    /// <summary>Every attachment of the skin, in no particular order.</summary>
    public IEnumerable<RegionAttachment> Attachments => _attachments.Values;

    public void Add(int slotIndex, RegionAttachment attachment) => _attachments[(slotIndex, attachment.Name)] = attachment;

    public RegionAttachment? Find(int slotIndex, string name) =>
        _attachments.TryGetValue((slotIndex, name), out var a) ? a : null;
}
