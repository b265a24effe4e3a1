namespace Riddlestep.Engine.Tweening;

using System.Numerics;
using Riddlestep.Engine.Scenes;

/// <summary>Designer tween of its object's position, local or in world space.</summary>
public sealed class TweenPosition : TweenComponent
{
    public Vector3 from;
    public Vector3 to;

    /// <summary>From and to are world positions instead of local ones.</summary>
    public bool worldSpace;

    protected override void Sample(float factor)
    {
        var p = Vector3.Lerp(from, to, factor);
        if (worldSpace) Transform.Position = p;
        else Transform.LocalPosition = p;
    }
}
