namespace Riddlestep.Game.Items;

using Riddlestep.Engine.Scenes;

/// <summary>
/// The pointer actions that solve the level it sits on, in the level's own coordinates (the world
/// coordinates of the level placed at the origin; the player follows the level wherever it is shown).
/// Tests and <c>riddlestep autoplay</c> play them through the real pointer path.
/// </summary>
public sealed class LevelSolution : Component
{
    public SolutionStep[] steps = [];

    /// <summary>Where the solution presses and lets go, in the level's own coordinates, step by step.</summary>
    public IEnumerable<System.Numerics.Vector2> TouchPoints()
    {
        foreach (var step in steps)
        {
            switch (step.action)
            {
                case SolutionAction.Drag:
                    yield return step.from;
                    yield return step.to;
                    break;
                case SolutionAction.Tap:
                case SolutionAction.Hold:
                    yield return step.at;
                    break;
            }
        }
    }
}
