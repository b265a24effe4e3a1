namespace Riddlestep.Game.Level;

/// <summary>How a level's win is celebrated; a level file sets it as <c>winStyle</c>.</summary>
public enum WinStyle
{
    /// <summary>Picked from the level's number, so wins in a row differ; a dance only where there is a character.</summary>
    Auto,
    /// <summary>A burst of confetti from the middle and a rain over the whole window.</summary>
    Confetti,
    /// <summary>Stars bursting out of what solved the level.</summary>
    Stars,
    /// <summary>The level's characters dance, with a small burst of stars.</summary>
    Dance,
    /// <summary>Fireworks bursting in turn over the scene.</summary>
    Fireworks,
}
