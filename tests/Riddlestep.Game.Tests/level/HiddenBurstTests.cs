namespace Riddlestep.Game.Tests.Level;

using Riddlestep.Engine.Particles;
using Riddlestep.Game.Items;
using Riddlestep.Game.Tests.Items;
using Riddlestep.TestKit;

/// <summary>
/// A burst kept hidden until a level shows it (a trap's mess, a puff of melting ice) must start when it is shown:
/// nothing else plays it, so without playOnAwake the level's answer to the move is an empty frame.
/// </summary>
public class HiddenBurstTests
{
    [Theory]
    [MemberData(nameof(LevelSolutionTests.LevelFiles), MemberType = typeof(LevelSolutionTests))]
    public void A_burst_that_starts_hidden_plays_when_it_is_shown(string file)
    {
        using var run = new LevelRun(file);
        var playedByHiding = run.Level.GetComponentsInChildren<ItemOnHide>(true).Select(h => h.fx).OfType<ParticleSystem>().ToHashSet();
        var silent = run.Level.GetComponentsInChildren<ParticleSystem>(true)
            .Where(p => !p.GameObject.ActiveSelf && !p.playOnAwake && !playedByHiding.Contains(p))
            .Select(p => p.GameObject.Name)
            .ToList();
        Assert.Empty(silent);
    }
}
