namespace Riddlestep.Game.Level;

using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Routines;
using Riddlestep.Game.Audio;

/// <summary>
/// One skeletal animation cue of a level: the character it drives and what the level needs to play it —
/// its own win animation, attachment changes, a start delay, a crossfade and the sound a "soundfx" event plays.
/// Items reach characters only through the level, by cue index.
/// </summary>
public sealed class AnimInfo
{
    /// <summary>The character this cue drives.</summary>
    public SkeletonAnimation? anim;

    /// <summary>Plays <see cref="animName"/> at the win; also makes every <see cref="Play"/> use it.</summary>
    public bool winPlay;

    /// <summary>The cue's own animation (used when <see cref="winPlay"/> is set).</summary>
    public string animName = "";

    /// <summary>Applied just before and again just after the cue's own animation is set (only with <see cref="winPlay"/>).</summary>
    public AttachmentInfo[] attachmentImmediately = [];

    /// <summary>Applied at every <see cref="Play"/>, after the delay, before the animation is set.</summary>
    public AttachmentInfo[] attachmentInfos = [];

    /// <summary>Loop flag of the cue's own animation.</summary>
    public bool looper = true;

    /// <summary>Seconds between the start of a <see cref="Play"/> and its changes.</summary>
    public float timeDelay;

    /// <summary>Crossfade seconds of the cue's own animation.</summary>
    public float mixDuration;

    /// <summary>Listen to the skeleton's animation events (see <see cref="SetEvent"/>).</summary>
    public bool checkEvent;

    /// <summary>Sound played on a "soundfx" event.</summary>
    public Sound.SoundData soundData;

    /// <summary>Delay of that sound, in seconds.</summary>
    public float timeDelaySound;

    /// <summary>The level that registered the event listener; kept, not read.</summary>
    [NonSerialized] public Level? _lv;

    /// <summary>The track entry of the last animation this cue set.</summary>
    [NonSerialized] public TrackEntry? track;

    /// <summary>
    /// A routine for the caller to start: after <see cref="timeDelay"/>, applies <see cref="attachmentInfos"/>
    /// and sets the animation on track 0 — the cue's own one when <see cref="winPlay"/> is set, whatever was asked.
    /// </summary>
    public IEnumerator Play(Level lv, string animName, bool loop, float mixDuration)
    {
        if (anim is null) yield break;
        yield return new WaitForSeconds(timeDelay);
        foreach (var entry in attachmentInfos) SetAttachment(entry.slotName, entry.attachmentName);
        if (winPlay)
        {
            foreach (var entry in attachmentImmediately) SetAttachment(entry.slotName, entry.attachmentName);
            track = anim.AnimationState.SetAnimation(0, this.animName, looper);
            track.MixDuration = this.mixDuration;
            foreach (var entry in attachmentImmediately) SetAttachment(entry.slotName, entry.attachmentName);
            yield break;
        }
        if (animName.Length == 0) yield break;
        track = anim.AnimationState.SetAnimation(0, animName, loop);
        track.MixDuration = mixDuration;
    }

    /// <summary>A routine that plays every entry of <paramref name="list"/> on this cue, each after its own delay.</summary>
    public IEnumerator PlayConsecutive(ItemAnimInfo[] list)
    {
        foreach (var entry in list)
        {
            yield return new WaitForSeconds(entry.timeDelay);
            if (anim is null) continue;
            track = anim.AnimationState.SetAnimation(0, entry.animName, entry.looper);
            track.MixDuration = entry.mixDuration;
        }
    }

    /// <summary>Sets the skeleton's skin by name.</summary>
    public void SetSkin(string skinName) => anim?.Skeleton.SetSkin(skinName);

    /// <summary>Shows <paramref name="attachmentName"/> in slot <paramref name="slotName"/>; an empty attachment name clears the slot, an empty slot name does nothing.</summary>
    public void SetAttachment(string slotName, string attachmentName)
    {
        if (string.IsNullOrEmpty(slotName) || anim is null) return;
        anim.Skeleton.SetAttachment(slotName, string.IsNullOrEmpty(attachmentName) ? null : attachmentName);
    }

    /// <summary>With <see cref="checkEvent"/>, listens to every animation event of the character; called once on the level's first frame.</summary>
    public void SetEvent(Level level)
    {
        if (!checkEvent || anim is null) return;
        anim.AnimationState.Event += TrackEntryEventDelegate;
        _lv = level;
    }

    /// <summary>Plays the cue's sound on a "soundfx" event; other events are ignored.</summary>
    public void TrackEntryEventDelegate(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name == "soundfx") Sound.PlaySoundDelayed(soundData, timeDelaySound, false, true);
    }
}
