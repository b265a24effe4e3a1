/*
 * Switches one object from inside another object's OnEnable or OnDisable and checks that the inner
 * change finishes before the outer one goes on. The Switcher sits between recorders a and b in the
 * outer tree and flips a separate tree holding x and y, so the inner calls must appear between
 * those of a and b.
 */
namespace Riddlestep.Engine.Tests.Scenes;

using Riddlestep.Engine.Scenes;

public class NestedActivityTests
{
    /// <summary>Switches another object on or off from its own OnEnable or OnDisable.</summary>
    sealed class Switcher : Component
    {
        public List<string>? journal;
        public GameObject? target;
        public bool onEnable;
        public bool onDisable;

        protected override void OnEnable()
        {
            journal?.Add("switcher.OnEnable");
            // This flips the current flag instead of setting a given one, so the target has to
            // start in the state opposite to the wanted one.
            if (target is not null && onEnable) target.SetActive(!target.ActiveSelf);
        }

        protected override void OnDisable()
        {
            journal?.Add("switcher.OnDisable");
            if (target is not null && onDisable) target.SetActive(!target.ActiveSelf);
        }
    }

    // The outer change walks its own list of components while the inner change walks another one: every
    // component of both trees hears its calls exactly once, in tree order.
    [Theory]
    [InlineData(true, new[] { "a.Awake", "b.Awake", "a.OnEnable", "switcher.OnEnable", "x.Awake", "y.Awake", "x.OnEnable", "y.OnEnable", "b.OnEnable" })]
    [InlineData(false, new[] { "a.OnDisable", "switcher.OnDisable", "x.OnDisable", "y.OnDisable", "b.OnDisable" })]
    public void An_activity_change_made_from_a_callback_runs_whole_inside_the_outer_one(bool switchOn, string[] expected)
    {
        var journal = new List<string>();
        using var world = TestWorlds.Make();
        var other = world.CreateGameObject("other");
        // Both trees start opposite to switchOn. Components added to a switched-off tree have not
        // awoken yet, which is why only the switch-on row expects Awake entries.
        other.SetActive(!switchOn);
        TestWorlds.Recorded(world, journal, "x", other.Transform);
        TestWorlds.Recorded(world, journal, "y", other.Transform);

        var outer = world.CreateGameObject("outer");
        outer.SetActive(!switchOn);
        TestWorlds.Recorded(world, journal, "a", outer.Transform);
        var middle = world.CreateGameObject("middle", outer.Transform);
        middle.AddComponent(new Switcher { journal = journal, target = other, onEnable = switchOn, onDisable = !switchOn });
        TestWorlds.Recorded(world, journal, "b", outer.Transform);
        journal.Clear();

        // Switching on awakes the whole outer tree first, so b.Awake precedes a.OnEnable, while
        // b.OnEnable waits until x and y are done.
        outer.SetActive(switchOn);
        Assert.Equal(expected, journal);
        Assert.Equal(switchOn, other.ActiveInHierarchy);
    }
}
