/*
 * Builds a level from YAML with two animated characters and drives its cues through the level's
 * own methods. The constructor prepares a fresh world for each test, and the tests then call
 * PlayAnim, SetAttachment or CheckOrder and read back the skeletons' state. Cue 0, the Kid, takes
 * the animation it is asked for; cue 1, the Granny, is marked winPlay and has an animation of its
 * own.
 */
namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Level;
using Riddlestep.TestKit;

/// <summary>The cues of a level template, written as a designer writes them, driven through the level.</summary>
public sealed class LevelCueTests : IDisposable
{
    const string Yaml = """
        objects:
          - name: Level
            components:
              - type: Level
                total: 2
                animList:
                  - anim: "@Level/Kid"
                    timeDelay: 0.2
                    attachmentInfos: [{ slotName: prop, attachmentName: apple }]
                  - anim: "@Level/Granny"
                    winPlay: true
                    animName: happy
                    looper: true
                    mixDuration: 0.4
                    attachmentImmediately: [{ slotName: hat, attachmentName: hat }]
            children:
              - name: Kid
                components:
                  - type: SkeletonAnimation
                    skeletonData: kid
                    animationName: idle
              - name: Granny
                position: [2, 0]
                components:
                  - type: SkeletonAnimation
                    skeletonData: granny
                    animationName: idle
        """;

    readonly GameTestWorld _t = new();
    readonly Level _level;

    /// <summary>
    /// The animation system is installed before the level is instantiated, and one step runs before
    /// any test touches the cues.
    /// </summary>
    public LevelCueTests()
    {
        var assets = Rigs.Assets();
        SkeletonAnimationSystem.Install(_t.World, assets);
        var context = new TemplateContext(new ComponentRegistry(typeof(Level).Assembly), assets);
        var read = TemplateReader.Read(Yaml, "cues.yaml", context);
        Assert.Empty(read.Errors);
        _level = _t.World.Instantiate(Assert.Single(read.Roots)).GetComponent<Level>()!;
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    static string Playing(AnimInfo cue) => cue.anim!.AnimationState.Current!.Name;

    [Fact]
    public void Copied_level_points_its_cues_at_its_own_characters()
    {
        Assert.Same(_level.Transform.Find("Kid")!.GameObject, _level.animList[0].anim!.GameObject);
        Assert.Same(_level.Transform.Find("Granny")!.GameObject, _level.animList[1].anim!.GameObject);
    }

    [Fact]
    public void Items_requests_reach_the_cues_by_index()
    {
        var kid = _level.animList[0];
        _level.PlayAnim(0, "wave", false, 0.1f);
        // The cue has a timeDelay of 0.2 s, so 0.25 s is enough for the animation and its
        // attachment to appear.
        _t.StepSeconds(0.25f);
        Assert.Equal("wave", Playing(kid));
        Assert.Equal("apple", kid.anim!.Skeleton.FindSlot("prop")!.AttachmentName);

        _level.SetAnimSkin(0, "party");
        // An empty attachment name clears the slot.
        _level.SetAttachment(0, "prop", "");
        Assert.Equal("party", kid.anim.Skeleton.Skin!.Name);
        Assert.Null(kid.anim.Skeleton.FindSlot("prop")!.Attachment);

        _level.PlayConsecutiveAnim(0, [new ItemAnimInfo { animName = "sad", looper = true }]);
        _t.Step();
        Assert.Equal("sad", Playing(kid));
    }

    [Fact]
    public void A_winPlay_cue_plays_its_own_animation_for_an_item_and_at_the_win()
    {
        var granny = _level.animList[1];
        _level.PlayAnim(1, "attack", false, 0);
        _t.Step();
        // The request for "attack" with a mix of 0 gives way to the cue's own "happy" and its 0.4
        // mix.
        Assert.Equal("happy", Playing(granny));
        Assert.Equal(0.4f, granny.track!.MixDuration);

        // Back to idle first, so that "happy" below can come only from the win.
        granny.anim!.AnimationState.SetAnimation(0, "idle", true);
        _level.CheckOrder(0, false);
        // The level's total is 2, so this second step wins it.
        _level.CheckOrder(1, false);
        _t.Step();
        Assert.Equal("happy", Playing(granny));
        Assert.Equal("hat", granny.anim.Skeleton.FindSlot("hat")!.AttachmentName);
        Assert.Equal("idle", Playing(_level.animList[0]));
    }
}
