/*
 * Checks how an instantiated copy relates to the template it came from. Templates are built with
 * new GameObject and belong to no world, and Instantiate creates the copy in one. References to
 * something within the copied tree must lead to its counterpart in the copy, while those leading
 * outside stay as they are. The records and arrays that hold them must be new instances.
 */
namespace Riddlestep.Engine.Tests.Serialization;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

public class TemplateCopyTests
{
    [Fact]
    public void References_inside_the_copied_tree_point_to_the_copies_and_outside_ones_stay()
    {
        using var world = TestWorlds.Make();
        var outside = world.CreateGameObject("outside");

        var root = new GameObject("root");
        var child = new GameObject("child");
        // This link is what places child inside the copied tree. Without it the references to
        // child would lead outside the tree.
        root.Transform.AddChildUnchecked(child.Transform);
        var renderer = new SpriteRenderer { sortingOrder = 3 };
        child.AddComponent(renderer);
        // The linker refers to an object, a transform and a component, and does so again from
        // within a record, with targets on both sides of the tree's edge.
        var linker = new Linker
        {
            child = child,
            outside = outside.Transform,
            renderer = renderer,
            records = [new PointerRecord { from = child.Transform, target = outside, delay = 0.5f }],
            numbers = [1, 2],
            offset = new Vector3(1, 2, 3),
            note = "n",
            Hidden = 7,
        };
        root.AddComponent(linker);

        var copy = world.Instantiate(root);
        var copied = copy.GetComponent<Linker>()!;
        var copiedChild = copy.Transform.GetChild(0).GameObject;

        Assert.Same(copiedChild, copied.child);
        Assert.Same(copiedChild.GetComponent<SpriteRenderer>(), copied.renderer);
        Assert.Equal(3, copied.renderer!.sortingOrder);
        Assert.Same(outside.Transform, copied.outside);
        // If the array or its records were shared, redirecting a reference for the copy would also
        // change the template.
        Assert.NotSame(linker.records, copied.records);
        Assert.NotSame(linker.records[0], copied.records[0]);
        Assert.Same(copiedChild.Transform, copied.records[0].from);
        Assert.Same(outside, copied.records[0].target);
        Assert.Equal(0.5f, copied.records[0].delay);
        Assert.NotSame(linker.numbers, copied.numbers);
        Assert.Equal([1, 2], copied.numbers);
        Assert.Equal(new Vector3(1, 2, 3), copied.offset);
        Assert.Equal(7, copied.Hidden);
        // The template itself is untouched and still detached.
        Assert.Same(child, linker.child);
        Assert.Null(root.World);
    }

    [Fact]
    public void A_copy_keeps_inactive_flags_and_local_placement()
    {
        using var world = TestWorlds.Make();
        var parent = world.CreateGameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var template = new GameObject("t");
        template.Transform.LocalPosition = new Vector3(1, 1, 0);
        template.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        template.SetActive(false);

        var copy = world.Instantiate(template, parent.Transform);

        Assert.False(copy.ActiveSelf);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The template's local position is kept under the new parent: 10 + 1 gives x = 11. Had it
        // been kept as a world position, x would be 1.
        Assert.Equal(new Vector3(11, 1, 0), copy.Transform.Position);
        Assert.Equal(90, copy.Transform.Rotation);
    }
}
