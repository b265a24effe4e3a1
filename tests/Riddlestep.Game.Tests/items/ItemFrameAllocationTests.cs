/*
 * Runs a level with an egg held in mid-drag for 240 frames and requires that they allocate no
 * managed memory on the test's thread.
 */
namespace Riddlestep.Game.Tests.Items;

using Riddlestep.Game.Items;
using Riddlestep.TestKit;

public class ItemFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_the_busiest_level_allocates_nothing()
    {
        using var busy = new BusyLevelFrame(GameTestWorld.NewTempDir());
        Assert.True(busy.Draws.Count > 20, $"only {busy.Draws.Count} draw commands: the level is not on screen");
        var egg = busy.Level.Transform.Find("Egg 1")!.GameObject.GetComponent<Item>()!;
        Assert.True(egg.mouseDown);
        var x0 = egg.Transform.Position.X;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++) busy.Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against an empty result: the egg must have moved, so the measured frames did real
        // dragging work.
        Assert.NotEqual(x0, egg.Transform.Position.X);
        Assert.Equal(0, busy.Level.order);
    }
}
