/*
 * Steps an AnimationState over the test rig's skeleton by hand and reads the outcome from the arm
 * bone, the hand slot, the event callback and the log. Each test starts with a fresh skeleton and
 * state, as xUnit makes a new instance for each. The usual course is SetAnimation, then settings
 * on the entry it returns, then Frame, and only then the assertions. Times are chosen against the
 * rig's animations: "wave" lasts one second, with "soundfx" at 0.25 and "attack" at 0.75.
 */
namespace Riddlestep.Engine.Tests.Animation;

using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Diagnostics;

public sealed class AnimationStateTests
{
    readonly Skeleton _skeleton;
    readonly AnimationState _state;
    readonly MemoryLogSink _log = new();

    public AnimationStateTests()
    {
        _skeleton = TestRig.Skeleton(_log);
        _state = new AnimationState(_skeleton);
    }

    /// <summary>
    /// One game frame: time moves first, then the pose is written to the skeleton. Bones and slots
    /// are read only after both.
    /// </summary>
    void Frame(float dt)
    {
        _state.Update(dt);
        _state.Apply();
    }

    /// <summary>
    /// The index depends on the order of the bones in the test rig.
    /// </summary>
    Bone Arm => _skeleton.Bones[1];

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void Crossfade_blends_shared_keys_and_fades_one_sided_keys_to_and_from_the_setup_pose(float progress)
    {
        // With no mix set, pose_a is at full strength after one frame, which gives the fade a
        // known start: rotation 30, Y 2.
        _state.SetAnimation(0, "pose_a", true);
        Frame(0.1f);
        Assert.Equal(30f, Arm.Rotation, 3);
        Assert.Equal(2f, Arm.Y, 3);

        // The mix is set on the returned entry before the next frame. Of 2 seconds, a progress of
        // 0.25 is a frame of 0.5: rotation 45, Y 1.5, scale 1.25.
        _state.SetAnimation(0, "pose_b", true).MixDuration = 2f;
        Frame(progress * 2f);

        // Both key the rotation: 30 -> 90. Only A moves the arm up: it sinks to 0. Only B scales: 1 -> 2.
        Assert.Equal(30f + 60f * progress, Arm.Rotation, 3);
        Assert.Equal(2f * (1 - progress), Arm.Y, 3);
        Assert.Equal(1f + progress, Arm.ScaleX, 3);
        // The outgoing entry is kept for as long as the fade lasts.
        Assert.NotNull(_state.Previous);
    }

    [Fact]
    public void Crossfade_ends_in_the_new_pose_with_the_old_keys_back_at_setup()
    {
        _state.SetAnimation(0, "pose_a", true);
        Frame(0.1f);
        _state.SetAnimation(0, "pose_b", true).MixDuration = 0.5f;
        // 0.6 seconds is past the 0.5 of the mix, so the fade is over and the old entry is let go.
        Frame(0.6f);
        Assert.Null(_state.Previous);
        Assert.Equal(90f, Arm.Rotation, 3);
        Assert.Equal(0f, Arm.Y, 3);
        Assert.Equal(2f, Arm.ScaleX, 3);

        // With no mix the switch is immediate, A's leftover translation included.
        _state.SetAnimation(0, "pose_a", true);
        Frame(0.01f);
        _state.SetAnimation(0, "pose_b", true);
        Frame(0.01f);
        Assert.Equal(90f, Arm.Rotation, 3);
        Assert.Equal(0f, Arm.Y, 3);
    }

    [Fact]
    public void Curved_keys_ease_between_values()
    {
        _state.SetAnimation(0, "wave", false);
        Frame(0.25f);
        // The expected value comes from the curve itself. The check that it is below 0.25 keeps a
        // linear curve from passing.
        var eased = KeyCurve.EaseInOut.Ease(0.25f);
        Assert.True(eased < 0.25f, $"ease-in-out starts slow, got {eased}");
        Assert.Equal(90f * eased, Arm.Rotation, 3);
        // Runs far past the end: an animation that does not loop holds its last key and counts as
        // complete.
        Frame(5f);
        Assert.Equal(90f, Arm.Rotation, 3);
        Assert.True(_state.Current!.IsComplete);
    }

    [Fact]
    public void Looping_animation_tells_each_event_once_per_pass_at_its_time()
    {
        var heard = new List<(string Name, float At)>();
        // TrackTime runs on across passes and does not wrap, which is why the times heard go up to
        // 2.8.
        _state.Event += (entry, e) => heard.Add((e.Name, entry.TrackTime));
        _state.SetAnimation(0, "wave", true);
        // 30 frames of 0.1 make three passes of two events each. The sums of 0.1 drift a little,
        // hence the rounding below.
        for (var i = 0; i < 30; i++) Frame(0.1f);

        Assert.Equal(["soundfx", "attack", "soundfx", "attack", "soundfx", "attack"], heard.Select(h => h.Name));
        // Each event is told in the frame that passes its time (0.25 → the frame ending at 0.3, and so on).
        Assert.Equal([0.3f, 0.8f, 1.3f, 1.8f, 2.3f, 2.8f], heard.Select(h => MathF.Round(h.At, 3)));
    }

