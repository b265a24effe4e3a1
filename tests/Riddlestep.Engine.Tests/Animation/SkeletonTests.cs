/*
 * These tests work on a bare Skeleton, without a world or component, and cover looking up skins,
 * slots, attachments and bones by name and moving bones. xUnit makes a new instance of the class
 * for each test, so each one starts from the setup pose with an empty log. Bone changes reach the
 * world coordinates only through UpdateWorldTransform, which is why the bone test calls it after
 * each edit.
 */
namespace Riddlestep.Engine.Tests.Animation;

using System.Numerics;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Rendering;

public sealed class SkeletonTests
{
    readonly Skeleton _skeleton;
    readonly MemoryLogSink _log = new();

    public SkeletonTests()
    {
        _skeleton = TestRig.Skeleton(_log);
    }

    [Fact]
    public void Skins_by_name_swap_attachments_and_fall_back_to_the_default_skin()
    {
        var hand = _skeleton.FindSlot("hand")!;
        var plainFist = hand.Attachment;
        Assert.True(_skeleton.SetSkin("gloves"));
        // SetSkin replaces what the slot is already showing: the slot still holds a 'fist', but
        // now the red one from 'gloves', without a call to SetAttachment.
        Assert.NotSame(plainFist, hand.Attachment);
        Assert.Equal(new Color(1, 0, 0), hand.Attachment!.Color);

        // "open" exists only in the default skin.
        Assert.True(_skeleton.SetAttachment("hand", "open"));
        Assert.Equal("open", hand.Attachment!.Name);
        Assert.Equal(Color.White, hand.Attachment.Color);
    }

    [Fact]
    public void Attachments_by_name_are_set_and_cleared()
    {
        var hand = _skeleton.FindSlot("hand")!;
        Assert.True(_skeleton.SetAttachment("hand", "open"));
        Assert.Equal("open", hand.AttachmentName);
        Assert.True(_skeleton.SetAttachment("hand", null));
        Assert.Null(hand.Attachment);
        Assert.True(_skeleton.SetAttachment("hand", ""));
        Assert.Null(hand.Attachment);
    }

    [Fact]
    public void Unknown_skin_slot_and_attachment_are_logged_once_each_and_change_nothing()
    {
        var hand = _skeleton.FindSlot("hand")!;
        // The lookups are repeated three times so that twelve failed calls must still produce only
        // four messages, one for each unknown name, in the order in which they first failed.
        for (var i = 0; i < 3; i++)
        {
            Assert.False(_skeleton.SetSkin("winter"));
            Assert.False(_skeleton.SetAttachment("tail", "fluffy"));
            Assert.False(_skeleton.SetAttachment("hand", "claw"));
            Assert.Null(_skeleton.FindBone("leg"));
        }
        Assert.Null(_skeleton.Skin);
        Assert.Equal("fist", hand.AttachmentName);
        Assert.Equal(
        [
            "Skeleton 'rig' has no skin named 'winter'; nothing changed.",
            "Skeleton 'rig' has no slot named 'tail'; nothing changed.",
            "Skeleton 'rig' has no attachment named 'hand/claw'; nothing changed.",
            "Skeleton 'rig' has no bone named 'leg'; nothing changed.",
        ], _log.Errors);
    }

    [Fact]
    public void Bone_position_can_be_set_in_skeleton_space_and_relative_to_its_parent()
    {
        var root = _skeleton.FindBone("root")!;
        var arm = _skeleton.FindBone("arm")!;
        root.Rotation = 90;
        root.X = 5;
        _skeleton.UpdateWorldTransform();
        // The arm sits one unit along the root's x axis, which now points up.
        Assert.Equal(5f, arm.WorldX, 4);
        Assert.Equal(1f, arm.WorldY, 4);

        // Setting the position in skeleton space has to work back through the parent. The target
        // (3, 4) lies (-2, 4) from the root at (5, 0), and undoing the root's 90° turn makes that
        // (4, 2), the local values checked below.
        arm.SkeletonPosition = new Vector2(3, 4);
        _skeleton.UpdateWorldTransform();
        Assert.Equal(3f, arm.WorldX, 4);
        Assert.Equal(4f, arm.WorldY, 4);
        Assert.Equal(4f, arm.X, 4);
        Assert.Equal(2f, arm.Y, 4);

        arm.LocalPosition = new Vector2(2, 0);
        _skeleton.UpdateWorldTransform();
        // The local offset (2, 0) turns into (0, 2) and lands at (5, 2). Rounding comes first
        // because vector equality is exact and the rotation leaves small float errors.
        Assert.Equal(new Vector2(5, 2), new Vector2(MathF.Round(arm.WorldX, 4), MathF.Round(arm.WorldY, 4)));
    }
}
