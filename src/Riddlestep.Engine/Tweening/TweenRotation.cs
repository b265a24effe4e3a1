namespace Riddlestep.Engine.Tweening;

using System.Numerics;
using Riddlestep.Engine.Scenes;

/// <summary>Designer tween of its object's local Euler angles in degrees.</summary>
public sealed class TweenRotation : TweenComponent
{
    public Vector3 from;
    public Vector3 to;

    /// <summary>Turn the short way round (at most half a turn per axis) instead of through every degree between.</summary>
    public bool shortestWay;

    protected override void Sample(float factor)
    {
        var end = shortestWay
            ? new Vector3(from.X + Tween.DeltaAngle(from.X, to.X), from.Y + Tween.DeltaAngle(from.Y, to.Y), from.Z + Tween.DeltaAngle(from.Z, to.Z))
            : to;
        Transform.LocalEulerAngles = Vector3.Lerp(from, end, factor);
    }
}
