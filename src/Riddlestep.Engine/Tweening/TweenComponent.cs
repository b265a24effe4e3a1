namespace Riddlestep.Engine.Tweening;

using Riddlestep.Engine.Scenes;

/// <summary>
/// Base of tweens that designers set up in scene and level files: a duration, a delay, an ease and a style,
/// played forward, backward or restarted by game code (win tweens, the hint hand, panel reveals). A deriving
/// class says what a factor between 0 (start state) and 1 (end state) looks like in <see cref="Sample"/>.
/// It runs in the tween phase, in the order in which tweens were started.
/// </summary>
public abstract class TweenComponent : Component, ITweenDriver
{
    public float duration = 1f;
    public float delay;
    public Ease ease = EaseCurve.Default;
    public TweenStyle style = TweenStyle.Once;

    /// <summary>Play forward on the first frame.</summary>
    public bool playOnStart;

    float _time;
    float _delayLeft;
    int _direction = 1;
    TweenHandle _running;

    /// <summary>Linear progress from 0 (start state) to 1 (end state).</summary>
    public float Factor => duration <= 0 ? (_time > 0 ? 1 : 0) : Math.Clamp(_time / duration, 0f, 1f);

    /// <summary>True while the tween is being played (waiting for its delay counts).</summary>
    public bool IsPlaying => _running.IsActive;

    /// <summary>Plays towards the end state from wherever it is now.</summary>
    public void PlayForward() => Play(1);

    /// <summary>Plays towards the start state from wherever it is now.</summary>
    public void PlayReverse() => Play(-1);

    /// <summary>Stops and puts the target back in its start state.</summary>
    public void ResetToBeginning()
    {
        _running.Kill();
        _time = 0;
        _direction = 1;
        Sample(EaseCurve.Evaluate(ease, 0));
    }

    /// <summary>Back to the start state, then forward: the whole tween from the beginning.</summary>
    public void Restart()
    {
        ResetToBeginning();
        PlayForward();
    }

    /// <summary>Jumps to the end state without playing.</summary>
    public void Finish()
    {
        _running.Kill();
        _time = duration;
        Sample(EaseCurve.Evaluate(ease, 1));
    }

    protected override void Start()
    {
        if (playOnStart) PlayForward();
    }

    protected override void OnDisable() => _running.Kill();

    void Play(int direction)
    {
        _direction = direction;
        _delayLeft = delay;
        if (GameObject.World is not { } world || GameObject.IsDestroyed) return;
        // Starting again moves this tween to the end of the order, so it writes after older ones.
        _running.Kill();
        _running = world.Tweens.Drive(this);
    }

    bool ITweenDriver.Step(float deltaTime)
    {
        if (GameObject.IsDestroyed) return false;
        if (_delayLeft > 0)
        {
            _delayLeft -= deltaTime;
            if (_delayLeft > 0) return true;
            deltaTime = -_delayLeft;
            _delayLeft = 0;
        }
        if (duration <= 0)
        {
            _time = _direction > 0 ? 0.0001f : 0f;
            Sample(EaseCurve.Evaluate(ease, _direction > 0 ? 1 : 0));
            return false;
        }
        _time += deltaTime * _direction;
        var goesOn = true;
        switch (style)
        {
            case TweenStyle.Once:
                if (_time >= duration || _time <= 0)
                {
                    _time = Math.Clamp(_time, 0, duration);
                    goesOn = false;
                }
                break;
            case TweenStyle.Loop:
                if (_time >= duration) _time %= duration;
                else if (_time < 0) _time = duration + _time % duration;
                break;
            case TweenStyle.PingPong:
                if (_time >= duration)
                {
                    _time = duration - (_time - duration);
                    _direction = -1;
                }
                else if (_time <= 0)
                {
                    _time = -_time;
                    _direction = 1;
                }
                break;
        }
        Sample(EaseCurve.Evaluate(ease, Factor));
        return goesOn;
    }

    /// <summary>Puts the target in the state of eased factor <paramref name="factor"/> (0 start, 1 end; eases may overshoot).</summary>
    protected abstract void Sample(float factor);
}
