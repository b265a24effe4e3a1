/*
 * Checks that dragging an item with ikControl on moves the named bone of its skeleton to the
 * pointer, even when that bone hangs from a moved and turned parent.
 */
namespace Riddlestep.Game.Tests.Items;

using Riddlestep.Engine.Animation;
using Riddlestep.Game.Items;

public class IkControlTests
{
    [Fact]
    public void Dragging_an_ik_item_puts_its_nested_bone_at_the_pointer_in_skeleton_space()
    {
        using var stage = new ItemStage();
        // A rig whose hand hangs from a root that is moved and turned, so local and skeleton space differ.
        var root = new BoneData(0, "root", null) { X = 1, Y = 2, Rotation = 90 };
        var hand = new BoneData(1, "hand", root) { X = 0.5f };
        var data = new SkeletonData("rig", [root, hand], [], [new Skin(SkeletonData.DefaultSkinName)], []);
        var anim = (SkeletonAnimation)stage.World.CreateGameObject("rig", stage.Level.Transform).AddComponent(new SkeletonAnimation { skeletonData = data });
        var item = stage.Add<Item>("stick", 0, 0);
        item.ikControl = true;
        item.anim = anim;
        item.boneName = "hand";
        stage.Step(2);

        stage.Press(0, 0);
        stage.DragTo(2, -1);

        // For the hand to stand at (2, -1), its local position under the root must become (-3,
        // -1). Writing the pointer straight into the local position would put it at (2, 4)
        // instead.
        var bone = anim.Skeleton.FindBone("hand")!;
        Assert.Equal(2f, bone.SkeletonPosition.X, 2);
        Assert.Equal(-1f, bone.SkeletonPosition.Y, 2);
    }
}
