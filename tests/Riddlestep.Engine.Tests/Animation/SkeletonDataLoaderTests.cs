/*
 * These tests feed small YAML texts to the skeleton loader and check what it reports when a rig is
 * broken. The theory calls Parse directly and collects messages in a list, while two other tests
 * go through an AssetLibrary on a temporary folder, once from a template and once from a worker
 * thread. In both of those, SkeletonAnimationSystem.Install has to run before the rig is
 * requested. The last test stands apart and checks the easing curves that animation keys use.
 */
namespace Riddlestep.Engine.Tests.Animation;

using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Serialization;

public sealed class SkeletonDataLoaderTests
{
    /// <summary>
    /// Parses text that must fail and returns the collected messages. Null data is part of the
    /// contract: a file with an error yields no partly built rig. The library from TestRig holds
    /// only the sprite 'box', which is why a rig naming 'nope' is rejected.
    /// </summary>
    static List<string> Errors(string yaml)
    {
        var errors = new List<string>();
        var data = new SkeletonDataLoader(TestRig.Assets(), null).Parse("bad", "bad.yaml", yaml, errors);
        Assert.Null(data);
        return errors;
    }

    /// <summary>
    /// Each message begins with the file name, then the path to the faulty entry with zero-based
    /// indexes, so 'rotate[1]' is the second key. In that case the second key's time of 0.5 is
    /// lower than the first key's 1, which breaks the rule that key times may not go backwards.
    /// </summary>
    [Theory]
    [InlineData("bones: [{ name: a, parent: b }]", "bad.yaml: bones[0]: parent 'b' is not a bone listed above it")]
    [InlineData("bones: [{ name: a }]\nslots: [{ name: s, bone: x }]", "bad.yaml: slots[0]: bone 'x' is not in the bones list")]
    [InlineData("bones: [{ name: a }]\nslots: [{ name: s, bone: a }]\nskins: { default: { s: { pic: { sprite: nope } } } }",
        "bad.yaml: skins.default.s.pic: no sprite named 'nope' (content/sprites/nope.png)")]
    [InlineData("bones: [{ name: a }]\nanimations: { go: { bones: { a: { rotate: [{ time: 1, value: 0 }, { time: 0.5, value: 1 }] } } } }",
        "bad.yaml: animations.go.bones.a.rotate[1]: time 0.5 comes before the previous key's 1")]
    [InlineData("bones: [{ name: a }]\nanimations: { go: { bones: { a: { rotate: [{ time: 0, value: 0, curve: wobbly }] } } } }",
        "bad.yaml: animations.go.bones.a.rotate[0].curve: expected linear, stepped, easeIn, easeOut, easeInOut or [x1, y1, x2, y2] with x between 0 and 1")]
    [InlineData("bones: [{ name: a }]\nanimations: { go: { duration: 0.5, events: [{ time: 1, name: e }] } }",
        "bad.yaml: animations.go: duration 0.5 is shorter than its last key or event at 1")]
    [InlineData("bones: [{ name: a }]\nslots: [{ name: s, bone: a }]\nanimations: { go: { slots: { s: { attachment: [{ time: 0, name: hat }] } } } }",
        "bad.yaml: animations.go.slots.s.attachment[0]: no skin has an attachment 'hat' for slot 's'")]
    [InlineData("bones: [{ name: a, rotation: lots }]", "bad.yaml: bones[0].rotation: expected a number (line 1)")]
    [InlineData("bones: [\n", "bad.yaml: is not valid YAML (line 2,")]
    public void Broken_files_name_the_place_and_the_problem(string yaml, string expected)
    {
        var errors = Errors(yaml);
        // Only the start of a message is compared, so the YAML parser's own wording after the line
        // number is free to vary, and other errors may stand beside the expected one.
        Assert.Contains(errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_naming_a_damaged_rig_names_the_rig_file_as_the_cause()
    {
        var root = Directory.CreateTempSubdirectory("riddlestep-skeletons").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "skeletons"));
            var rig = Path.Combine(root, "skeletons", "granny.yaml");
            File.WriteAllText(rig, "bones: [{ name: a, parent: b }]");
            // Because the world is declared inside the try block, it is disposed before the
            // finally block deletes the folder.
            using var world = new World();
            var assets = new AssetLibrary(root);
            SkeletonAnimationSystem.Install(world, assets);
            var context = new TemplateContext(new ComponentRegistry(), assets);

            var read = TemplateReader.Read("objects:\n  - name: L\n    components: [{ type: SkeletonAnimation, skeletonData: granny }]\n", "level_001.yaml", context);

            var error = Assert.Single(read.Errors);
            Assert.Equal("SkeletonAnimation.skeletonData", error.Field);
            // The rig path appears twice: once from the template's field error and once at the
            // front of the loader's own message, which is carried along as the cause.
            Assert.StartsWith($"skeleton file {rig} is damaged: {rig}: bones[0]: parent 'b' is not a bone listed above it", error.Message);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public async Task A_broken_file_read_by_a_loading_thread_is_reported_on_the_main_thread_and_gives_no_rig()
    {
        var root = Directory.CreateTempSubdirectory("riddlestep-skeletons").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "skeletons"));
            File.WriteAllText(Path.Combine(root, "skeletons", "bad.yaml"), "bones: [{ name: a, parent: b }]");
            using var world = new World();
            var log = new MemoryLogSink();
            world.Log.AddSink(log);
            var assets = new AssetLibrary(root);
            SkeletonAnimationSystem.Install(world, assets);

            // The request runs on a pool thread and gets null straight away. The log must still be
            // empty at that point, since the report is held back until the world steps.
            var data = await Task.Run(() => assets.Get<SkeletonData>("bad"));
            Assert.Null(data);
            Assert.Empty(log.Lines);
            // This step delivers the waiting report, and it must arrive exactly once.
            world.Step(1f / 60f);
            var line = Assert.Single(log.Errors);
            Assert.EndsWith("bad.yaml: bones[0]: parent 'b' is not a bone listed above it", line);
            // A name without a file also gives null rather than an exception.
            Assert.Null(assets.Get<SkeletonData>("missing"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Curves_ease_as_named()
    {
        // Ease maps progress between two keys, 0 to 1, to a blend amount. The in-out curve is
        // symmetrical, so halfway stays 0.5, while ease-in lags behind there and ease-out runs
        // ahead. A stepped key still gives 0 at 0.99 because it holds its value until the next
        // key.
        Assert.Equal(0.5f, KeyCurve.EaseInOut.Ease(0.5f), 3);
        Assert.True(KeyCurve.EaseIn.Ease(0.5f) < 0.5f);
        Assert.True(KeyCurve.EaseOut.Ease(0.5f) > 0.5f);
        Assert.Equal(0f, KeyCurve.Stepped.Ease(0.99f));
        Assert.Equal(0.3f, KeyCurve.Linear.Ease(0.3f));
    }
}
