namespace Riddlestep.Game.Items;

/// <summary>What one step of a level's solution does with the pointer.</summary>
public enum SolutionAction
{
    /// <summary>Press and release at <see cref="SolutionStep.at"/>.</summary>
    Tap = 0,
    /// <summary>Press at <see cref="SolutionStep.from"/>, move to <see cref="SolutionStep.to"/>, hold, release.</summary>
    Drag = 1,
    /// <summary>Press at <see cref="SolutionStep.at"/> and keep still for <see cref="SolutionStep.holdFrames"/>, then release.</summary>
    Hold = 2,
    /// <summary>Touch nothing for <see cref="SolutionStep.wait"/> seconds.</summary>
    Wait = 3,
}
