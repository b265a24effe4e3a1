/// <summary>
/// One skeletal animation cue of a level. Surface only for now: the skeletal animation layer adds the
/// skeleton reference and fills in the operations.
/// </summary>
public sealed class AnimInfo
{
    public bool winPlay;
    public string animName = "";
    public AttachmentInfo[] attachmentImmediately = [];
    public AttachmentInfo[] attachmentInfos = [];
    public bool looper = true;
    public float timeDelay;
    public float mixDuration;
    public bool checkEvent;
    public Sound.SoundData soundData;
    public float timeDelaySound;

    [NonSerialized] public Level? _lv;

    public IEnumerator Play(Level lv, string animName, bool loop, float mixDuration)
    {
        yield break;
    }

    public IEnumerator PlayConsecutive(ItemAnimInfo[] list)
    {
        yield break;
    }

    public void SetSkin(string skinName)
    {
    }

    public void SetAttachment(string slotName, string attachmentName)
    {
    }

    public void SetEvent(Level level)
    {
    }
}
