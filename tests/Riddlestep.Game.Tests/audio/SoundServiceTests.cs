namespace Riddlestep.Game.Tests.Audio;

using Riddlestep.Engine.Testing;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Data;
using Riddlestep.TestKit;
using static Riddlestep.Game.Audio.Sound.SoundData;

public sealed class SoundServiceTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly GameTestWorld _t = new();
    readonly RecordingAudioBackend _heard;
    readonly AudioClip _pop = new("pop", null, 0.5f);
    readonly AudioClip _ding = new("ding", null, 0.8f);
    readonly AudioClip _song = new("song", null, 30f);

    public SoundServiceTests()
    {
        _heard = new RecordingAudioBackend(_t.World.Time);
        AudioOutput.Of(_t.World).Backend = _heard;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>A manager as the start-up scene holds it: a hidden template player, a music child and a clip table.</summary>
    SoundManager Manager(int amount, bool shouldExpand, params (Sound.SoundData Sound, AudioClip Clip)[] table)
    {
        var root = new GameObject("SoundManager");
        var item = new GameObject("SoundItem");
        item.SetActive(false);
        item.Transform.SetParent(root.Transform, false);
        item.AddComponent(new AudioSource());
        var template = (SoundPool)item.AddComponent(new SoundPool());
        var musicObject = new GameObject("Music");
        musicObject.Transform.SetParent(root.Transform, false);
        var music = (AudioSource)musicObject.AddComponent(new AudioSource { clip = _song, loop = true, playOnAwake = true, Volume = 0.5f });
        root.AddComponent(new SoundManager
        {
            soundItem = template,
            amount = amount,
            shouldExpand = shouldExpand,
            music = music,
            soundSources = table.Select(r => new SoundManager.SoundSource { sound = r.Sound, audioClip = r.Clip }).ToArray(),
        });
        _t.World.Instantiate(root);
        _t.Step();
        return SoundManager.Instance;
    }

    List<RecordedPlay> Effects => _heard.Plays.FindAll(p => !p.Loop);

    static int Busy(SoundManager m) => m.soundPools.Count(p => p.GameObject.ActiveSelf);

    [Fact]
    public void A_full_pool_without_growth_drops_the_request_until_a_player_has_ended()
    {
        var m = Manager(2, false, (Tap, _pop));
        for (var i = 0; i < 3; i++) Sound.PlaySound(Tap);
        Assert.Equal(2, Effects.Count);
        Assert.Equal(2, m.soundPools.Count);

        _t.StepSeconds(_pop.Length - Frame);
        Sound.PlaySound(Tap);
        Assert.Equal(2, Effects.Count);

        _t.Step(2);
        Assert.Equal(0, Busy(m));
        Sound.PlaySound(Tap);
        Assert.Equal(3, Effects.Count);
        Assert.Equal(2, m.soundPools.Count);
    }

    [Fact]
    public void Growth_adds_exactly_one_player_for_a_request_that_finds_all_busy()
    {
        var m = Manager(2, true, (Tap, _pop));
        for (var i = 0; i < 3; i++) Sound.PlaySound(Tap);
        Assert.Equal(3, m.soundPools.Count);
        Assert.Equal(3, Effects.Count);
        Assert.All(m.soundPools, p => Assert.Same(m.Transform, p.Transform.Parent));

        _t.StepSeconds(_pop.Length + 2 * Frame);
        Sound.PlaySound(Tap);
        Assert.Equal(3, m.soundPools.Count);
    }

    [Fact]
    public void The_first_record_wins_for_a_sound_listed_twice()
    {
        Manager(2, false, (Bomb, _ding), (Tap, _pop), (Tap, _ding));
        Assert.Same(_pop, Sound.GetAudioClip(Tap));
        Assert.Null(Sound.GetAudioClip(Drum));
        Sound.PlaySound(Tap);
        Assert.Same(_pop, Assert.Single(Effects).Clip);
    }

    [Fact]
    public void A_delayed_play_starts_after_its_delay_and_frees_its_player_after_delay_plus_length()
    {
        var m = Manager(1, false, (Magic, _ding));
        var asked = _t.World.Time.Time;
        Sound.PlaySoundDelayed(Magic, 1.5f);

        var play = Assert.Single(Effects);
        Assert.Equal(asked + 1.5, play.StartTime, 5);
        Assert.Equal(1f, play.Volume);
        Assert.Equal(1, Busy(m));

        _t.StepSeconds(1.5f + _ding.Length - Frame);
        Assert.Equal(1, Busy(m));
        Assert.Equal(AudioDataState.Loaded, _ding.LoadState);

        _t.Step(2);
        Assert.Equal(0, Busy(m));
        Assert.Equal(AudioDataState.Unloaded, _ding.LoadState);
        Assert.Null(m.soundPools[0].Clip);
    }

    [Fact]
    public void A_one_shot_plays_at_its_volume_and_calls_its_action_once_when_it_ends()
    {
        Manager(1, false, (Clap, _pop));
        var calls = 0;
        Sound.PlaySound(Clap, volume: 0.6f, action: () => calls++);
        Assert.Equal(0.6f, Assert.Single(Effects).Volume);

        _t.StepSeconds(_pop.Length - Frame);
        Assert.Equal(0, calls);
        _t.StepSeconds(1f);
        Assert.Equal(1, calls);
        Assert.Equal(AudioDataState.Loaded, _pop.LoadState);
    }

    [Fact]
    public void The_music_source_follows_the_music_switch_at_once()
    {
        var m = Manager(1, false);
        var first = Assert.Single(_heard.Plays);
        Assert.True(first.Loop);
        Assert.True(m.music!.IsPlaying);

        GameData.Music = false;
        Assert.False(m.music.Enabled);
        Assert.Equal(_t.World.Time.Time, first.StopTime);

        GameData.Music = true;
        Assert.True(m.music.Enabled);
        Assert.Equal(2, _heard.Plays.Count);
        Assert.True(_heard.Plays[1].IsAudibleAt(_t.World.Time.Time + 60));
        Assert.Equal(0.5f, _heard.Plays[1].Volume);
    }

    [Fact]
    public void Music_stays_off_from_the_start_when_the_saved_switch_is_off()
    {
        GameData.Music = false;
        var m = Manager(1, false);
        Assert.False(m.music!.Enabled);
        Assert.DoesNotContain(_heard.Plays, p => p.IsAudibleAt(_t.World.Time.Time));
    }

    [Fact]
    public void The_sound_switch_is_read_at_each_request_and_does_not_cut_a_playing_sound()
    {
        var m = Manager(2, false, (Tap, _pop), (Bite, _ding));
        Sound.PlaySound(Bite);
        GameData.Sound = false;

        Sound.PlaySound(Tap);
        Sound.PlaySoundDelayed(Tap, 0.2f);
        Assert.Single(Effects);
        Assert.Equal(1, Busy(m));
        _t.Step();
        Assert.True(Effects[0].IsAudibleAt(_t.World.Time.Time));

        GameData.Sound = true;
        Sound.PlaySound(Tap);
        Assert.Equal(2, Effects.Count);
    }

    [Theory]
    [InlineData(Null)]
    [InlineData(Growl)]
    public void No_sound_and_no_player_for_Null_or_a_sound_without_a_clip(Sound.SoundData sound)
    {
        var m = Manager(1, false, (Null, _pop), (Tap, _pop));
        Sound.PlaySound(sound);
        Sound.PlaySoundDelayed(sound, 0.5f);
        Assert.Empty(Effects);
        Assert.Equal(0, Busy(m));
    }

    [Fact]
    public void A_clip_whose_file_is_damaged_is_silent_and_frees_its_player_on_the_next_frame()
    {
        var broken = AudioClip.Broken("bite", "content/sounds/bite.wav", "it is not a RIFF/WAVE file");
        var m = Manager(1, false, (Bite, broken));
        Sound.PlaySound(Bite);
        Sound.PlaySoundDelayed(Bite, 0f);
        _t.Step();
        Assert.Empty(Effects);
        Assert.Equal(0, Busy(m));
    }

    [Fact]
    public void Without_a_manager_in_the_scene_a_bare_one_is_made_and_nothing_is_heard()
    {
        Sound.PlaySound(Tap);
        _t.Step();
        Assert.Empty(SoundManager.Instance.soundPools);
        Assert.Equal("SoundManager", SoundManager.Instance.GameObject.Name);
        Assert.Empty(_heard.Plays);
    }
}
