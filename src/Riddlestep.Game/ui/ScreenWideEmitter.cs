namespace Riddlestep.Game.UI;

using System.Numerics;
using Riddlestep.Engine.Particles;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Keeps the particle system on its object just above the top edge of the camera's view, emitting across the
/// whole width, so the win's confetti rains over the whole window at any window size.
/// </summary>
public sealed class ScreenWideEmitter : Component
{
    /// <summary>World units above the top edge where particles start, so they fall in from out of view.</summary>
    public float margin = 0.5f;

    ParticleSystem? _system;

    protected override void Start()
    {
        _system = GetComponent<ParticleSystem>();
        Apply();
    }

    protected override void Update() => Apply();

    void Apply()
    {
        var camera = World.MainCamera();
        if (camera is null || _system is null) return;
        var screen = World.Screen;
        var halfHeight = camera.orthographicSize;
        var halfWidth = halfHeight * screen.Width / Math.Max(1, screen.Height);
        var centre = camera.Transform.Position;
        Transform.Position = new Vector3(centre.X, centre.Y + halfHeight + margin, 0);
        _system.shapeWidth = 2 * halfWidth;
    }
}
