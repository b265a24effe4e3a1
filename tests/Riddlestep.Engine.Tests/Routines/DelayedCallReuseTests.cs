/*
 * Checks that calls delayed with Invoke run once, on the right frame and on the right component,
 * even when entries are cancelled or the same calls are made again. Repeater journals each call
 * with its label and the frame number. The frame numbers count the steps taken since the world was
 * made, so adding a step shifts the expected entries after it.
 */
namespace Riddlestep.Engine.Tests.Routines;

using Riddlestep.Engine.Scenes;

public class DelayedCallReuseTests
{
    /// <summary>Writes its calls into a journal; its own call can invoke itself again, like a repeating timer.</summary>
    sealed class Repeater : Component
    {
        public List<string>? journal;
        public string label = "t";
        /// <summary>
        /// How many further calls Tick makes after its first: 3 gives four ticks, and the default 0
        /// gives one.
        /// </summary>
        public int repeats;
        public float every = 0.1f;

        public void Tick()
        {
            journal?.Add($"{label}.Tick@{World.Time.FrameCount}");
            // The new call is made while the current one is still running, which is the case where
            // an entry could be run again in the same frame.
            if (repeats-- > 0) Invoke(nameof(Tick), every);
        }

        public void Other() => journal?.Add($"{label}.Other@{World.Time.FrameCount}");
    }

    [Fact]
    public void A_call_that_invokes_itself_again_runs_once_per_due_frame_and_never_twice_in_one()
    {
        var journal = new List<string>();
        using var world = TestWorlds.Make();
        var t = world.CreateGameObject("t").AddComponent<Repeater>();
        t.journal = journal;
        t.repeats = 3;
        // With no delay, each new call is due at once, yet it must wait for the next frame. Eight
        // steps leave room to see that it stops after four ticks.
        t.every = 0;
        t.Invoke(nameof(Repeater.Tick), 0);
        for (var i = 0; i < 8; i++) world.Step(0.1f);
        Assert.Equal(["t.Tick@1", "t.Tick@2", "t.Tick@3", "t.Tick@4"], journal);
    }

    [Theory]
    // Which calls are made, and which are cancelled before they fall due.
    [InlineData(new[] { "Tick", "Other" }, new string[0], new[] { "t.Tick@3", "t.Other@3" })]
    [InlineData(new[] { "Tick", "Other" }, new[] { "Tick" }, new[] { "t.Other@3" })]
    [InlineData(new[] { "Tick", "Other", "Tick" }, new[] { "Tick" }, new[] { "t.Other@3" })]
    [InlineData(new[] { "Other", "Tick" }, new[] { "Other", "Tick" }, new string[0])]
    public void Cancelled_calls_stay_cancelled_while_later_ones_reuse_their_places(string[] calls, string[] cancelled, string[] expected)
    {
        var journal = new List<string>();
        using var world = TestWorlds.Make();
        var t = world.CreateGameObject("t").AddComponent<Repeater>();
        t.journal = journal;
        foreach (var c in calls) t.Invoke(c, 0.25f);
        // One cancel drops all waiting calls of that name, as the case with two Ticks shows.
        foreach (var c in cancelled) t.CancelInvoke(c);
        // A frame drops the cancelled entries; the same calls made again must not bring them back.
        world.Step(0.1f);
        Assert.Empty(journal);
        for (var i = 0; i < 4; i++) world.Step(0.1f);
        Assert.Equal(expected, journal);
        journal.Clear();
        // Five frames have passed, so a call with no delay runs in frame 6. The steps after it
        // would expose a second run or a cancelled call coming back.
        t.Invoke(nameof(Repeater.Other), 0);
        for (var i = 0; i < 3; i++) world.Step(0.1f);
        Assert.Equal(["t.Other@6"], journal);
    }

    [Fact]
    public void A_copy_invokes_its_own_operation_not_the_one_of_the_component_it_was_copied_from()
    {
        var journal = new List<string>();
        using var world = TestWorlds.Make();
        var original = world.CreateGameObject("a").AddComponent<Repeater>();
        original.journal = journal;
        original.label = "a";
        // The original makes and runs its call before it is copied, so anything it keeps for that
        // call already exists when the copy is made.
        original.Invoke(nameof(Repeater.Other), 0);
        world.Step(0.1f);
        var copy = world.Instantiate(original);
        // The new label tells the two apart: a call still tied to the original would be written as
        // "a.Other@2".
        copy.label = "b";
        copy.journal = journal;
        copy.Invoke(nameof(Repeater.Other), 0);
        world.Step(0.1f);
        Assert.Equal(["a.Other@1", "b.Other@2"], journal);
    }
}
