namespace Riddlestep.Game.Tests.Core;

using Riddlestep.Engine.Testing;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Core;
using Riddlestep.Game.Platform;
using Riddlestep.TestKit;

public sealed class SceneThing : Singleton<SceneThing>;

public sealed class KeptThing : DontDestroy<KeptThing>
{
    public int extensions;

    protected override void OnSingletonAwake() => extensions++;
}

public sealed class StartupThing : PersistentSingleton<StartupThing>
{
    public int awakened;
    public int laterCopies;

    protected override void OnSingletonAwake() => awakened++;

    protected override void OnLaterCopy() => Instance!.laterCopies++;
}

public class SingletonTests
{
    [Fact]
    public void A_start_up_singleton_keeps_its_first_copy_across_scenes_is_never_made_by_reading_and_is_gone_once_destroyed()
    {
        using var t = new GameTestWorld();
        Assert.Null(StartupThing.Instance);
        t.World.Scenes.Source = new CodeSceneSource()
            .Add("start", () => [With<StartupThing>("kept")])
            .Add("next", () => [With<StartupThing>("copy")]);
        t.World.Scenes.LoadSceneImmediately("start");
        var kept = StartupThing.Instance!;

        t.World.Scenes.LoadSceneImmediately("next");
        t.Step();
        Assert.Same(kept, StartupThing.Instance);
        Assert.Equal((1, 1), (kept.awakened, kept.laterCopies));
        Assert.DoesNotContain(t.World.Scenes.ActiveScene.Roots, r => r.Name == "copy" && r.IsAlive);

        t.World.Destroy(kept.GameObject);
        t.Step();
        Assert.Null(StartupThing.Instance);
    }

    [Fact]
    public void Each_world_has_its_own_instances_and_code_sees_the_world_it_set_even_on_other_threads()
    {
        using var a = new GameTestWorld();
        var inA = a.World.CreateGameObject("a").AddComponent<SceneThing>();
        using var b = new GameTestWorld();
        var inB = b.World.CreateGameObject("b").AddComponent<SceneThing>();

        // Made second, b's copy is not a duplicate of a's: the two worlds do not share an instance.
        Assert.True(inA.GameObject.IsAlive && inB.GameObject.IsAlive);
        Assert.Same(inB, SceneThing.Instance);
        var seen = new SceneThing?[2];
        var threads = new[] { a.World, b.World }.Select((world, i) => new Thread(() =>
        {
            GameRuntime.World = world;
            Thread.Sleep(20);
            seen[i] = SceneThing.Instance;
        })).ToList();
        threads.ForEach(th => th.Start());
        threads.ForEach(th => th.Join());

        Assert.Same(inA, seen[0]);
        Assert.Same(inB, seen[1]);
        Assert.Same(inB, SceneThing.Instance);
    }

    [Fact]
    public void A_second_scene_singleton_destroys_itself_and_a_destroyed_one_no_longer_counts()
    {
        using var t = new GameTestWorld();
        var first = t.World.CreateGameObject("a").AddComponent<SceneThing>();
        var second = t.World.CreateGameObject("b").AddComponent<SceneThing>();
        t.Step();
        Assert.Same(first, SceneThing.Instance);
        Assert.False(second.GameObject.IsAlive);

        t.World.Destroy(first.GameObject);
        t.Step();
        Assert.Null(SceneThing.Instance);
    }

    [Fact]
    public void A_persistent_singleton_survives_scene_changes_and_later_copies_remove_themselves()
    {
        using var t = new GameTestWorld();
        t.World.Scenes.Source = new CodeSceneSource()
            .Add("start", () => [WithKept("kept")])
            .Add("next", () => [WithKept("copy")]);
        t.World.Scenes.LoadSceneImmediately("start");
        var kept = KeptThing.Instance;

        t.World.Scenes.LoadSceneImmediately("next");
        t.Step();

        Assert.Same(kept, KeptThing.Instance);
        Assert.True(kept.GameObject.IsAlive);
        Assert.Equal(1, kept.extensions);
        Assert.DoesNotContain(t.World.Scenes.ActiveScene.Roots, r => r.Name == "copy" && r.IsAlive);
    }

    [Fact]
    public void Reading_a_missing_persistent_singleton_creates_one_named_after_its_class()
    {
        using var t = new GameTestWorld();
        var made = KeptThing.Instance;
        Assert.Equal("KeptThing", made.GameObject.Name);
        Assert.Same(t.World.Scenes.PersistentScene, made.GameObject.Scene);
    }

    static GameObject WithKept(string name) => With<KeptThing>(name);

    static GameObject With<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.AddComponent(new T());
        return go;
    }
}
