namespace Riddlestep.Game.Tests.Core;

using Riddlestep.Engine.Testing;
using Riddlestep.Engine.Scenes;
using Riddlestep.Game.Core;
using Riddlestep.TestKit;

public sealed class SceneThing : Singleton<SceneThing>;

public sealed class KeptThing : DontDestroy<KeptThing>
{
    public int extensions;

    protected override void OnSingletonAwake() => extensions++;
}

public class SingletonTests
{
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

    static GameObject WithKept(string name)
    {
        var go = new GameObject(name);
        go.AddComponent(new KeptThing());
        return go;
    }
}
