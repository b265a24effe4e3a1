namespace Riddlestep.Game.Items;

using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Level;

/// <summary>Puts attachments on one of the level's characters on its first frame.</summary>
public sealed class AnimModifier : Component
{
    /// <summary>The level cue that receives the attachments.</summary>
    public int id;

    /// <summary>Only the slot and attachment names of each entry are used.</summary>
    public AttachmentInfo[] activeList = [];

    protected override void Start()
    {
        var lv = GetComponentInParent<Level>();
        if (lv is null) return;
        for (var i = 0; i < activeList.Length; i++) lv.SetAttachment(id, activeList[i].slotName, activeList[i].attachmentName);
    }
}
