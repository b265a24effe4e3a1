namespace Riddlestep.Game.Level;

/// <summary>
/// A part of a level that shows a step made: a placed item, a slider or turner at its target, a switch on
/// its winning picture. At the win, the ribbon keeps clear of every part that shows its step done.
/// </summary>
public interface ISolvedPart
{
    /// <summary>True once this part's step is made and the picture shows it.</summary>
    bool ShowsSolved { get; }
}
