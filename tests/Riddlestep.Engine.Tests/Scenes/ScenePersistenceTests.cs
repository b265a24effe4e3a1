/*
 * Checks what a scene change keeps and destroys, and how finished tasks are delivered through the
 * world's frames. The scene tests share WorldWithScenes, whose source builds its scenes in code
 * from recorded objects. LoadSceneImmediately puts the first scene in place without a frame, while
 * the other loads are followed by a Step before their effect is checked. The queue test needs no
 * scene and controls when its tasks complete.
 */
namespace Riddlestep.Engine.Tests.Scenes;

using Riddlestep.Engine.Testing;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Scenes;

public class ScenePersistenceTests
{
    static World WorldWithScenes(List<string> journal)
    {
        var world = TestWorlds.Make();
        // The scenes are given as lambdas, so their objects are made when a lambda runs, not while
        // the source is set up.
        world.Scenes.Source = new CodeSceneSource()
            .Add("one", () => [Make("keeper", journal), Make("plain", journal)])
            .Add("two", () => [Make("fresh", journal)]);
        return world;
    }

    static GameObject Make(string name, List<string> journal)
    {
        var go = new GameObject(name);
        go.AddComponent(new Recorder { journal = journal, label = name });
        return go;
    }

    [Fact]
    public void A_persistent_object_survives_a_scene_load_and_the_rest_is_destroyed()
    {
        var journal = new List<string>();
        using var world = WorldWithScenes(journal);
        world.Scenes.LoadSceneImmediately("one");
        var keeper = world.Scenes.ActiveScene.Roots.Single(r => r.Name == "keeper");
        world.DontDestroyOnLoad(keeper);

        world.Scenes.LoadScene("two");
        world.Step(0.1f);

        Assert.True(keeper.IsAlive);
        Assert.Equal("two", world.Scenes.ActiveScene.Name);
        // The keeper is alive but is not a root of the new active scene, so fresh stands alone
        // here.
        Assert.Equal(["fresh"], world.Scenes.ActiveScene.Roots.Select(r => r.Name));
        Assert.Contains("plain.OnDestroy", journal);
        Assert.DoesNotContain("keeper.OnDestroy", journal);
        Assert.NotNull(world.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void An_asynchronous_load_switches_in_a_later_frame_and_finishes_its_operation()
    {
        var journal = new List<string>();
        using var world = WorldWithScenes(journal);
        world.Scenes.LoadSceneImmediately("one");
        var op = world.Scenes.LoadSceneAsync("two");
        Assert.False(op.IsDone);
        Assert.Equal("one", world.Scenes.ActiveScene.Name);

        world.Step(0.1f);

        Assert.True(op.IsDone);
        Assert.Equal("two", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_that_fails_to_build_leaves_the_current_scene_and_logs_why()
    {
        var journal = new List<string>();
        using var world = WorldWithScenes(journal);
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        world.Scenes.LoadSceneImmediately("one");
        // The source has no scene of this name. The failure ends in the log instead of reaching
        // the caller as an exception.
        world.Scenes.LoadScene("missing");
        world.Step(0.1f);
        Assert.Equal("one", world.Scenes.ActiveScene.Name);
        Assert.Contains(log.Errors, e => e.Contains("'missing'"));
    }
}

public class MainThreadQueueTests
{
    [Fact]
    public void Waited_work_completes_on_the_next_frame_and_network_work_never_holds_a_frame()
    {
        using var world = new World();
        var local = new TaskCompletionSource();
        var remote = new TaskCompletionSource();
        var delivered = new List<string>();
        // This work takes about 50 ms, yet its callback has run when the first Step returns, so by
        // default the frame waits for the work.
        world.MainThread.WhenDone(Task.Run(async () => { await Task.Delay(50); local.SetResult(); }), () => delivered.Add("local"));
        // This task cannot finish before SetResult is called further down, so a frame that waited
        // for it would be held up.
        world.MainThread.WhenDone(remote.Task, () => delivered.Add("remote"), waitForWork: false);

        world.Step(0.1f);
        Assert.Equal(["local"], delivered);
        // The second frame shows that local is not delivered twice and that remote is still
        // pending.
        world.Step(0.1f);
        Assert.Equal(["local"], delivered);

        remote.SetResult();
        world.Step(0.1f);
        Assert.Equal(["local", "remote"], delivered);
    }
}
