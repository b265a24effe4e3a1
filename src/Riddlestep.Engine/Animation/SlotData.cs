namespace Riddlestep.Engine.Animation;

using Riddlestep.Engine.Rendering;

/// <summary>
/// One slot of a skeleton file: a place on a bone that shows at most one attachment at a time. The order of
/// slots in the file is the draw order, back to front.
/// </summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    public Color Color { get; init; } = Color.White;

    /// <summary>Attachment shown in the setup pose, or null for an empty slot.</summary>
    public string? AttachmentName { get; init; }
}
