namespace Riddlestep.Engine.Tweening;

/// <summary>The property a tween writes.</summary>
public enum TweenKind
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    ShakeScale,
    Driven,
}
