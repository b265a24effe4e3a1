namespace Riddlestep.Game.Level;

/// <summary>One animation step of an item, or of a consecutive sequence played on one cue.</summary>
public sealed class ItemAnimInfo
{
    /// <summary>Cue index in the level's animList that the item addresses (a consecutive sequence ignores it).</summary>
    public int animId;

    /// <summary>Animation to set on track 0.</summary>
    public string animName = "";

    public bool looper = true;

    /// <summary>Seconds of crossfade into this animation.</summary>
    public float mixDuration;

    /// <summary>In a consecutive sequence: seconds to wait before this step.</summary>
    public float timeDelay;
}
