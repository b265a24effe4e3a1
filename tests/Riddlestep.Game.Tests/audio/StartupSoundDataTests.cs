namespace Riddlestep.Game.Tests.Audio;

using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

public class StartupSoundDataTests
{
    internal const string Scene = "startup";

    [Fact]
    public void The_start_up_scene_gives_every_sound_a_short_playable_clip_and_a_looping_music_source()
    {
        var data = GameTestWorld.NewTempDir();
        using var app = new GameApp(new GameOptions { DataDir = data, LogToStderr = false });
        var log = new MemoryLogSink();
        app.World.Log.AddSink(log);
        var read = TemplateReader.ReadFile(Path.Combine(app.ContentRoot, "scenes", Scene + ".yaml"), app.Templates);
        Assert.True(read.Ok, string.Join("\n", read.Errors));
        var manager = Assert.Single(read.Roots, r => r.GetComponent<SoundManager>() is not null).GetComponent<SoundManager>()!;

        var missing = new List<string>();
        foreach (var sound in Enum.GetValues<Sound.SoundData>())
        {
            if (sound == Sound.SoundData.Null) continue;
            var clip = Array.Find(manager.soundSources, r => r.sound == sound)?.audioClip;
            if (clip is null || !clip.IsPlayable || clip.Length is < 0.04f or > 2f) missing.Add($"{sound}: {clip?.Problem ?? clip?.Length.ToString() ?? "no clip"}");
        }
        Assert.Empty(missing);

        Assert.NotNull(manager.soundItem);
        Assert.False(manager.soundItem.GameObject.ActiveSelf);
        Assert.NotNull(manager.soundItem.GetComponent<AudioSource>());
        Assert.True(manager.amount > 0);
        var music = manager.music!;
        Assert.True(music.loop && music.playOnAwake);
        Assert.True(music.clip is { IsPlayable: true, Length: > 10f });
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_sound_files_stay_small()
    {
        var folder = Path.Combine(ContentLocator.Find()!, AudioClipLoader.Folder);
        var bytes = Directory.GetFiles(folder).Sum(f => new FileInfo(f).Length);
        Assert.InRange(bytes, 1, 4 * 1024 * 1024);
    }
}
