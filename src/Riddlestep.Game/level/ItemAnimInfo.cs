/// <summary>One animation step of an item or of a consecutive sequence.</summary>
public sealed class ItemAnimInfo
{
    /// <summary>Cue index in the level's animList that the item addresses.</summary>
    public int animId;

    public string animName = "";

    public bool looper = true;

    /// <summary>Seconds of crossfade into this animation.</summary>
    public float mixDuration;

    /// <summary>In a consecutive sequence: seconds to wait before this step.</summary>
    public float timeDelay;
}
