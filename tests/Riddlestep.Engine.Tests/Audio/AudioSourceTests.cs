/*
 * These tests drive AudioSource components in a stepped world and check what reaches a recording
 * backend instead of real sound. The constructor installs the backend on the world's AudioOutput
 * before any source exists, so even a play on awake is captured. Each recorded play keeps its
 * start, stop, volume and loop flag, and the tests compare these with the world's clock.
 */
namespace Riddlestep.Engine.Tests.Audio;

using Riddlestep.Engine.Testing;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Scenes;

public sealed class AudioSourceTests : IDisposable
{
    readonly World _world = new(new WorldOptions { RethrowComponentErrors = true });
    readonly RecordingAudioBackend _heard;

    public AudioSourceTests()
    {
        // The backend shares the world's clock, so recorded times can be compared directly with
        // _world.Time.Time.
        _heard = new RecordingAudioBackend(_world.Time);
        AudioOutput.Of(_world).Backend = _heard;
    }

    public void Dispose() => _world.Dispose();

    void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _world.Step(1f / 60f);
    }

    /// <summary>
    /// The source is found by type after Instantiate, so the helper suits tests with a single
    /// source in the world. With playOnAwake the play shows up only after a Step.
    /// </summary>
    AudioSource Source(AudioClip? clip = null, bool loop = false, bool playOnAwake = false)
    {
        var go = new GameObject("speaker");
        go.AddComponent(new AudioSource { clip = clip, loop = loop, playOnAwake = playOnAwake });
        _world.Instantiate(go);
        return _world.FindObjectOfType<AudioSource>()!;
    }

    [Fact]
    public void A_source_switched_off_stops_its_music_and_switched_on_starts_it_again()
    {
        var song = new AudioClip("song", null, 20f);
        var music = Source(song, loop: true, playOnAwake: true);
        Step();
        var first = Assert.Single(_heard.Plays);
        Assert.True(first.Loop);
        Assert.True(music.IsPlaying);

        Step(30);
        music.Enabled = false;
        // Switching off stops the play at once, with no Step in between, whereas the restart below
        // is checked after one.
        Assert.Equal(_world.Time.Time, first.StopTime);
        Assert.False(music.IsPlaying);

        music.Enabled = true;
        Step();
        Assert.Equal(2, _heard.Plays.Count);
        // The clip lasts 20 seconds, so being audible 100 seconds later shows that the restarted
        // play loops as well.
        Assert.True(_heard.Plays[1].IsAudibleAt(_world.Time.Time + 100));
    }

    [Fact]
    public void Delayed_plays_start_later_one_shots_play_beside_and_off_sources_play_nothing()
    {
        var beep = new AudioClip("beep", null, 0.5f);
        var source = Source(beep);
        Step();
        var now = _world.Time.Time;

        source.Volume = 0.4f;
        source.PlayDelayed(1.5f);
        source.PlayOneShot(beep, 0.5f);
        Assert.Equal([now + 1.5, now], _heard.Plays.Select(p => p.StartTime));
        // A one-shot's volume is multiplied by the source's: 0.4 × 0.5 = 0.2. The delayed play
        // uses the source's 0.4 unchanged.
        Assert.Equal([0.4f, 0.2f], _heard.Plays.Select(p => p.Volume));
        // Neither play counts here: the delayed one has not begun, and a one-shot runs beside the
        // source without marking it as playing.
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(false);
        source.PlayOneShot(beep);
        Assert.Equal(2, _heard.Plays.Count);
        // Deactivating the object stops both plays now, including the delayed one that was still
        // waiting to start, and the later one-shot adds no third play.
        Assert.All(_heard.Plays, p => Assert.Equal(now, p.StopTime));
    }

    [Fact]
    public void A_broken_clip_is_never_sent_to_the_backend()
    {
        var broken = AudioClip.Broken("bad", "sounds/bad.wav", "it is not a RIFF/WAVE file");
        // Both routes to the backend are tried, the automatic play and the one-shot.
        var source = Source(broken, playOnAwake: true);
        Step();
        source.PlayOneShot(broken);
        Assert.Empty(_heard.Plays);
    }

    [Fact]
    public void Unloading_a_clip_frees_its_data_once_and_a_later_play_loads_it_again()
    {
        var beep = new AudioClip("beep", null, 0.5f);
        var source = Source();
        Step();
        source.PlayOneShot(beep);
        Assert.Equal(AudioDataState.Loaded, beep.LoadState);

        beep.UnloadAudioData();
        beep.UnloadAudioData();
        Assert.Equal(AudioDataState.Unloaded, beep.LoadState);
        // The second unload finds the data already gone, so the backend hears of it only once.
        Assert.Same(beep, Assert.Single(_heard.Unloads));

        source.PlayOneShot(beep);
        Assert.Equal(AudioDataState.Loaded, beep.LoadState);
    }

    [Fact]
    public void The_global_pause_reaches_the_backend_even_when_it_is_swapped_later()
    {
        var output = AudioOutput.Of(_world);
        output.Paused = true;
        Assert.True(_heard.Paused);
        var next = new RecordingAudioBackend();
        output.Backend = next;
        // A backend assigned while the output is paused must be given that state straight away, or
        // it would start out unpaused.
        Assert.True(next.Paused);
    }
}
