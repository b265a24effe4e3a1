namespace Riddlestep.Engine.Tweening;

using System.Numerics;
using Riddlestep.Engine.Scenes;

/// <summary>Designer tween of its object's local scale (a button that pops in, a prize that grows).</summary>
public sealed class TweenScale : TweenComponent
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    protected override void Sample(float factor) => Transform.LocalScale = Vector3.Lerp(from, to, factor);
}
