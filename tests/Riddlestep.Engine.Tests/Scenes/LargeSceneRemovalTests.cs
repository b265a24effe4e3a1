/*
 * Removes half of 200 components, some by destroying their object and some by switching it off,
 * and checks that the rest still update once a frame. Each component gets a delayed call and a
 * waiting routine before the removal, so the final counts also show which of these survive.
 */
namespace Riddlestep.Engine.Tests.Scenes;

using System.Collections;
using Riddlestep.Engine.Routines;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine;

public class LargeSceneRemovalTests
{
    sealed class Counter : Component
    {
        public int updates;
        public int calls;

        protected override void Update() => updates++;

        public void Ping() => calls++;

        public IEnumerator Wait()
        {
            yield return new WaitForSeconds(10);
            calls += 100;
        }
    }

    [Fact]
    public void Removing_every_other_object_keeps_the_rest_updating_once_a_frame_with_their_calls_and_routines()
    {
        using var world = new World(new WorldOptions { RethrowComponentErrors = true });
        var counters = new List<Counter>();
        for (var i = 0; i < 200; i++) counters.Add(world.CreateGameObject("c" + i).AddComponent<Counter>());
        world.Step(1f / 60f);
        foreach (var c in counters)
        {
            c.Invoke(nameof(Counter.Ping), 0.05f);
            c.StartCoroutine(c.Wait());
        }
        for (var i = 0; i < counters.Count; i += 2)
        {
            if (i % 4 == 0) world.Destroy(counters[i].GameObject);
            else counters[i].GameObject.SetActive(false);
        }
        // Destruction waits for the end of a frame, so this step completes it. The baseline is
        // read afterwards, because an object awaiting destruction may still update here.
        world.Step(1f / 60f);
        var before = counters.Select(c => c.updates).ToArray();
        for (var f = 0; f < 5; f++) world.Step(1f / 60f);
        for (var i = 0; i < counters.Count; i++)
        {
            var live = i % 2 == 1;
            var destroyed = i % 4 == 0;
            Assert.Equal(live ? before[i] + 5 : before[i], counters[i].updates);
            // Destroyed ones lost their delayed call; switched-off ones keep it but, like them, lost their routine.
            Assert.Equal(destroyed ? 0 : 1, counters[i].calls);
        }
        // 50 destroyed and 50 switched-off objects lost their routines. The other 100 still wait,
        // as six steps cover only 0.1 s of the 10 s.
        Assert.Equal(100, world.Routines.Count);
    }
}
