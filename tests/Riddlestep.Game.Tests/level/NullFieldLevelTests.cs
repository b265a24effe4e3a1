/*
 * Sends YAML with nulls along the path a level file takes: read into a template, checked by
 * LevelDataCheck, then instantiated and played. Nulls that are accepted must leave usable defaults
 * all the way to the win, and those that are refused must give a message naming the file, object
 * and field. The last test covers a sound whose name looks like a null.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

/// <summary>
/// The nulls that once passed the check and then broke play (a level that could no longer be won, a win
/// without its sound, a cue without an animation name): now each keeps its field's default, or is refused.
/// </summary>
public class NullFieldLevelTests
{
    /// <summary>
    /// Mixes both spellings, ~ and null, on the level, inside a list entry and on child components.
    /// The animList entry has winPlay set, so its null animName matters at the win, and a total of
    /// 1 lets a single step win.
    /// </summary>
    const string Yaml = """
        objects:
          - name: Level
            components:
              - type: Level
                total: 1
                soundWin: ~
                soundStart: null
                questList: [Riddle]
                animList: [{ anim: "@Level/Kid", animName: ~, winPlay: true, attachmentInfos: ~ }]
                sortAttachments: ~
            children:
              - name: Kid
                components:
                  - { type: SkeletonAnimation, animationName: ~, initialSkin: null }
              - name: Bag
                components:
                  - { type: Item, animInfoList: ~, activeObjectWhenDraggingList: ~ }
              - name: Pad
                components:
                  - { type: Phone, passCodes: ~ }
                children:
                  - name: Key
                    components: [{ type: PhoneClick }, { type: BoxCollider2D }]
        """;

    [Fact]
    public void Nulls_keep_the_defaults_and_the_level_plays_to_its_win()
    {
        using var t = new GameTestWorld();
        var template = LevelFixture.Read(Yaml);
        Assert.Empty(LevelDataCheck.Check("test.yaml", template));
        var level = t.World.Instantiate(template).GetComponent<Level>()!;
        Assert.NotNull(level.soundWin);
        // A null name becomes empty text, not null.
        Assert.Equal("", level.animList[0].animName);
        t.Step();

        // Called because Pad's passCodes was given as null: the phone has to work with the default
        // it kept.
        level.GetComponentInChildren<Phone>()!.SetPassCode();
        level.CheckOrder(0, false);
        // Lets whatever the win sets off over the next frames run as well, not just the step
        // itself.
        for (var i = 0; i < 30; i++) t.Step();

        Assert.True(level.IsWon);
    }

    /// <summary>
    /// One null stands as an entry in a list, the other in place of a number; neither has a default
    /// to fall back on.
    /// </summary>
    [Theory]
    [InlineData("hintInfoList: [~]", "Level.hintInfoList[0]: an entry cannot be null")]
    [InlineData("total: ~", "Level.total: needs a whole number, not a null")]
    public void Nulls_where_the_level_needs_a_value_are_refused(string field, string expected)
    {
        // The field is pasted into an inline mapping, which gives for example { type: Level,
        // total: ~ }; the doubled braces are literal ones.
        var read = TemplateReader.Read($"objects:\n  - name: L\n    components:\n      - {{ type: Level, {field} }}\n", "l.yaml", LevelFixture.Context);
        // A null can be refused by the reader or only by the later check. The template is checked
        // only when reading succeeded; otherwise the reader's own errors are used.
        var problems = read.Ok ? LevelDataCheck.Check("l.yaml", read.Roots[0]) : read.Errors;
        Assert.Contains(problems, p => p.ToString().StartsWith("l.yaml: L: " + expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_sound_named_Null_is_the_sound_not_a_null()
    {
        // YAML also accepts a plain Null as a null value, but here it names a member of SoundData.
        // Tap shows that an ordinary name is read the same way.
        var read = TemplateReader.Read("objects:\n  - name: L\n    components:\n      - { type: Level, questList: [x], soundWin: { soundData: Null }, soundStart: { soundData: Tap } }\n", "l.yaml", LevelFixture.Context);
        Assert.Empty(read.Errors);
        var level = read.Roots[0].GetComponent<Level>()!;
        Assert.Equal(Sound.SoundData.Null, level.soundWin.soundData);
        Assert.Equal(Sound.SoundData.Tap, level.soundStart.soundData);
    }
}
