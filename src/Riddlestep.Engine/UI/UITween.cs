using System.Numerics;

namespace Riddlestep.Engine;

/// <summary>What a widget tween animates.</summary>
public enum UITweenKind : byte
{
    /// <summary>The object's local position, in UI pixels.</summary>
    Position,
    /// <summary>The object's local scale.</summary>
    Scale,
    /// <summary>The alpha of the object's <see cref="UIPanel"/> (the x of from and to).</summary>
    Alpha,
}

/// <summary>Shapes of a tween's progress.</summary>
public enum UIEase : byte
{
    Linear,
    OutQuad,
    /// <summary>Overshoots a little and settles: a lively reveal.</summary>
    OutBack,
}

/// <summary>
/// A widget tween from <see cref="from"/> to <see cref="to"/>. Its start state is applied when it is created,
/// so a reveal tween keeps its widget hidden until played forward; <see cref="ResetToBeginning"/> puts it back.
/// </summary>
public sealed class UITween : Component
{
    public UITweenKind kind = UITweenKind.Scale;
    public Vector3 from = Vector3.Zero;
    public Vector3 to = Vector3.One;
    public float duration = 0.35f;
    public float delay;
    public UIEase ease = UIEase.OutBack;

    /// <summary>Apply the start state on creation (off leaves the object as the scene placed it).</summary>
    public bool startHidden = true;

    float _elapsed;

    public bool IsPlaying { get; private set; }

    /// <summary>0 at the start state, 1 at the end.</summary>
    public float Progress { get; private set; }

    protected override void Awake()
    {
        if (startHidden) Apply(0);
    }

    /// <summary>Stops and shows the start state.</summary>
    public void ResetToBeginning()
    {
        IsPlaying = false;
        _elapsed = 0;
        Apply(0);
    }

    /// <summary>Plays from where it stands to the end state.</summary>
    public void PlayForward()
    {
        if (Progress >= 1f) return;
        _elapsed = Progress * Math.Max(duration, 0) - Math.Max(delay, 0);
        IsPlaying = true;
        if (duration <= 0) Finish();
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        _elapsed += World.Time.DeltaTime;
        if (_elapsed < 0) return;
        if (_elapsed >= duration)
        {
            Finish();
            return;
        }
        Apply(_elapsed / duration);
    }

    void Finish()
    {
        IsPlaying = false;
        Apply(1);
    }

    void Apply(float t)
    {
        Progress = t;
        var v = Vector3.Lerp(from, to, Ease(t));
        switch (kind)
        {
            case UITweenKind.Position:
                Transform.LocalPosition = v;
                break;
            case UITweenKind.Scale:
                Transform.LocalScale = v;
                break;
            case UITweenKind.Alpha:
                var panel = GameObject.GetComponent<UIPanel>() ?? GameObject.AddComponent<UIPanel>();
                panel.alpha = Math.Clamp(v.X, 0f, 1f);
                break;
        }
    }

    float Ease(float t) => ease switch
    {
        UIEase.OutQuad => 1 - (1 - t) * (1 - t),
        UIEase.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        _ => t,
    };
}
