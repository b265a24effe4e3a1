namespace Riddlestep.Game.Tests.Level;

using System.Numerics;
using Riddlestep.Game.Items;
using Riddlestep.Game.Tests.Items;
using Riddlestep.TestKit;

/// <summary>
/// The hint hand over a slider, turner, stretcher, grower or fader moves the way its drag arrow points: a hand
/// that leads the other way teaches the wrong gesture on exactly the items that need showing.
/// </summary>
public class HintDirectionTests
{
    [Theory]
    [MemberData(nameof(LevelSolutionTests.LevelFiles), MemberType = typeof(LevelSolutionTests))]
    public void A_hint_over_a_drag_guided_item_leads_toward_its_arrow(string file)
    {
        using var run = new LevelRun(file);
        var level = run.Level.GetComponentInChildren<Riddlestep.Game.Level.Level>(true)!;
        var wrong = new List<string>();
        foreach (var hint in level.hintInfoList)
        {
            if (hint.firstPosition is not { } first || hint.endPosition is not { } end) continue;
            var components = new List<Riddlestep.Engine.Scenes.Component>();
            first.GameObject.GetComponents(components);
            var guided = components.OfType<IDragGuided>().FirstOrDefault();
            if (guided is null) continue;
            var side = guided.GuideTurn != 0 ? Vector2.UnitY : guided.GuideSide;
            var move = new Vector2(end.Position.X - first.Position.X, end.Position.Y - first.Position.Y);
            if (Vector2.Dot(move, side) <= 0) wrong.Add($"{first.GameObject.Name} → {end.GameObject.Name}");
        }
        Assert.Empty(wrong);
    }
}
