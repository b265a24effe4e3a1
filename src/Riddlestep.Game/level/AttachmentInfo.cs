namespace Riddlestep.Game.Level;
/// <summary>One attachment change of a skeleton slot.</summary>
public sealed class AttachmentInfo
{
    /// <summary>Cue index an item addresses with it (not read by the cue).</summary>
    public int id;

    /// <summary>Side condition read by the drag-to-target item (not read by the cue).</summary>
    public bool leftDir;

    /// <summary>Slot of the skeleton; empty makes the change do nothing.</summary>
    public string slotName = "";

    /// <summary>Attachment to show; empty clears the slot.</summary>
    public string attachmentName = "";
}
