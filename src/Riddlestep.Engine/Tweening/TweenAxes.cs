namespace Riddlestep.Engine.Tweening;

/// <summary>Which components of a vector a tween writes; the others keep whatever they are.</summary>
[Flags]
public enum TweenAxes
{
    X = 1,
    Y = 2,
    Z = 4,
    XY = X | Y,
    All = X | Y | Z,
}

/// <summary>How a tween goes on after it reaches its end, when it has more than one loop.</summary>
public enum LoopStyle
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,

    /// <summary>Play backwards, then forwards, and so on.</summary>
    Yoyo,
}
