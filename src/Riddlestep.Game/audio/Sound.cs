/// <summary>
/// Static facade for every sound effect: checks the sound switch and the clip table, then hands the clip to
/// the sound manager. (Surface only for now: the sound layer fills in the behaviour.)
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

    public static void PlaySound(SoundData soundData, bool ignorePause = false, bool unloadAudio = false, float volume = 1f, Action? action = null)
    {
    }

    public static void PlaySoundDelayed(SoundData soundData, float timeDelay, bool ignorePause = false, bool unloadAudio = true)
    {
    }
}
