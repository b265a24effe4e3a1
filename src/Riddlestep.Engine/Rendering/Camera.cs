namespace Riddlestep.Engine.Rendering;

using System.Numerics;
using Riddlestep.Engine.Scenes;

/// <summary>Orthographic camera with y up. The first enabled camera is the main one.</summary>
public sealed class Camera : Component, IRegisteredComponent
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5f;

    public Color backgroundColor = new(0.12f, 0.14f, 0.2f, 1f);

    /// <summary>World units per screen pixel for a screen of the given height.</summary>
    public float UnitsPerPixel(int screenHeight) => 2f * orthographicSize / Math.Max(1, screenHeight);

    public Vector2 ScreenToWorld(Vector2 screen, int screenWidth, int screenHeight)
    {
        var upp = UnitsPerPixel(screenHeight);
        var c = Transform.Position;
        return new Vector2(c.X + (screen.X - screenWidth * 0.5f) * upp, c.Y - (screen.Y - screenHeight * 0.5f) * upp);
    }

    public Vector2 WorldToScreen(Vector2 world, int screenWidth, int screenHeight)
    {
        var upp = UnitsPerPixel(screenHeight);
        var c = Transform.Position;
        return new Vector2(screenWidth * 0.5f + (world.X - c.X) / upp, screenHeight * 0.5f - (world.Y - c.Y) / upp);
    }

    void IRegisteredComponent.Register(World world) => world.CameraList.Add(this);

    void IRegisteredComponent.Unregister(World world) => world.CameraList.Remove(this);
}
