namespace Riddlestep.Game.Audio;

using Riddlestep.Engine.Audio;
using Riddlestep.Game.Data;
using Riddlestep.Game.Platform;

/// <summary>
/// Static facade for every sound effect: checks the sound switch and the clip table, then hands the clip to
/// the sound manager. The switch is read at each request, so turning it off silences the next sound, not
/// the ones already playing.
/// </summary>
public static class Sound
{
    /// <summary>Every sound effect; the numbers are the stored form in level data.</summary>
    public enum SoundData
    {
        Null = 0,
        Tap = 1,
        Place = 2,
        True = 3,
        Clap = 4,
        False = 5,
        Monster = 6,
        OhMyGod = 7,
        Growl = 8,
        Bite = 9,
        OhNo = 10,
        Slap = 11,
        Bomb = 12,
        Alert = 13,
        Draw = 14,
        Splat = 15,
        WaaWoo = 16,
        BrushTeeth = 17,
        Swoosh = 18,
        Magic = 19,
        Drum = 20,
        HeYah = 21,
        Crying = 22,
        Magic2 = 23,
    }

    /// <summary>Plays an effect now through a free player; <paramref name="action"/> runs when it has ended.</summary>
    public static void PlaySound(SoundData soundData, bool ignorePause = false, bool unloadAudio = false, float volume = 1f, Action? action = null)
    {
        Tell(soundData, 0);
        var clip = ClipToPlay(soundData);
        if (clip is not null) SoundManager.Instance.PlayOneShot(clip, ignorePause, unloadAudio, volume, action);
    }

    /// <summary>Plays an effect at full volume after <paramref name="timeDelay"/> seconds (level start and win sounds, animation cues).</summary>
    public static void PlaySoundDelayed(SoundData soundData, float timeDelay, bool ignorePause = false, bool unloadAudio = true)
    {
        Tell(soundData, timeDelay);
        var clip = ClipToPlay(soundData);
        if (clip is not null) SoundManager.Instance.PlayDelayed(clip, timeDelay, ignorePause, unloadAudio);
    }

    /// <summary>
    /// Who hears of every effect asked for, with its delay, whether the sound switch lets it play or not (the
    /// captions line). One per world.
    /// </summary>
    public interface IListener
    {
        void OnSound(SoundData sound, float delay);
    }

    static void Tell(SoundData sound, float delay)
    {
        if (sound != SoundData.Null && GameRuntime.CurrentOrNull?.Services.Get<IListener>() is { } listener) listener.OnSound(sound, delay);
    }

    /// <summary>The clip of the first table row for <paramref name="soundData"/>, or null when no row names it.</summary>
    public static AudioClip? GetAudioClip(SoundData soundData)
    {
        var table = SoundManager.Instance.soundSources;
        if (table is null) return null;
        for (var i = 0; i < table.Length; i++)
        {
            var row = table[i];
            if (row is not null && row.sound == soundData) return row.audioClip;
        }
        return null;
    }

    static AudioClip? ClipToPlay(SoundData soundData)
    {
        if (soundData == SoundData.Null || !GameData.Sound) return null;
        return GetAudioClip(soundData);
    }
}
