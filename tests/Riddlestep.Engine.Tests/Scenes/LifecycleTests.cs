/*
 * Steps a world and checks when its components receive their lifecycle calls, using an ordered
 * journal. The recorder that TestWorlds adds writes its label and the callback, and a PhaseProbe
 * writes its own word when its phase runs. Where a test compares the whole journal, an extra or
 * missing call fails just as a wrong order does. Setup writes entries too, so some tests clear the
 * journal before the frame they examine.
 */
namespace Riddlestep.Engine.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void An_active_object_awakes_on_creation_and_starts_in_the_next_frame_before_updating()
    {
        var journal = new List<string>();
        using var world = TestWorlds.Make();
        TestWorlds.Recorded(world, journal);
        Assert.Equal(["r.Awake", "r.OnEnable"], journal);

        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.Update"], journal);
    }

    [Fact]
    public void An_inactive_object_gets_no_calls_until_activated_and_then_starts_once()
    {
        var journal = new List<string>();
        using var world = TestWorlds.Make();
        var go = world.CreateGameObject("r");
        go.SetActive(false);
        // The object is already off when the component arrives, which holds back even Awake. Added
        // to an active object, it would awake at once.
        go.AddComponent(new Recorder { journal = journal });

        world.Step(0.1f);
        Assert.Empty(journal);

        go.SetActive(true);
        world.Step(0.1f);
        go.SetActive(false);
        world.Step(0.1f);
        go.SetActive(true);
        world.Step(0.1f);
        // The second activation brings OnEnable and Update but no further Awake or Start, and the
        // step taken while the object was off adds nothing.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.OnDisable", "r.OnEnable", "r.Update"], journal);
    }

    [Fact]
    public void A_child_under_an_inactive_parent_is_inactive_in_the_hierarchy()
    {
        var journal = new List<string>();
        using var world = TestWorlds.Make();
        var parent = world.CreateGameObject("parent");
        var (child, _) = TestWorlds.Recorded(world, journal, "child", parent.Transform);
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        world.Step(0.1f);
        // The child awoke while its parent was still active. Switching the parent off reaches it
        // as OnDisable although its own flag stays true, and the step then gives it neither Start
        // nor Update.
        Assert.Equal(["child.Awake", "child.OnEnable", "child.OnDisable"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_after_the_late_phase()
    {
        var journal = new List<string>();
        using var world = TestWorlds.Make();
        var (go, _) = TestWorlds.Recorded(world, journal);
        world.Step(0.1f);
        journal.Clear();
        world.Systems.AddProbe(FramePhase.Late, new PhaseProbe(journal, "late"));

        world.Destroy(go);
        Assert.True(go.IsAlive);
        world.Step(0.1f);

        Assert.Equal(["r.Update", "late", "r.OnDisable", "r.OnDestroy"], journal);
        Assert.False(go.IsAlive);
        Assert.DoesNotContain(go, world.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void The_frame_runs_its_phases_in_the_documented_order()
    {
        var journal = new List<string>();
        // The fixed step equals the 0.1 s frame, so exactly one "fixed" entry is expected.
        using var world = new World(new WorldOptions { FixedDeltaTime = 0.1f, RethrowComponentErrors = true });
        world.Systems.AddProbe(FramePhase.Fixed, new PhaseProbe(journal, "fixed"));
        world.Systems.AddProbe(FramePhase.Pointer, new PhaseProbe(journal, "pointer"));
        world.Systems.AddProbe(FramePhase.Late, new PhaseProbe(journal, "tweens"));
        var (go, recorder) = TestWorlds.Recorded(world, journal);
        recorder.StartCoroutine(recorder.Each(3));
        // A delay of zero does not run Ping on the spot: the journal is cleared before the step,
        // yet Ping still appears, after the routine.
        recorder.Invoke(nameof(Recorder.Ping), 0);
        world.Destroy(go);
        journal.Clear();

        world.Step(0.1f);

        Assert.Equal(["fixed", "pointer", "r.Start", "r.Update", "r.routine", "r.Ping", "tweens", "r.OnDisable", "r.OnDestroy"], journal);
    }

    [Fact]
    public void Fixed_steps_catch_up_but_never_more_than_the_cap()
    {
        var journal = new List<string>();
        using var world = new World(new WorldOptions { FixedDeltaTime = 0.02f, MaxFixedStepsPerFrame = 5 });
        world.Systems.AddProbe(FramePhase.Fixed, new PhaseProbe(journal, "f"));
        // 0.05 s holds two whole steps of 0.02 s. The 1 s frame that follows would need about
        // fifty, but the cap allows five, which makes 2 + 5 = 7 entries.
        world.Step(0.05f);
        Assert.Equal(2, journal.Count);
        world.Step(1f);
        Assert.Equal(7, journal.Count);
    }

    [Fact]
    public void Quit_reaches_every_awoken_component()
    {
        var journal = new List<string>();
        using var world = TestWorlds.Make();
        TestWorlds.Recorded(world, journal, "a");
        // No Step follows, so the entry shows that Quit calls the components directly.
        world.Quit();
        Assert.Contains("a.Quit", journal);
        Assert.True(world.QuitRequested);
    }
}
