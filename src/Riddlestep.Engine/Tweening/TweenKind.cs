namespace Riddlestep.Engine;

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
