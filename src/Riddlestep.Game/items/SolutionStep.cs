namespace Riddlestep.Game.Items;

using System.Numerics;

/// <summary>One pointer action of a level's solution, with points in the level's own coordinates.</summary>
public sealed class SolutionStep
{
    public SolutionAction action;
    public Vector2 at;
    public Vector2 from;
    public Vector2 to;
    /// <summary>Frames over which a drag moves from <see cref="from"/> to <see cref="to"/>.</summary>
    public int moveFrames = 20;
    /// <summary>Frames the pointer stays down at the end point before it is released.</summary>
    public int holdFrames = 20;
    /// <summary>Seconds to wait after the release (animations, judging, glides).</summary>
    public float wait = 0.3f;
}
