namespace Riddlestep.Game.Items;

using Riddlestep.Engine.Scenes;

/// <summary>Marks a drop target: the side it stands for, and whether it is a decoy.</summary>
public sealed class TargetPos : Component
{
    /// <summary>Carried in level data; nothing reads it.</summary>
    public int id;

    /// <summary>The side the target stands for; picks entries of an item's side-following attachments.</summary>
    public bool leftDir;

    /// <summary>A decoy: a drop here can fail the level.</summary>
    public bool fakeTarget;
}
