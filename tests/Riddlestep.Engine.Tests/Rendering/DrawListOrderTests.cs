namespace Riddlestep.Engine.Tests.Rendering;

using Riddlestep.Engine.Rendering;

public class DrawListOrderTests
{
    /// <summary>Adds one command per entry, named by its text, in the order given.</summary>
    sealed class FixedDraws : Renderer
    {
        public (string Name, DrawSpace Space, int Order)[] commands = [];

        public override void CollectDraws(DrawList list)
        {
            foreach (var (name, space, order) in commands)
            {
                list.Add(new DrawCommand { Kind = DrawKind.Text, Text = name, Space = space, SortingOrder = order });
            }
        }
    }

    public static TheoryData<(string, DrawSpace, int)[], string> Cases => new()
    {
        // Screen commands draw over world ones whatever their sorting orders.
        { [("ui", DrawSpace.Screen, -100), ("room", DrawSpace.World, 50)], "room ui" },
        { [("room", DrawSpace.World, 50), ("ui", DrawSpace.Screen, -100)], "room ui" },
        // Within a space, higher sorting orders draw later.
        { [("b", DrawSpace.World, 2), ("a", DrawSpace.World, -1), ("c", DrawSpace.World, 3)], "a b c" },
        // Equal orders keep the order they were submitted in.
        { [("first", DrawSpace.Screen, 0), ("second", DrawSpace.Screen, 0), ("third", DrawSpace.Screen, 0)], "first second third" },
        {
            [("hud2", DrawSpace.Screen, 1), ("w1", DrawSpace.World, 0), ("hud1", DrawSpace.Screen, 0), ("w0", DrawSpace.World, -5), ("w1b", DrawSpace.World, 0)],
            "w0 w1 w1b hud1 hud2"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Commands_sort_by_space_then_sorting_order_then_submission((string, DrawSpace, int)[] commands, string expected)
    {
        using var world = new World(new WorldOptions { RethrowComponentErrors = true });
        world.CreateGameObject("draws").AddComponent<FixedDraws>().commands = commands;
        var list = new DrawList();
        list.Build(world);
        var names = new List<string>();
        foreach (var d in list.Items) names.Add(d.Text!);
        Assert.Equal(expected, string.Join(' ', names));
    }
}
