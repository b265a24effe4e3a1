namespace Riddlestep.Engine.Tweening;

/// <summary>
/// A caller's hold on one tween, to change its settings or stop it. Once the tween has ended the handle
/// is stale: it reports <see cref="IsActive"/> false and its operations do nothing.
/// </summary>
public readonly struct TweenHandle
{
    readonly Tween? _tween;
    readonly int _version;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    Tween? Live => _tween is not null && _tween.Alive && _tween.Version == _version ? _tween : null;

    public bool IsActive => Live is not null;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t) t.Ease = ease;
        return this;
    }

    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } t) t.Delay = Math.Max(0, seconds);
        return this;
    }

    /// <summary>Number of plays (−1 for ever) and how each play after the first begins.</summary>
    public TweenHandle SetLoops(int loops, LoopStyle style = LoopStyle.Restart)
    {
        if (Live is { } t)
        {
            t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            t.LoopStyle = style;
        }
        return this;
    }

    /// <summary>Called when the tween reaches its end; not called when it is killed.</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (Live is { } t) t.Completed = action;
        return this;
    }

    /// <summary>Stops the tween where it is.</summary>
    public void Kill()
    {
        if (Live is { } t) t.Alive = false;
    }
}
