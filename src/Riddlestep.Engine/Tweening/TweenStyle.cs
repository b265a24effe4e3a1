namespace Riddlestep.Engine.Tweening;

/// <summary>How a designer tween component plays: once, looping from the start, or back and forth.</summary>
public enum TweenStyle
{
    Once,
    Loop,
    PingPong,
}
