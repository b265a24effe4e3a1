namespace Riddlestep.Game.UI;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Tweening;
using Riddlestep.Engine.Assets;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Data;

/// <summary>
/// A mark in the scene that pops up at one point and catches the eye: the glow on the move that solved a level,
/// the red cross of a wrong drop. It pops in with a small overshoot, then pulses or shakes, then holds or fades;
/// with reduced motion it fades in and keeps still.
/// Put it on an object with a <see cref="SpriteRenderer"/>; it starts hidden.
/// </summary>
public sealed class PointCue : Component
{
    /// <summary>Seconds of the pop-in.</summary>
    public float popSeconds = 0.3f;

    /// <summary>Gentle swells after the pop-in (0 for none), one every <see cref="pulseSeconds"/>.</summary>
    public int pulses;

    public float pulseSeconds = 0.45f;

    /// <summary>Seconds of a side-to-side shake after the pop-in (0 for none), and how far it swings in world units.</summary>
    public float shakeSeconds;

    public float shakeAmplitude = 0.18f;

    /// <summary>Seconds it fades out at the end; 0 holds it until <see cref="Hide"/>.</summary>
    public float fadeSeconds;

    /// <summary>
    /// With shape cues on, the mark shows this sprite at <see cref="shapeCueSize"/> instead (the win's glow
    /// becomes a tick, unlike the wrong drop's cross); unset keeps its own sprite.
    /// </summary>
    public Sprite? shapeCueSprite;

    public Vector2 shapeCueSize = new(1.6f, 1.6f);

    /// <summary>Played when it appears.</summary>
    public Sound.SoundData sound = Sound.SoundData.Null;

    SpriteRenderer? _renderer;
    Vector3 _point;
    Vector3 _scale = Vector3.One;
    float _alpha = 1f;
    float _age = -1f;
    float _delay;
    Sprite? _ownSprite;
    Vector2 _ownSize;
    Color _ownColor = Color.White;
    bool _still;

    /// <summary>True from <see cref="ShowAt"/> until it has faded out or was hidden.</summary>
    public bool IsShowing => _age >= 0 || _delay > 0;

    /// <summary>Where it shows, in world units.</summary>
    public Vector3 Point => _point;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _scale = Transform.LocalScale;
        if (_renderer is not null)
        {
            _alpha = _renderer.color.A;
            _ownSprite = _renderer.sprite;
            _ownSize = _renderer.size;
            _ownColor = _renderer.color;
        }
        Park();
    }

    /// <summary>Shows the mark at <paramref name="point"/> after <paramref name="delay"/> seconds.</summary>
    public void ShowAt(Vector3 point, float delay = 0f)
    {
        _point = new Vector3(point.X, point.Y, 0);
        _delay = MathF.Max(0, delay);
        _age = -1;
        if (_delay <= 0) Begin();
        else Park();
    }

    /// <summary>Hides it at once.</summary>
    public void Hide()
    {
        _delay = 0;
        _age = -1;
        Park();
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (_delay > 0)
        {
            _delay -= dt;
            if (_delay <= 0) Begin();
            return;
        }
        if (_age < 0) return;
        _age += dt;
        Pose(_age);
    }

    void Begin()
    {
        _delay = 0;
        _age = 0;
        // Read once a show: reduced motion fades the mark in and keeps it still.
        _still = AccessibilityOptions.ReducedMotion;
        if (_renderer is not null)
        {
            var shape = shapeCueSprite is not null && AccessibilityOptions.ShapeCues;
            _renderer.sprite = shape ? shapeCueSprite : _ownSprite;
            _renderer.size = shape ? shapeCueSize : _ownSize;
            // The tick has its own colours; the glow's tint would muddy them.
            _renderer.color = shape ? Color.White : _ownColor;
            _renderer.Enabled = true;
        }
        Pose(0);
        Sound.PlaySound(sound);
    }

    void Park()
    {
        if (_renderer is not null) _renderer.Enabled = false;
    }

    void Pose(float t)
    {
        var size = 1f;
        var x = 0f;
        var alpha = 1f;
        var after = t - popSeconds;
        if (_still)
        {
            if (t < popSeconds) alpha = t / MathF.Max(0.0001f, popSeconds);
        }
        else
        {
            if (t < popSeconds) size = EaseCurve.Evaluate(Ease.OutBack, t / MathF.Max(0.0001f, popSeconds));
            if (after >= 0 && after < pulses * pulseSeconds) size = 1f + 0.12f * MathF.Sin(after / pulseSeconds * MathF.PI);
            if (after >= 0 && after < shakeSeconds) x = shakeAmplitude * MathF.Sin(after * 40f) * (1f - after / shakeSeconds);
        }
        var end = popSeconds + pulses * pulseSeconds + shakeSeconds;
        if (fadeSeconds > 0 && t > end)
        {
            alpha = 1f - (t - end) / fadeSeconds;
            if (alpha <= 0)
            {
                Hide();
                return;
            }
        }
        Transform.Position = _point + new Vector3(x, 0, 0);
        Transform.LocalScale = _scale * size;
        if (_renderer is not null) _renderer.color = _renderer.color.WithAlpha(_alpha * alpha);
    }
}
