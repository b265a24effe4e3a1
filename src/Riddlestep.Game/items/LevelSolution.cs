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
}