    [Fact]
    public void A_long_frame_tells_every_pass_and_a_single_pass_animation_tells_its_events_once()
    {
        var names = new List<string>();
        _state.Event += (_, e) => names.Add(e.Name);
        _state.SetAnimation(0, "wave", true);
        // One frame crosses 0.25, 0.75, 1.25, 1.75 and 2.25; the next "attack", at 2.75, is not
        // reached.
        Frame(2.5f);
        Assert.Equal(["soundfx", "attack", "soundfx", "attack", "soundfx"], names);

        names.Clear();
        _state.SetAnimation(0, "wave", false);
        // Four seconds, long past the single pass, must not tell the events again.
        for (var i = 0; i < 40; i++) Frame(0.1f);
        Assert.Equal(["soundfx", "attack"], names);
    }

    [Fact]
    public void A_listener_may_replace_the_animation_while_being_told()
    {
        var names = new List<string>();
        _state.Event += (_, e) =>
        {
            names.Add(e.Name);
            _state.SetAnimation(0, "pose_b", true);
        };
        _state.SetAnimation(0, "wave", true);
        // This frame passes both events of "wave", but the listener replaces it at the first, so
        // "attack" must not be told for an entry that is no longer playing.
        Frame(1f);
        Assert.Equal(["soundfx"], names);
        Assert.Equal("pose_b", _state.Current!.Name);
    }

    [Fact]
    public void Unknown_animation_is_logged_once_and_changes_nothing()
    {
        var playing = _state.SetAnimation(0, "wave", true);
        // An unknown name still returns an entry, so a caller can set its mix without a null
        // check. It is a separate one: the 3 seconds set on it must not reach the playing entry.
        var inert = _state.SetAnimation(0, "jump", true);
        inert.MixDuration = 3f;
        _state.SetAnimation(0, "jump", false);

        Assert.Same(playing, _state.Current);
        Assert.Equal(0f, playing.MixDuration);
        Assert.Equal(["Skeleton 'rig' has no animation named 'jump'; nothing changed."], _log.Errors);
    }

    [Fact]
    public void Attachment_keys_apply_when_reached_and_leave_later_changes_alone()
    {
        _state.SetAnimation(0, "open_hand", true);
        Frame(0.1f);
        var hand = _skeleton.FindSlot("hand")!;
        Assert.Equal("open", hand.AttachmentName);
        Assert.Equal(0.8f, hand.Color.A, 3);

        _skeleton.SetAttachment("hand", "fist");
        // Still the same pass, with the key already applied, so the attachment set from outside
        // stays.
        Frame(0.1f);
        Assert.Equal("fist", hand.AttachmentName);

        // A new pass starts the keys again, even when one long frame skips past the wrap.
        Frame(0.5f);
        // The track goes from 0.2 to 0.7 here and to 1.2 below; each frame enters a new pass,
        // whose key puts "open" back over "fist".
        Assert.Equal("open", hand.AttachmentName);
        _skeleton.SetAttachment("hand", "fist");
        Frame(0.5f);
        Assert.Equal("open", hand.AttachmentName);
    }

    [Fact]
    public void Entries_taken_back_for_reuse_start_afresh_and_the_playing_ones_are_never_reused()
    {
        var first = _state.SetAnimation(0, "pose_a", true);
        first.MixDuration = 1f;
        Frame(0.6f);
        var second = _state.SetAnimation(0, "pose_b", false);
        second.MixDuration = 0.5f;
        Frame(0.3f);
        // 0.3 of the 0.5 second fade has passed, so the first entry is still in use.
        Assert.Same(first, _state.Previous);
        // Setting a third while the second is still fading in retires the first, which comes back for the fourth.
        var third = _state.SetAnimation(0, "pose_a", false);
        Frame(0.1f);
        var fourth = _state.SetAnimation(0, "pose_b", true);
        Assert.NotSame(third, fourth);
        Assert.Same(third, _state.Previous);
        Assert.Same(fourth, _state.Current);
        // Earlier entries were left with play time and mixes of 1 and 0.5 seconds; none of that
        // may show in a reused one.
        Assert.Equal(("pose_b", true, 0f, 0f, 0f), (fourth.Name, fourth.Loop, fourth.TrackTime, fourth.MixTime, fourth.MixDuration));
        Frame(0.2f);
        // Its time counts from zero, with nothing carried over from earlier use.
        Assert.Equal(0.2f, fourth.TrackTime, 4);
    }
}
