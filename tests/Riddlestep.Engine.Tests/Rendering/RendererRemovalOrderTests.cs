/*
 * Checks that draw order depends on sorting order and on when renderers were enabled, not on where
 * the registry happens to keep them. Named renderers add commands carrying their object's name,
 * and Drawn builds a list and joins those names into a string to compare. Two more tests cover the
 * limit on enable stamps and a large random sort compared with LINQ.
 */
namespace Riddlestep.Engine.Tests.Rendering;

using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine;

public class RendererRemovalOrderTests
{
    /// <summary>
    /// Adds two commands with equal sorting orders, so a test also sees whether one renderer's
    /// commands stay together and in sequence.
    /// </summary>
    sealed class Named : Renderer
    {
        public override void CollectDraws(DrawList list)
        {
            list.Add(new DrawCommand { Kind = DrawKind.Text, Text = GameObject.Name + "1", SortingOrder = sortingOrder });
            list.Add(new DrawCommand { Kind = DrawKind.Text, Text = GameObject.Name + "2", SortingOrder = sortingOrder });
        }
    }

    static string Drawn(World world)
    {
        var list = new DrawList();
        list.Build(world);
        var names = new List<string>();
        foreach (var d in list.Items) names.Add(d.Text!);
        return string.Join(' ', names);
    }

    [Fact]
    public void Renderers_at_one_order_draw_in_enabling_order_after_removals_move_them_in_the_registry()
    {
        using var world = new World(new WorldOptions { RethrowComponentErrors = true });
        var r = new Dictionary<string, Named>();
        foreach (var name in new[] { "a", "b", "c", "d" }) r[name] = world.CreateGameObject(name).AddComponent<Named>();
        r["b"].GameObject.SetActive(false);   // the last one takes b's place in the registry
        r["a"].Enabled = false;
        Assert.Equal("c1 c2 d1 d2", Drawn(world));

        // Enabling again counts as new, so b and a move behind c and d, and b precedes a because
        // it comes back first.
        r["b"].GameObject.SetActive(true);
        r["a"].Enabled = true;
        Assert.Equal("c1 c2 d1 d2 b1 b2 a1 a2", Drawn(world));

        // If each removal fills the gap with the last entry, the registry now holds a, d, b, while
        // enabling order is d, b, a. Drawing in registry order would put a before b.
        world.Destroy(r["c"].GameObject);
        // Destroy is followed by a step so that the removal has taken effect before the list is
        // built.
        world.Step(1f / 60f);
        r["d"].sortingOrder = -1;
        Assert.Equal("d1 d2 b1 b2 a1 a2", Drawn(world));
    }

    [Fact]
    public void Stamps_are_renumbered_in_order_before_they_outgrow_a_draw_key()
    {
        using var world = new World(new WorldOptions { RethrowComponentErrors = true });
        var first = world.CreateGameObject("x").AddComponent<Named>();
        var second = world.CreateGameObject("y").AddComponent<Named>();
        // Puts the counter past its limit, so enabling the third renderer has to renumber. The
        // first two must keep their order and the third must still come last.
        world.RendererRegistry.NextStamp = RendererRegistry.MaxStamp + 1;
        var third = world.CreateGameObject("z").AddComponent<Named>();
        Assert.True(third.EnableStamp <= RendererRegistry.MaxStamp);
        Assert.True(first.EnableStamp < second.EnableStamp && second.EnableStamp < third.EnableStamp);
        Assert.Equal("x1 x2 y1 y2 z1 z2", Drawn(world));
    }

    [Fact]
    public void Many_commands_sort_like_a_stable_sort_by_space_and_order()
    {
        using var world = new World(new WorldOptions { RethrowComponentErrors = true });
        var random = new Random(7);
        var expected = new List<(int Space, int Order, int Index)>();
        var all = new DrawList();
        for (var i = 0; i < 2000; i++)
        {
            var space = random.Next(2);
            // About a quarter of the orders are multiplied to reach far beyond 16 bits. The
            // largest magnitude is 40000 × 50000 = 2,000,000,000, which still fits an int.
            var order = random.Next(-40000, 40000) * (random.Next(4) == 0 ? 50000 : 1);
            // The text carries the submission index, which identifies each command after sorting.
            all.Add(new DrawCommand { Space = (DrawSpace)space, SortingOrder = order, Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture) });
            expected.Add((space, order, i));
        }
        // Build sorts what its renderers add; a list filled by hand is sorted through a renderer that replays it.
        var replay = world.CreateGameObject("replay").AddComponent<Replay>();
        replay.Source = all;
        var list = new DrawList();
        list.Build(world);
        // The index as last key spells out the rule for ties: the command submitted first comes
        // first.
        var want = expected.OrderBy(e => e.Space).ThenBy(e => e.Order).ThenBy(e => e.Index).Select(e => e.Index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var got = new List<string>();
        foreach (var d in list.Items) got.Add(d.Text!);
        Assert.Equal(want, got);
    }

    sealed class Replay : Renderer
    {
        public DrawList? Source;

        public override void CollectDraws(DrawList list)
        {
            // Source must be set before Build runs, and must be a different list from the one
            // being filled, or it would change while being read.
            foreach (var d in Source!.Items) list.Add(d);
        }
    }
}
