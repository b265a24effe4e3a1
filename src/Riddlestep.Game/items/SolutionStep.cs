namespace Riddlestep.Game.Items;

using System.Numerics;
using Riddlestep.Engine.Serialization;

/// <summary>One pointer action of a level's solution, with points in the level's own coordinates.</summary>
public sealed class SolutionStep
{
    public SolutionAction action;
    public Vector2 at;
    public Vector2 from;
    public Vector2 to;
    /// <summary>Frames over which a drag moves from <see cref="from"/> to <see cref="to"/>.</summary>
    [ValueRange(1, MaxFrames)] public int moveFrames = 20;
    /// <summary>Frames the pointer stays down at the end point before it is released.</summary>
    [ValueRange(0, MaxFrames)] public int holdFrames = 20;
    /// <summary>Seconds to wait after the release (animations, judging, glides).</summary>
    [ValueRange(0, MaxWaitSeconds)] public float wait = 0.3f;

    /// <summary>Longest move or hold of one step: ten seconds at the fixed 60 frames a second.</summary>
    public const int MaxFrames = 600;

    /// <summary>Longest wait after one step.</summary>
    public const float MaxWaitSeconds = 30;
}
