namespace Riddlestep.Engine.Tweening;

using System.Numerics;
using Riddlestep.Engine.Scenes;

/// <summary>
/// One running tween of a transform property (or a driven entry). Tweens are pooled by the
/// <see cref="TweenManager"/>; callers hold a <see cref="TweenHandle"/>, which goes stale when the tween ends,
/// so a recycled tween is never changed through an old handle.
/// <para>The start value is taken on the tween's first step after its delay, not when it is created.</para>
/// </summary>
public sealed class Tween
{
    internal int Version;
    internal bool Alive;

    Vector3 _start;
    bool _started;
    float _delayLeft;
    float _elapsed;
    int _loopsDone;
    uint _shakeSeed;

    internal Tween() { }

    public TweenKind Kind { get; private set; }

    public Transform? Target { get; private set; }

    /// <summary>The driver of a <see cref="TweenKind.Driven"/> entry.</summary>
    public ITweenDriver? Driver { get; private set; }

    public Vector3 EndValue { get; internal set; }

    public TweenAxes Axes { get; internal set; } = TweenAxes.All;

    public float Duration { get; internal set; }

    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; } = EaseCurve.Default;

    /// <summary>Number of plays; −1 repeats for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopStyle LoopStyle { get; internal set; }

    /// <summary>Strength, oscillation count, direction randomness in degrees and fading of a scale shake.</summary>
    public Vector3 ShakeStrength { get; internal set; }

    public int ShakeVibrato { get; internal set; } = 10;

    public float ShakeRandomness { get; internal set; } = 90f;

    public bool ShakeFadeOut { get; internal set; } = true;

    /// <summary>Called on the main thread when the tween reaches its end (not when it is killed).</summary>
    public Action? Completed { get; internal set; }

    internal void Setup(TweenKind kind, Transform? target, ITweenDriver? driver, Vector3 end, float duration, uint shakeSeed)
    {
        Kind = kind;
        Target = target;
        Driver = driver;
        EndValue = end;
        Duration = duration;
        Delay = 0;
        Ease = EaseCurve.Default;
        Loops = 1;
        LoopStyle = LoopStyle.Restart;
        Axes = TweenAxes.All;
        ShakeStrength = Vector3.One;
        ShakeVibrato = 10;
        ShakeRandomness = 90f;
        ShakeFadeOut = true;
        Completed = null;
        _shakeSeed = shakeSeed;
        _started = false;
        _delayLeft = -1;
        _elapsed = 0;
        _loopsDone = 0;
        Alive = true;
    }

    internal void Release()
    {
        Alive = false;
        Version++;
        Target = null;
        Driver = null;
        Completed = null;
    }

    /// <summary>Advances the tween; returns false once it has finished (its end value written).</summary>
    internal bool Step(float deltaTime)
    {
        if (Kind == TweenKind.Driven) return Driver!.Step(deltaTime);
        if (Target is null) return false;
        if (!_started)
        {
            if (_delayLeft < 0) _delayLeft = Delay;
            _delayLeft -= deltaTime;
            if (_delayLeft > 0) return true;
            // The part of this frame beyond the delay already counts as playing time.
            deltaTime = -_delayLeft;
            _start = Read();
            _started = true;
        }
        _elapsed += deltaTime;
        if (Duration <= 0)
        {
            Apply(FinalProgress());
            return false;
        }
        while (_elapsed >= Duration)
        {
            _loopsDone++;
            if (Loops >= 0 && _loopsDone >= Loops)
            {
                Apply(FinalProgress());
                return false;
            }
            _elapsed -= Duration;
        }
        var t = _elapsed / Duration;
        if (LoopStyle == LoopStyle.Yoyo && (_loopsDone & 1) == 1) t = 1f - t;
        Apply(t);
        return true;
    }

    // A yoyo with an even number of plays ends where it began.
    float FinalProgress() => LoopStyle == LoopStyle.Yoyo && Loops > 0 && (Loops & 1) == 0 ? 0f : 1f;

    Vector3 Read()
    {
        var t = Target!;
        return Kind switch
        {
            TweenKind.Position => t.Position,
            TweenKind.LocalPosition => t.LocalPosition,
            TweenKind.LocalScale or TweenKind.ShakeScale => t.LocalScale,
            TweenKind.Rotation => t.LocalEulerAngles with { Z = t.Rotation },
            _ => t.LocalEulerAngles,
        };
    }

    void Apply(float linear)
    {
        var t = Target!;
        if (Kind == TweenKind.ShakeScale)
        {
            t.LocalScale = _start + ShakeOffset(linear);
            return;
        }
        var k = EaseCurve.Evaluate(Ease, linear);
        switch (Kind)
        {
            case TweenKind.Position:
                t.Position = Masked(t.Position, Vector3.Lerp(_start, EndValue, k));
                break;
            case TweenKind.LocalPosition:
                t.LocalPosition = Masked(t.LocalPosition, Vector3.Lerp(_start, EndValue, k));
                break;
            case TweenKind.LocalScale:
                t.LocalScale = Masked(t.LocalScale, Vector3.Lerp(_start, EndValue, k));
                break;
            case TweenKind.Rotation:
                {
                    var euler = ShortestWay(_start, EndValue, k);
                    var current = t.LocalEulerAngles;
                    var masked = Masked(current with { Z = t.Rotation }, euler);
                    t.LocalEulerAngles = masked with { Z = current.Z };
                    if ((Axes & TweenAxes.Z) != 0) t.Rotation = masked.Z;
                    break;
                }
            case TweenKind.LocalRotation:
                t.LocalEulerAngles = Masked(t.LocalEulerAngles, ShortestWay(_start, EndValue, k));
                break;
        }
    }

    Vector3 Masked(Vector3 current, Vector3 value) => new(
        (Axes & TweenAxes.X) != 0 ? value.X : current.X,
        (Axes & TweenAxes.Y) != 0 ? value.Y : current.Y,
        (Axes & TweenAxes.Z) != 0 ? value.Z : current.Z);

    static Vector3 ShortestWay(Vector3 from, Vector3 to, float k) => new(
        from.X + DeltaAngle(from.X, to.X) * k,
        from.Y + DeltaAngle(from.Y, to.Y) * k,
        from.Z + DeltaAngle(from.Z, to.Z) * k);

    /// <summary>The signed angle from <paramref name="from"/> to <paramref name="to"/>, in (−180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    // The shake swings between points of decreasing (or constant) size, each turned roughly opposite the
    // last one with some randomness, and comes back to rest at the start value at the end.
    Vector3 ShakeOffset(float linear)
    {
        var segments = Math.Max(1, ShakeVibrato);
        var position = linear * segments;
        var index = Math.Min((int)position, segments - 1);
        var within = position - index;
        var from = ShakePoint(index - 1, segments);
        var to = ShakePoint(index, segments);
        return Vector3.Lerp(from, to, EaseCurve.Evaluate(Ease.InOutSine, within));
    }

    Vector3 ShakePoint(int index, int segments)
    {
        if (index < 0 || index >= segments - 1) return Vector3.Zero;
        var fade = ShakeFadeOut ? 1f - (float)(index + 1) / segments : 1f;
        var angle = Noise(-1) * 360f;
        for (var i = 1; i <= index; i++) angle += 180f + (Noise(i) * 2f - 1f) * ShakeRandomness;
        var (sin, cos) = MathF.SinCos(angle * (MathF.PI / 180f));
        var s = ShakeStrength * fade;
        // A 2D game: the swing is in the x-y plane, and z keeps its scale.
        return new Vector3(s.X * cos, s.Y * sin, 0f);
    }

    float Noise(int i)
    {
        var x = _shakeSeed ^ (uint)(i * 0x9E3779B9);
        x ^= x >> 16;
        x *= 0x7FEB352D;
        x ^= x >> 15;
        x *= 0x846CA68B;
        x ^= x >> 16;
        return (x >> 8) * (1f / 16777216f);
    }
}
