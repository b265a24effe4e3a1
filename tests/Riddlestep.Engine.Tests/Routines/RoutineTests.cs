/*
 * Checks when routines resume after each kind of wait and what ends them: stopping, deactivation,
 * destruction or, for delayed calls, cancelling. StartCoroutine runs a routine up to its first
 * wait at once, and later parts run inside World.Step, so the tests count steps of 0.1 seconds.
 * Journals also hold lifecycle entries from Recorder, so assertions look for particular words
 * instead of comparing whole lists.
 */
namespace Riddlestep.Engine.Tests.Routines;

using System.Collections;
using Riddlestep.Engine.Routines;

public class RoutineTests
{
    public enum Wait { NextFrame, ZeroSeconds, HalfSecond, Operation, Nested, OtherRoutine }

    // Frame time is 0.1 s; the routine is started during frame 1's update-free moment (before stepping).
    [Theory]
    [InlineData(Wait.NextFrame, 1)]
    [InlineData(Wait.ZeroSeconds, 1)]
    [InlineData(Wait.HalfSecond, 5)]
    [InlineData(Wait.Operation, 4)]     // the operation finishes in frame 3, seen in frame 4
    [InlineData(Wait.Nested, 2)]        // a nested routine waiting two frames
    [InlineData(Wait.OtherRoutine, 4)]  // another routine of three frame waits
    public void A_wait_resumes_on_the_expected_frame(Wait wait, int expectedFrame)
    {
        using var world = TestWorlds.Make();
        var (_, host) = TestWorlds.Recorded(world, new List<string>());
        var op = new AsyncOperation();
        // Stays -1 until the body resumes. This also keeps the loop below going, and a wait that
        // never ends fails the comparison after eight frames.
        var resumedAt = -1;
        var ranBeforeFirstWait = false;

        IEnumerator TwoFrames()
        {
            yield return null;
            yield return null;
        }

        IEnumerator Body()
        {
            ranBeforeFirstWait = true;
            yield return wait switch
            {
                Wait.NextFrame => null,
                Wait.ZeroSeconds => new WaitForSeconds(0),
                Wait.HalfSecond => new WaitForSeconds(0.45f),
                Wait.Operation => op,
                Wait.Nested => TwoFrames(),
                _ => host.StartCoroutine(host.Each(3)),
            };
            resumedAt = world.Time.FrameCount;
        }

        host.StartCoroutine(Body());
        Assert.True(ranBeforeFirstWait);
        for (var frame = 1; frame <= 8 && resumedAt < 0; frame++)
        {
            world.Step(0.1f);
            // Finishing comes after the third step, so frame 4 is the first in which the routine
            // can notice it.
            if (frame == 3) op.Finish();
        }
        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_running()
    {
        var journal = new List<string>();
        using var world = TestWorlds.Make();
        var (_, host) = TestWorlds.Recorded(world, journal);
        var a = host.StartCoroutine(host.Each(5));
        host.StartCoroutine(Counting(journal, "b"));
        // Both routines have already written once on starting. Clearing leaves what the next step
        // writes.
        journal.Clear();
        host.StopCoroutine(a);
        world.Step(0.1f);
        Assert.DoesNotContain("r.routine", journal);
        Assert.Contains("b", journal);
        Assert.False(a.IsRunning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_ends_when_its_object_is_deactivated_or_destroyed(bool destroy)
    {
        var journal = new List<string>();
        using var world = TestWorlds.Make();
        var (go, host) = TestWorlds.Recorded(world, journal);
        var routine = host.StartCoroutine(Counting(journal, "tick"));
        world.Step(0.1f);
        // Either way the next step lets the change take effect, and the ticks counted after it are
        // the baseline that must not grow.
        if (destroy) world.Destroy(go);
        else go.SetActive(false);
        world.Step(0.1f);
        var ticks = journal.Count(j => j == "tick");
        // Activating the object again must not revive the routine that its deactivation ended.
        if (!destroy) go.SetActive(true);
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(ticks, journal.Count(j => j == "tick"));
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_delayed_call_of_zero_runs_next_frame_and_can_be_cancelled()
    {
        var journal = new List<string>();
        using var world = TestWorlds.Make();
        var (_, host) = TestWorlds.Recorded(world, journal);
        // A negative delay behaves like zero and runs in the first frame, while the 0.25 second
        // call is still waiting.
        host.Invoke(nameof(Recorder.Ping), -1);
        host.Invoke(nameof(Recorder.Ping), 0.25f);
        world.Step(0.1f);
        Assert.Equal(1, journal.Count(j => j == "r.Ping"));
        host.CancelInvoke(nameof(Recorder.Ping));
        // Five more frames go well past 0.25 seconds, so a call that escaped the cancel would show
        // up.
        for (var i = 0; i < 5; i++) world.Step(0.1f);
        Assert.Equal(1, journal.Count(j => j == "r.Ping"));
    }

    /// <summary>
    /// Never ends by itself: it writes once on starting and once per frame after that, so a missing
    /// entry means that it was stopped from outside.
    /// </summary>
    static IEnumerator Counting(List<string> journal, string word)
    {
        while (true)
        {
            journal.Add(word);
            yield return null;
        }
    }
}
