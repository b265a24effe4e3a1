namespace Riddlestep.Game.Level;

using System.Numerics;
using Riddlestep.Engine.Rendering;
using Riddlestep.Game.UI;

/// <summary>
/// The camera's lean at a win: it eases in on the point that solved the level, holds while the win plays, and
/// eases back to where it was before the next-level button comes (<see cref="End"/> seconds after the win).
/// It never shows beyond the scene: the lean is held inside the margin the zoom opens. Nothing moves with
/// reduced motion (the caller does not start it then).
/// </summary>
public sealed class WinCamera
{
    /// <summary>How much nearer the camera goes, as a share of the view's size.</summary>
    public const float Zoom = 0.12f;

    /// <summary>Seconds to ease in, and again to ease back.</summary>
    public const float EaseTime = 0.4f;

    Camera? _camera;
    ViewportHandler? _viewport;
    Vector3 _basePosition;
    float _baseSize;
    Vector2 _lean;
    float _time;
    float _backAt;

    /// <summary>Seconds from the win to the camera's return.</summary>
    public float End => _backAt + EaseTime;

    /// <summary>Whether the camera is leaning in (or on its way back).</summary>
    public bool IsActive => _camera is not null;

    /// <summary>How far in it is, 0 (as it was) to 1 (fully in).</summary>
    public float Amount { get; private set; }

    /// <summary>Leans <paramref name="camera"/> in on <paramref name="focus"/> (world units), back after <paramref name="delayFx"/> + a little.</summary>
    public void Begin(Camera camera, Vector3 focus, float delayFx)
    {
        Stop();
        _camera = camera;
        _viewport = camera.GetComponent<ViewportHandler>();
        _basePosition = camera.Transform.Position;
        _baseSize = camera.orthographicSize;
        var halfHeight = _baseSize;
        var halfWidth = halfHeight * camera.World.Screen.Width / Math.Max(1, camera.World.Screen.Height);
        var toward = new Vector2(focus.X - _basePosition.X, focus.Y - _basePosition.Y);
        _lean = new Vector2(
            Math.Clamp(toward.X, -Zoom * halfWidth, Zoom * halfWidth),
            Math.Clamp(toward.Y, -Zoom * halfHeight, Zoom * halfHeight));
        _time = 0;
        // The next-level button comes a second after the effects start: the camera is back by then.
        _backAt = MathF.Max(EaseTime, MathF.Max(0, delayFx) + 1f - 2 * EaseTime);
        Amount = 0;
    }

    /// <summary>Moves the lean on by <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (_camera is null) return;
        if (!_camera.GameObject.IsAlive)
        {
            _camera = null;
            return;
        }
        _time += deltaTime;
        if (_time >= End)
        {
            Stop();
            return;
        }
        var t = _time < EaseTime ? _time / EaseTime : _time < _backAt ? 1 : 1 - (_time - _backAt) / EaseTime;
        Amount = Smooth(Math.Clamp(t, 0, 1));
        Apply(Amount);
    }

    /// <summary>Puts the camera back where it was at once.</summary>
    public void Stop()
    {
        if (_camera is { GameObject.IsAlive: true }) Apply(0);
        _camera = null;
        Amount = 0;
    }

    void Apply(float amount)
    {
        var camera = _camera!;
        // A resize during the win sizes the camera anew; the lean is taken from that size.
        var size = _viewport is { desiredHalfHeight: > 0 } viewport ? viewport.desiredHalfHeight : _baseSize;
        camera.orthographicSize = size * (1 - Zoom * amount);
        camera.Transform.Position = _basePosition + new Vector3(_lean * amount, 0);
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);
}
