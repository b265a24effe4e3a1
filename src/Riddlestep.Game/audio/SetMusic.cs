namespace Riddlestep.Game.Audio;

using Riddlestep.Engine.Audio;
using Riddlestep.Game.Core;
using Riddlestep.Game.Data;

/// <summary>
/// The music and the ambience of the place on screen: each family of sets has its loop and its quiet ambience,
/// and a change of family crossfades both. The home screen and the start-up have the calm loop and no ambience.
/// The music follows the music switch, the ambience the sound switch (M switches both). It lives beside the
/// sound manager and, like it, for the whole run; a later copy removes itself.
/// </summary>
public sealed class SetMusic : PersistentSingleton<SetMusic>
{
    /// <summary>The music's two players; the first is the sound manager's music source, playing the calm loop at start.</summary>
    public AudioSource? musicA;
    public AudioSource? musicB;

    /// <summary>The ambience's two players.</summary>
    public AudioSource? ambienceA;
    public AudioSource? ambienceB;

    /// <summary>The loop of the home screen (no family).</summary>
    public AudioClip? calm;

    public SetSound[] sets = [];

    public float musicVolume = 0.45f;
    public float ambienceVolume = 0.3f;
    public float crossfadeSeconds = 1.5f;

    [NonSerialized] MusicCrossfade? _music;
    [NonSerialized] MusicCrossfade? _ambience;
    [NonSerialized] bool _follows;

    /// <summary>The family whose sound plays now ("" for the calm loop).</summary>
    public string Family { get; private set; } = "";

    /// <summary>The music's crossfade, for tests and the design overlay.</summary>
    public MusicCrossfade? Music => _music;

    /// <summary>The ambience's crossfade.</summary>
    public MusicCrossfade? Ambience => _ambience;

    protected override void OnSingletonAwake()
    {
        if (musicA is not null && musicB is not null) _music = new MusicCrossfade(musicA, musicB, musicVolume, crossfadeSeconds);
        if (ambienceA is not null && ambienceB is not null) _ambience = new MusicCrossfade(ambienceA, ambienceB, ambienceVolume, crossfadeSeconds);
    }

    protected override void Start()
    {
        if (!IsInstance) return;
        ApplySwitches();
        GameData.OnMusicChanged(World).Add(ApplySwitches);
        GameData.OnSoundChanged(World).Add(ApplySwitches);
        _follows = true;
    }

    protected override void OnDestroy()
    {
        if (_follows && GameObject.World is { } world)
        {
            GameData.OnMusicChanged(world).Remove(ApplySwitches);
            GameData.OnSoundChanged(world).Remove(ApplySwitches);
        }
        _follows = false;
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        _music?.Step(dt);
        _ambience?.Step(dt);
    }

    /// <summary>Crossfades to the music and ambience of <paramref name="family"/>; "" (or an unknown family) is the calm loop in silence.</summary>
    public void PlayFor(string family)
    {
        var set = Find(family);
        Family = set?.family ?? "";
        _music?.FadeTo(set?.music ?? calm);
        _ambience?.FadeTo(set?.ambience);
    }

    SetSound? Find(string family)
    {
        if (family.Length == 0) return null;
        foreach (var set in sets)
        {
            if (set.family == family) return set;
        }
        return null;
    }

    void ApplySwitches()
    {
        var music = GameData.Music;
        var sound = GameData.Sound;
        if (musicA is not null) musicA.Enabled = music;
        if (musicB is not null) musicB.Enabled = music;
        if (ambienceA is not null) ambienceA.Enabled = sound;
        if (ambienceB is not null) ambienceB.Enabled = sound;
    }
}
