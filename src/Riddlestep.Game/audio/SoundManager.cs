namespace Riddlestep.Game.Audio;

using Riddlestep.Engine;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Core;
using Riddlestep.Game.Data;

/// <summary>
/// The persistent owner of every sound player: a pool of <see cref="SoundPool"/> copies of a template player,
/// the clip table that <see cref="Sound"/> reads, and the music source that follows the saved music switch.
/// </summary>
public sealed class SoundManager : DontDestroy<SoundManager>
{
    /// <summary>One row of the clip table: which clip sounds for which effect.</summary>
    public sealed class SoundSource
    {
        public Sound.SoundData sound;
        public AudioClip? audioClip;
    }

    /// <summary>Template player copied into the pool.</summary>
    public SoundPool? soundItem;

    /// <summary>Players made when the manager is created.</summary>
    public int amount;

    /// <summary>Whether the pool may grow by one when every player is busy.</summary>
    public bool shouldExpand;

    public SoundSource[] soundSources = [];

    /// <summary>The background music; its clip, looping and start-when-switched-on are its own settings.</summary>
    public AudioSource? music;

    /// <summary>The players, in creation order.</summary>
    [NonSerialized] public List<SoundPool> soundPools = new();

    bool _followsMusicSwitch;

    protected override void OnSingletonAwake()
    {
        soundPools = new List<SoundPool>();
        for (var i = 0; i < amount; i++)
        {
            var player = MakePlayer();
            if (player is null) break;
            soundPools.Add(player);
        }
    }

    protected override void Start()
    {
        // A second copy has already asked for its own removal; only the kept manager follows the switch.
        if (!GameObject.IsAlive || !ReferenceEquals(this, Instance)) return;
        ApplyMusicSwitch();
        GameData.OnMusicChanged(World).Add(ApplyMusicSwitch);
        _followsMusicSwitch = true;
    }

    protected override void OnDestroy()
    {
        if (_followsMusicSwitch && GameObject.World is { } world) GameData.OnMusicChanged(world).Remove(ApplyMusicSwitch);
        _followsMusicSwitch = false;
    }

    void ApplyMusicSwitch()
    {
        if (music is not null && music.GameObject.IsAlive) music.Enabled = GameData.Music;
    }

    public void PlayOneShot(AudioClip clip, bool ignorePause, bool unloadAudio, float volume, Action? action)
    {
        var player = TakeFreePlayer();
        if (player is null) return;
        player.GameObject.SetActive(true);
        player.PlayOneShot(clip, ignorePause, unloadAudio, volume, action);
    }

    public void PlayDelayed(AudioClip clip, float timeDelay, bool ignorePause, bool unloadAudio)
    {
        var player = TakeFreePlayer();
        if (player is null) return;
        player.GameObject.SetActive(true);
        player.PlayDelayed(clip, timeDelay, ignorePause, unloadAudio);
    }

    SoundPool? TakeFreePlayer()
    {
        for (var i = 0; i < soundPools.Count; i++)
        {
            var p = soundPools[i];
            if (p.GameObject.IsAlive && !p.GameObject.ActiveSelf) return p;
        }
        if (!shouldExpand) return null;
        var grown = MakePlayer();
        if (grown is not null) soundPools.Add(grown);
        return grown;
    }

    SoundPool? MakePlayer()
    {
        if (soundItem is null) return null;
        var copy = World.Instantiate(soundItem, Transform);
        copy.GameObject.SetActive(false);
        return copy;
    }
}
