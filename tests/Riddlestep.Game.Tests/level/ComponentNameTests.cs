namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Level;

/// <summary>The names level and scene files give the game's components, as the registry resolves them.</summary>
public class ComponentNameTests
{
    static readonly ComponentRegistry Registry = new(typeof(Level).Assembly);

    [Theory]
    [InlineData("Level", typeof(Level))]
    [InlineData("Riddlestep.Game.Level.Level", typeof(Level))]
    [InlineData("Controller.Hint", typeof(Riddlestep.Game.Level.Controller.Hint))]
    [InlineData("Level.Controller.Hint", typeof(Riddlestep.Game.Level.Controller.Hint))]
    [InlineData("Level.Hint", typeof(Hint))]
    [InlineData("SpriteRenderer", typeof(Riddlestep.Engine.Rendering.SpriteRenderer))]
    public void A_full_name_a_unique_short_name_or_a_unique_tail_finds_the_type(string name, Type expected)
    {
        Assert.Equal(expected, Registry.Find(name));
    }

    [Theory]
    [InlineData("Hint")] // the level's marker and the hint hand share it
    [InlineData("Game.Level")] // a namespace, not a type
    [InlineData("ontroller.Hint")] // a tail is whole names only
    public void A_name_that_is_shared_or_partial_finds_nothing(string name)
    {
        Assert.Null(Registry.Find(name));
    }
}
