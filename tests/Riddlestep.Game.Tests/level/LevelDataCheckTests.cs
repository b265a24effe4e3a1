/*
 * Checks the problems LevelDataCheck reports for levels that parse correctly but whose records
 * contradict each other. Each test splices a fragment into a small YAML level, reads it with the
 * shared Context, requires that reading gave no errors, and then compares the check's messages.
 * CueUser carries the shared record types, so the rules are tested on a component the game itself
 * does not define.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Level;

/// <summary>Stands in for an item kind: it names cues and switches objects through the shared records.</summary>
public sealed class CueUser : Component
{
    /// <summary>
    /// Templates fill these fields by name, and the names reappear in the expected messages, so
    /// renaming one breaks the cases below.
    /// </summary>
    public ItemAnimInfo[] animations = [];
    public AttachmentInfo[] attachments = [];
    public ItemModifier[] modifiers = [];
}

public class LevelDataCheckTests
{
    /// <summary>
    /// Both assemblies are registered, so that type: CueUser resolves as well as the game's own
    /// components.
    /// </summary>
    static readonly TemplateContext Context = new(new ComponentRegistry(typeof(Level).Assembly, typeof(CueUser).Assembly), new AssetLibrary(null));

    /// <summary>
    /// The level has two cues, so ids 0 and 1 are valid and 2 is the first one out of range.
    /// </summary>
    static List<string> Problems(string item)
    {
        var read = TemplateReader.Read($$"""
            objects:
              - name: L
                components:
                  - type: Level
                    total: 2
                    questList: [x]
                    animList: [{ animName: idle }, { animName: jump }]
                children:
                  - name: Item
                    components:
                      - { type: CueUser, {{item}} }
            """, "l.yaml", Context);
        Assert.Empty(read.Errors);
        return LevelDataCheck.Check("l.yaml", read.Roots[0]).Select(e => e.ToString()).ToList();
    }

    [Theory]
    [InlineData("animations: [{ animId: 1 }]", null)]
    [InlineData("animations: [{ animId: 2 }]", "l.yaml: L/Item: CueUser.animations[0].animId: cue 2 is not in the level's animList (2 cues)")]
    [InlineData("animations: [{ animId: 0 }, { animId: -1 }]", "CueUser.animations[1].animId: cue -1")]
    [InlineData("attachments: [{ id: 5, slotName: hat }]", "CueUser.attachments[0].id: cue 5")]
    [InlineData("attachments: [{ id: 5, slotName: '' }]", null)] // an empty slot changes nothing, so its cue is never used
    [InlineData("modifiers: [{ go: '@L', active: true }, { active: true }]", "L/Item: CueUser.modifiers[1].go: is required")]
    public void Item_records_must_name_cues_of_the_level_and_objects_to_switch(string item, string? expected)
    {
        var problems = Problems(item);
        // A null expectation demands no problems at all; otherwise a fragment of one message is
        // enough, and further problems are allowed.
        if (expected is null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(expected));
    }

    /// <summary>
    /// The cases vary one thing at a time: four reactions with a cue pass, two reactions fail on
    /// their count, and an empty animList fails although the reactions are complete.
    /// </summary>
    [Theory]
    [InlineData("animList: [{ animName: idle }]", "animInfoList: [{}, {}, {}, {}]", null)]
    [InlineData("animList: [{ animName: idle }]", "animInfoList: [{}, {}]", "l.yaml: L/Bag: Item.animInfoList: needs 4 entries with useAnim (right, idle, wrong, shrug), not 2")]
    [InlineData("animList: []", "animInfoList: [{}, {}, {}, {}]", "l.yaml: L/Bag: Item.useAnim: judges on cue 0, but the level's animList is empty")]
    public void A_judging_item_needs_its_four_reactions_and_cue_0(string cues, string reactions, string? expected)
    {
        var read = TemplateReader.Read($$"""
            objects:
              - name: L
                components:
                  - { type: Level, total: 1, questList: [x], {{cues}} }
                children:
                  - name: Bag
                    components:
                      - { type: Item, useAnim: true, {{reactions}} }
            """, "l.yaml", Context);
        Assert.Empty(read.Errors);
        var problems = LevelDataCheck.Check("l.yaml", read.Roots[0]).Select(e => e.ToString()).ToList();
        // Unlike the item records test, this compares the whole message.
        if (expected is null) Assert.Empty(problems);
        else Assert.Contains(expected, problems);
    }
}
