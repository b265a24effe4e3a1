/*
 * Each call adds a tween at the end of the world's running list and returns a handle; the start
 * value is read on the first step after the delay, so an ease, delay or loop count chained onto
 * the call still applies to the whole tween.
 */
namespace Riddlestep.Engine.Tweening;

using System.Numerics;
using Riddlestep.Engine.Scenes;

/// <summary>Shorthands for starting tweens on a transform through its world's <see cref="TweenManager"/>.</summary>
public static class TweenExtensions
{
    static TweenManager Tweens(Transform t) =>
        (t.GameObject.World ?? throw new InvalidOperationException($"'{t.GameObject.Path}' is not in a world; templates cannot be tweened.")).Tweens;

    public static TweenHandle TweenMove(this Transform t, Vector3 to, float duration) => Tweens(t).Move(t, to, duration);

    /// <summary>
    /// The number fills all three components, but the axis mask lets only x change, so a separate
    /// tween can drive y.
    /// </summary>
    public static TweenHandle TweenMoveX(this Transform t, float to, float duration) => Tweens(t).MoveAxis(t, TweenAxes.X, to, duration);

    public static TweenHandle TweenMoveY(this Transform t, float to, float duration) => Tweens(t).MoveAxis(t, TweenAxes.Y, to, duration);

    public static TweenHandle TweenMoveLocal(this Transform t, Vector3 to, float duration) => Tweens(t).MoveLocal(t, to, duration);

    public static TweenHandle TweenMoveLocalX(this Transform t, float to, float duration) => Tweens(t).MoveLocalAxis(t, TweenAxes.X, to, duration);

    public static TweenHandle TweenMoveLocalY(this Transform t, float to, float duration) => Tweens(t).MoveLocalAxis(t, TweenAxes.Y, to, duration);

    public static TweenHandle TweenScale(this Transform t, Vector3 to, float duration) => Tweens(t).Scale(t, to, duration);

    public static TweenHandle TweenScaleX(this Transform t, float to, float duration) => Tweens(t).ScaleAxis(t, TweenAxes.X, to, duration);

    public static TweenHandle TweenScaleY(this Transform t, float to, float duration) => Tweens(t).ScaleAxis(t, TweenAxes.Y, to, duration);

    /// <summary>
    /// Each axis turns by the signed shortest angle: 350 to 10 turns +20, and 0 to 360 does not
    /// turn.
    /// </summary>
    public static TweenHandle TweenRotate(this Transform t, Vector3 euler, float duration) => Tweens(t).Rotate(t, euler, duration);

    /// <summary>
    /// With the defaults the first swing has size 0.9, later ones shrink, and the tenth segment
    /// returns to the starting scale.
    /// </summary>
    public static TweenHandle TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(t).ShakeScale(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);
}
