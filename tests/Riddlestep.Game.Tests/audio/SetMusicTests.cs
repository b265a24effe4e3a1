/*
 * Listens to the looping music and ambience of the running game through a recording backend in
 * place of real sound output. Start launches the game on level 1 with that backend, the tests
 * change the level or the sound switches and run frames, and Looping lists what is audible at the
 * present game time with its volume. Levels belong to families such as indoors and seaside: a
 * change of family crossfades both loops, while a change within one leaves them alone.
 */
namespace Riddlestep.Game.Tests.Audio;

using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Testing;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Data;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

/// <summary>The sets' music and ambience in the real game, heard through the recording audio backend.</summary>
public class SetMusicTests
{
    const int BeachLevel = 14;

    static (RunningGame Game, RecordingAudioBackend Heard) Start()
    {
        RecordingAudioBackend? heard = null;
        // The backend goes in before the game starts, so that even the first loops are recorded.
        // The callback has to run inside this constructor, because heard is returned as non-null
        // below.
        var game = new RunningGame(level: 1, beforeStart: app =>
        {
            heard = new RecordingAudioBackend(app.World.Time);
            AudioOutput.Of(app.World).Backend = heard;
        });
        // Gives the opening loops time to reach their full volumes, which the tests expect from
        // the start.
        game.Settle(10);
        return (game, heard!);
    }

    // What loops now, as "clip@volume", in name order.
    static List<string> Looping(RunningGame game, RecordingAudioBackend heard) =>
        heard.AudibleAt(game.World.Time.Time).Where(p => p.Loop).Select(p => $"{p.Clip.Name}@{p.Volume:0.##}").Order().ToList();

    static void Seconds(RunningGame game, float seconds)
    {
        for (var t = 0f; t < seconds; t += RunningGame.FrameTime) game.Frame();
    }

    [Fact]
    public void A_level_of_another_family_of_sets_crossfades_the_music_and_the_ambience()
    {
        var (game, heard) = Start();
        using var _ = game;
        Assert.Equal(["ambience_indoors@0.3", "music_indoors@0.45"], Looping(game, heard));

        GameData.Level = BeachLevel;
        GameController.Instance!.GetLevel(BeachLevel);
        // Waits, for ten frames at most, until the new family is taken up, so that the 0.7 seconds
        // below are measured from about the start of the fade.
        for (var i = 0; i < 10 && SetMusic.Instance!.Family != "seaside"; i++) game.Frame();
        Seconds(game, 0.7f);

        // Half-way: both loops sound, the old falling and the new rising.
        var halfway = heard.AudibleAt(game.World.Time.Time).Where(p => p.Clip.Name.StartsWith("music_", StringComparison.Ordinal)).ToDictionary(p => p.Clip.Name, p => p.Volume);
        Assert.Equal(["music_indoors", "music_seaside"], halfway.Keys.Order());
        Assert.InRange(halfway["music_indoors"], 0.05f, 0.4f);
        Assert.InRange(halfway["music_seaside"], 0.05f, 0.4f);
        // The two volumes must add up to about the full 0.45, say 0.2 and 0.25, so the music
        // neither dips nor swells during the change.
        Assert.InRange(halfway["music_indoors"] + halfway["music_seaside"], 0.4f, 0.5f);

        Seconds(game, 1f);
        Assert.Equal(["ambience_seaside@0.3", "music_seaside@0.45"], Looping(game, heard));
    }

    [Fact]
    public void A_level_of_the_same_family_leaves_the_loop_playing()
    {
        var (game, heard) = Start();
        using var _ = game;
        // Counts all loops started so far. Looping alone could not tell a loop that went on from
        // the same clip started again.
        var before = heard.Plays.Count(p => p.Loop);
        GameData.Level = 5; // room_wall, indoors like level 1
        GameController.Instance!.GetLevel(5);
        Seconds(game, 2f);
        Assert.Equal(before, heard.Plays.Count(p => p.Loop));
        Assert.Equal(["ambience_indoors@0.3", "music_indoors@0.45"], Looping(game, heard));
    }

    [Theory]
    [InlineData(false, true, "ambience_indoors@0.3")]
    [InlineData(true, false, "music_indoors@0.45")]
    [InlineData(false, false, "")]
    public void The_music_switch_stops_the_music_and_the_sound_switch_the_ambience(bool music, bool sound, string left)
    {
        var (game, heard) = Start();
        using var _ = game;
        GameData.Music = music;
        GameData.Sound = sound;
        // One frame is enough: the switches cut the loops at once, and further down bring them
        // back at full volume, without a fade.
        game.Frame();
        Assert.Equal(left.Length == 0 ? [] : [left], Looping(game, heard));

        GameData.Music = true;
        GameData.Sound = true;
        game.Frame();
        Assert.Equal(["ambience_indoors@0.3", "music_indoors@0.45"], Looping(game, heard));
    }

    [Fact]
    public void The_family_comes_from_the_level_or_its_backdrop()
    {
        using var game = new RunningGame(level: BeachLevel);
        Assert.Equal("seaside", LevelSoundSet.FamilyOf(game.Level));
        // A name set on the level itself takes precedence over the family found before.
        game.Level.soundSet = "night";
        Assert.Equal("night", LevelSoundSet.FamilyOf(game.Level));
    }
}
