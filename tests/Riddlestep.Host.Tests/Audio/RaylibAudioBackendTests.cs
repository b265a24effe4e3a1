/*
 * Plays clips through the real raylib backend on a null ALSA output, so the device code runs
 * without audible sound. AudioSource components in a world ask for sounds, the backend set on the
 * world's AudioOutput plays them, and the tests read VoiceCount, each clip's LoadState and the
 * log. The device is opened before the backend is made and, as usings unwind in reverse, closed
 * after it.
 */
namespace Riddlestep.Host.Tests.Audio;

using Riddlestep.Host.Audio;
using Riddlestep.Engine;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

[Collection(ProcessWideCollection.Name)]
public class RaylibAudioBackendTests
{
    [AlsaFact]
    public void Effects_and_music_play_through_the_device_and_are_freed_again()
    {
        using var device = new NullAudioDevice();
        Assert.True(device.Ready, "the null ALSA output did not open");
        var content = ContentLocator.Find()!;
        using var world = new World(new WorldOptions { RethrowComponentErrors = true });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var assets = new AssetLibrary(content);
        AudioClipLoader.Register(assets, world.Log.Error);
        using var backend = new RaylibAudioBackend(world.Log);
        // Set before the music object is instantiated, because playOnAwake starts its voice at
        // that moment, before any step.
        AudioOutput.Of(world).Backend = backend;

        var tap = assets.Get<AudioClip>("tap")!;
        var place = assets.Get<AudioClip>("place")!;
        var music = new GameObject("music");
        music.AddComponent(new AudioSource { clip = assets.Get<AudioClip>("music_calm"), loop = true, playOnAwake = true });
        world.Instantiate(music);
        var speaker = world.FindObjectOfType<AudioSource>()!;
        speaker.PlayOneShot(tap);
        speaker.PlayOneShot(tap);
        speaker.PlayOneShot(place);
        // One looping music voice plus three one-shots: the same clip played twice takes two
        // voices.
        Assert.Equal(4, backend.VoiceCount);
        world.Step(1f / 60f);
        Assert.Equal(AudioDataState.Loaded, tap.LoadState);

        // The null output drains the short effect quickly; the music loops on.
        for (var i = 0; i < 200 && backend.VoiceCount > 1; i++)
        {
            // Real time has to pass for the device to drain the effects, so the loop sleeps; 200
            // rounds of 5 ms keep a stuck voice from hanging the test.
            Thread.Sleep(5);
            world.Step(1f / 60f);
        }
        Assert.Equal(1, backend.VoiceCount);
        tap.UnloadAudioData();
        Assert.Equal(AudioDataState.Unloaded, tap.LoadState);

        // Disabling the source ends even the looping voice, at once and without a step.
        speaker.Enabled = false;
        Assert.Equal(0, backend.VoiceCount);
        Assert.Empty(log.Errors);

        // Disposing the backend unloads place, which was not unloaded by hand. The source enabled
        // afterwards must not start a voice on it. The using above disposes the backend a second
        // time, so Dispose has to bear being called twice.
        backend.Dispose();
        Assert.Equal(AudioDataState.Unloaded, place.LoadState);
        speaker.Enabled = true;
        Assert.Equal(0, backend.VoiceCount);
    }

    [AlsaFact]
    public void A_file_the_device_cannot_decode_is_reported_once_and_stays_silent()
    {
        using var device = new NullAudioDevice();
        Assert.True(device.Ready, "the null ALSA output did not open");
        var path = Path.Combine(Path.GetTempPath(), $"riddlestep-odd-{Guid.NewGuid():N}.wav");
        // A header that claims 24-bit float samples: the length reads fine, the decoder refuses it.
        File.WriteAllBytes(path, [.. "RIFF"u8, 36, 0, 0, 0, .. "WAVEfmt "u8, 16, 0, 0, 0, 3, 0, 1, 0, 0x44, 0xAC, 0, 0, 0, 0, 0, 0, 3, 0, 24, 0, .. "data"u8, 0, 0, 0, 0]);
        try
        {
            using var world = new World(new WorldOptions { RethrowComponentErrors = true });
            var log = new MemoryLogSink();
            world.Log.AddSink(log);
            using var backend = new RaylibAudioBackend(world.Log);
            AudioOutput.Of(world).Backend = backend;
            var clip = new AudioClip("odd", path, 0f);
            var go = new GameObject("speaker");
            go.AddComponent(new AudioSource());
            world.Instantiate(go);
            var speaker = world.FindObjectOfType<AudioSource>()!;

            // The second play must not add another error: the clip ends in the failed state, and a
            // single log entry naming it is expected.
            speaker.PlayOneShot(clip);
            speaker.PlayOneShot(clip);
            world.Step(1f / 60f);

            Assert.Equal(0, backend.VoiceCount);
            Assert.Equal(AudioDataState.Failed, clip.LoadState);
            Assert.Contains("odd", Assert.Single(log.Errors));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
