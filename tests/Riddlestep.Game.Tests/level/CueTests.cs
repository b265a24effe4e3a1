/*
 * Checks how a level's animation cues drive a skeleton: animation, loop and mix, delayed
 * attachments, skins, and the sounds set off by animation events. Each test gets a fresh world
 * with one level and one "kid" character playing "idle", and an audio backend that records plays
 * instead of sounding them. Cues are built by hand and their routines run as coroutines on a
 * level, so nothing with a delay happens until the test steps time. Results are read from the
 * skeleton, from the cue's track and from the recorded plays.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.Testing;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

public sealed class CueTests : IDisposable
{
    readonly GameTestWorld _t = new();
    readonly Level _level;
    readonly SkeletonAnimation _kid;
    readonly RecordingAudioBackend _heard;

    public CueTests()
    {
        _level = _t.World.CreateGameObject("Level").AddComponent<Level>();
        var go = _t.World.CreateGameObject("Kid", _level.Transform);
        _kid = (SkeletonAnimation)go.AddComponent(new SkeletonAnimation { skeletonData = Rigs.Load("kid"), animationName = "idle" });
        // The backend shares the world's clock, so recorded start times can be compared with the
        // world's own time.
        _heard = new RecordingAudioBackend(_t.World.Time);
        AudioOutput.Of(_t.World).Backend = _heard;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>A sound manager with a growing pool and one clip per sound, so every request is heard.</summary>
    void SoundManagerWith(params Sound.SoundData[] sounds)
    {
        // The whole tree is put together outside the world and instantiated at the end, so the
        // manager enters with its pool item and clips already set.
        var root = new GameObject("SoundManager");
        var player = new GameObject("Player");
        // The pool item is an inactive template. With an amount of 1 and shouldExpand set,
        // overlapping sounds can each get a player instead of one being lost.
        player.SetActive(false);
        player.Transform.SetParent(root.Transform, false);
        player.AddComponent(new AudioSource());
        var pool = (SoundPool)player.AddComponent(new SoundPool());
        root.AddComponent(new SoundManager
        {
            soundItem = pool,
            amount = 1,
            shouldExpand = true,
            soundSources = sounds.Select(s => new SoundManager.SoundSource { sound = s, audioClip = new AudioClip(s.ToString(), null, 0.3f) }).ToArray(),
        });
        _t.World.Instantiate(root);
    }

    /// <summary>
    /// Every cue made here shares the one character, so several cues in a test act on the same
    /// skeleton. It doesn't listen for events until SetEvent is called.
    /// </summary>
    AnimInfo Cue(Action<AnimInfo>? setUp = null)
    {
        var cue = new AnimInfo { anim = _kid };
        setUp?.Invoke(cue);
        return cue;
    }

    static AttachmentInfo Att(string slot, string attachment) => new() { slotName = slot, attachmentName = attachment };

    /// <summary>
    /// Needs a current animation. The constructor starts "idle", so a test can read this before it
    /// plays anything.
    /// </summary>
    string Playing => _kid.AnimationState.Current!.Name;

    Slot SlotNamed(string name) => _kid.Skeleton.FindSlot(name)!;

    [Fact]
    public void Play_with_no_animation_name_applies_only_the_attachments_after_the_delay()
    {
        var cue = Cue(c =>
        {
            c.timeDelay = 0.5f;
            c.attachmentInfos = [Att("prop", "apple")];
        });
        _level.StartCoroutine(cue.Play(_level, "", true, 0));
        // Checks both sides of the 0.5 s delay: at 0.45 s the slot is still empty, at 0.55 s it
        // holds the apple.
        _t.StepSeconds(0.45f);
        Assert.Null(SlotNamed("prop").AttachmentName);
        _t.StepSeconds(0.1f);
        Assert.Equal("apple", SlotNamed("prop").AttachmentName);
        Assert.Equal("idle", Playing);
        // No animation was set, so there is no track to remember and "idle" goes on.
        Assert.Null(cue.track);
    }

    [Fact]
    public void Play_sets_the_requested_animation_with_its_loop_and_mix()
    {
        var cue = Cue();
        _level.StartCoroutine(cue.Play(_level, "hit", false, 0.25f));
        _t.Step();
        Assert.Equal("hit", Playing);
        // The cue keeps the very track that is playing, so loop and mix can be read from it.
        Assert.Same(_kid.AnimationState.Current, cue.track);
        Assert.False(cue.track!.Loop);
        Assert.Equal(0.25f, cue.track.MixDuration);
    }

    [Fact]
    public void WinPlay_plays_the_cues_own_animation_whatever_the_item_asked_and_keeps_its_attachments()
    {
        var cue = Cue(c =>
        {
            c.winPlay = true;
            c.animName = "happy";
            c.looper = false;
            c.mixDuration = 0.3f;
            c.attachmentInfos = [Att("hat", "hat")];
            c.attachmentImmediately = [Att("prop", "flower")];
        });
        // The request differs from the cue in name, loop and mix ("attack", true, 0), so each
        // assertion below shows that the cue's own value won.
        _level.StartCoroutine(cue.Play(_level, "attack", true, 0));
        _t.Step();
        Assert.Equal("happy", Playing);
        Assert.False(cue.track!.Loop);
        Assert.Equal(0.3f, cue.track.MixDuration);
        // Half a second leaves time for both lists, the immediate attachments and the ordinary
        // ones, to be applied.
        _t.StepSeconds(0.5f);
        Assert.Equal("flower", SlotNamed("prop").AttachmentName);
        Assert.Equal("hat", SlotNamed("hat").AttachmentName);
    }

    [Fact]
    public void Play_on_a_cue_without_a_character_ends_at_once()
    {
        var cue = new AnimInfo { attachmentInfos = [Att("prop", "apple")] };
        var routine = _level.StartCoroutine(cue.Play(_level, "hit", true, 0));
        // No frame is stepped before this check: the routine has to finish inside StartCoroutine
        // itself, without reaching a wait.
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Consecutive_sequence_sets_each_step_on_its_frame()
    {
        var cue = Cue();
        ItemAnimInfo Step(string name, float delay) => new() { animName = name, timeDelay = delay, looper = false, mixDuration = 0.1f };
        // The sequence takes no level and runs on whichever object starts it, here a second level
        // that has nothing to do with the character.
        var host = _t.World.CreateGameObject("Host").AddComponent<Level>();
        _t.Step();
        // Taken after a step and just before the start, so the frames below count from the
        // request: 1 is the first frame after it.
        var requested = _t.World.Time.FrameCount;
        host.StartCoroutine(cue.PlayConsecutive([Step("hit", 0), Step("attack", 0.5f), Step("sad", 0.5f)]));

        var changes = new List<(string Name, int Frame)>();
        // Begins as "idle", so the change to "hit" is recorded as well. Only changes are kept,
        // each with the frame it was first seen on.
        var last = Playing;
        for (var i = 0; i < 90; i++)
        {
            _t.Step();
            if (Playing == last) continue;
            last = Playing;
            changes.Add((last, _t.World.Time.FrameCount - requested));
        }
        // A delay of 0.5 s is 30 frames here: "hit" on frame 1, "attack" on 1 + 30 = 31, "sad" on
        // 31 + 30 = 61. Each delay therefore counts from the step before it, and the 90 frames of
        // the loop leave room for a late change to show up.
        Assert.Equal([("hit", 1), ("attack", 31), ("sad", 61)], changes);
        Assert.Equal(0.1f, cue.track!.MixDuration);
        Assert.Equal("sad", cue.track.Name);
    }

    [Fact]
    public void Soundfx_plays_the_sound_of_every_listening_cue_and_none_for_a_cue_without_checkEvent()
    {
        SoundManagerWith(Sound.SoundData.Bite, Sound.SoundData.Slap, Sound.SoundData.Growl);
        var listening = Cue(c =>
        {
            c.checkEvent = true;
            c.soundData = Sound.SoundData.Bite;
            c.timeDelaySound = 0.2f;
        });
        var deaf = Cue(c => c.soundData = Sound.SoundData.Slap);
        var second = Cue(c =>
        {
            c.checkEvent = true;
            c.soundData = Sound.SoundData.Growl;
        });
        foreach (var cue in new[] { listening, deaf, second }) cue.SetEvent(_level);
        // Only a cue with checkEvent set takes hold of the level; for the others SetEvent leaves
        // the field null.
        Assert.Same(_level, listening._lv);
        Assert.Null(deaf._lv);
        _t.Step();

        // "attack" fires "soundfx" at 0.3 s and then "attack": only the first is a sound, once per listening cue.
        _kid.AnimationState.SetAnimation(0, "attack", false);
        var start = _t.World.Time.Time;
        _t.StepSeconds(1.5f);
        var heard = _heard.Plays.Select(p => (p.Clip.Name, Math.Round(p.StartTime - start, 1))).ToList();
        // The event comes at 0.3 s, so Growl starts at 0.3 and Bite at 0.3 + 0.2 = 0.5. Bite is
        // listed first although it starts later, so this list is not in order of start time.
        // Rounding to one decimal absorbs the frame the event lands on.
        Assert.Equal([("Bite", 0.5), ("Growl", 0.3)], heard);
    }

    [Fact]
    public void Skins_and_attachments_by_name_with_empty_names_and_unknown_ones()
    {
        var cue = Cue();
        cue.SetSkin("party");
        Assert.Equal("party", _kid.Skeleton.Skin!.Name);
        Assert.Equal("kid_body_alt", SlotNamed("body").Attachment!.Sprite!.Name);

        // An empty slot name changes nothing and logs nothing, as the exact error list at the end
        // confirms.
        cue.SetAttachment("", "apple");
        Assert.Null(SlotNamed("prop").AttachmentName);
        cue.SetAttachment("prop", "apple");
        Assert.Equal("apple", SlotNamed("prop").AttachmentName);
        // An empty attachment name with a real slot is different: it clears the slot.
        cue.SetAttachment("prop", "");
        Assert.Null(SlotNamed("prop").Attachment);

        // Asked for twice but expected once in the log, so a repeated unknown name must not fill
        // it with the same line.
        cue.SetSkin("glitter");
        cue.SetSkin("glitter");
        cue.SetAttachment("tail", "fluffy");
        Assert.Equal("party", _kid.Skeleton.Skin!.Name);
        Assert.Equal(
            ["Skeleton 'kid' has no skin named 'glitter'; nothing changed.", "Skeleton 'kid' has no slot named 'tail'; nothing changed."],
            _t.Log.Errors);
    }
}
