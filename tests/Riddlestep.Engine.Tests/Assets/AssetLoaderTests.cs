/*
 * These tests run the AssetLoader against YAML files in a temporary folder and check when a load
 * finishes, what is cached and how failures are reported. A load is only requested by
 * LoadTemplateAsync; its result, its Completed callback and its errors arrive during a later world
 * Step, so each test asks, steps and then asserts. Successful templates stay cached until their
 * requests are released, and failed ones are not kept.
 */
namespace Riddlestep.Engine.Tests.Assets;

using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Serialization;

public sealed class AssetLoaderTests : IDisposable
{
    /// <summary>
    /// The random folder name keeps each test's files apart, since xUnit constructs the class again
    /// for every test.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "riddlestep-loader", Guid.NewGuid().ToString("N"));
    readonly World _world = TestWorlds.Make();
    readonly MemoryLogSink _log = new();
    readonly AssetLoader _loader;

    public AssetLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "levels"));
        _world.Log.AddSink(_log);
        // The templates below use the component type 'Linker', so the registry is built from the
        // test assembly. Without that type, the bad-field case would fail for the wrong reason.
        var context = new TemplateContext(new ComponentRegistry(typeof(AssetLoaderTests).Assembly), new AssetLibrary(_root));
        _loader = new AssetLoader(_world, _root, context);
    }

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_root, true);
    }

    void Write(string key, string yaml) => File.WriteAllText(Path.Combine(_root, key + ".yaml"), yaml);

    const string Good = """
        objects:
          - name: Level 1
            components:
              - type: Linker
                note: hello
            children:
              - name: Tree
        """;

    [Fact]
    public void A_load_finishes_on_a_later_frame_and_a_second_request_shares_the_cached_template()
    {
        Write("levels/one", Good);
        var first = _loader.LoadTemplateAsync("levels/one");
        var finishedAtFrame = -1;
        // The callback records the frame number, which shows that completion happened during the
        // first Step and not inside the request.
        first.Completed += _ => finishedAtFrame = _world.Time.FrameCount;
        Assert.False(first.IsDone);

        _world.Step(0.1f);
        Assert.Equal(1, finishedAtFrame);
        Assert.Equal(LoadStatus.Succeeded, first.Status);
        Assert.Equal("Level 1", first.Result!.Name);
        Assert.Null(first.Result.World); // a template, not a live object

        var second = _loader.LoadTemplateAsync(new AssetReference("one", "levels/one"));
        Assert.False(second.IsDone); // even from the cache, the answer comes in a later frame
        _world.Step(0.1f);
        Assert.Same(first.Result, second.Result);

        // Both requests hold the same template, so releasing the first leaves one entry cached.
        // After the second is released, here twice in a row, the count is 0.
        _loader.Release(first);
        Assert.Equal(1, _loader.CachedCount);
        _loader.Release(second);
        _loader.Release(second);
        Assert.Equal(0, _loader.CachedCount);
    }

    [Theory]
    [InlineData("levels/broken", "objects:\n  - name: [unclosed", "is not valid YAML")]
    [InlineData("levels/two_roots", "objects:\n  - name: A\n  - name: B", "exactly one top object, not 2")]
    [InlineData("levels/bad_field", "objects:\n  - name: A\n    components:\n      - type: Linker\n        nope: 1", "A: Linker.nope: Linker has no such field")]
    [InlineData("levels/missing", null, "does not exist")]
    [InlineData("../outside", null, "relative name without '..'")]
    public void A_bad_template_fails_with_its_errors_in_the_log_and_is_not_kept(string key, string? yaml, string expected)
    {
        // A null text means that no file is written, which suits the missing file and the name
        // that climbs out of the folder.
        if (yaml is not null) Write(key, yaml);
        TemplateLoad? failed = null;
        _loader.LoadFailed += l => failed = l;
        var load = _loader.LoadTemplateAsync(key);
        _world.Step(0.1f);

        Assert.Equal(LoadStatus.Failed, load.Status);
        Assert.Null(load.Result);
        Assert.Same(load, failed);
        Assert.Contains(load.Errors, e => e.ToString().Contains(expected));
        // The same failure must be visible in three places: the LoadFailed event, the load's own
        // error list and one log entry that holds both the key and the cause.
        Assert.Contains(_log.Errors, l => l.Contains($"Template '{key}' could not be loaded") && l.Contains(expected));
        Assert.Equal(0, _loader.CachedCount);
    }

    [Fact]
    public void A_data_check_error_fails_the_load_and_a_fixed_file_loads_on_the_next_request()
    {
        // A check receives the file and the built root object and returns errors, where an empty
        // list means a pass. 'Bare' has no children and fails, while the Good text has one child,
        // 'Tree', and passes.
        _loader.AddCheck((file, root) => root.Transform.ChildCount == 0
            ? [new TemplateError(file, root.Name, "children", "needs at least one child")]
            : []);
        Write("levels/bare", "objects:\n  - name: Bare");
        var load = _loader.LoadTemplateAsync("levels/bare");
        _world.Step(0.1f);
        Assert.Equal(LoadStatus.Failed, load.Status);
        Assert.Equal("Bare", load.Errors[0].ObjectPath);

        Write("levels/bare", Good);
        // The failed result was not cached, so the same key reads the rewritten file.
        var again = _loader.LoadTemplateAsync("levels/bare");
        _world.Step(0.1f);
        Assert.Equal(LoadStatus.Succeeded, again.Status);
    }

    [Fact]
    public void A_request_released_before_it_finishes_never_finishes()
    {
        Write("levels/one", Good);
        var load = _loader.LoadTemplateAsync("levels/one");
        var called = false;
        load.Completed += _ => called = true;
        _loader.Release(load);
        // An unreleased load would complete in the first step. The second step also catches a
        // callback that arrives late.
        _world.Step(0.1f);
        _world.Step(0.1f);
        Assert.False(called);
        Assert.Equal(0, _loader.CachedCount);
    }
}
