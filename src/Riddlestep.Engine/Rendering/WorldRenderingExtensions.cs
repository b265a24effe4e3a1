namespace Riddlestep.Engine.Rendering;

using System.Numerics;

/// <summary>Rendering lookups on a world.</summary>
public static class WorldRenderingExtensions
{
    public static RendererRegistry Renderers(this World world) => world.RendererRegistry;

    /// <summary>The first enabled camera, or null.</summary>
    public static Camera? MainCamera(this World world) => world.CameraList.Count > 0 ? world.CameraList[0] : null;

    /// <summary>Converts a screen pixel to world coordinates through the main camera.</summary>
    public static Vector2 ScreenToWorld(this World world, Vector2 screen)
    {
        var cam = world.MainCamera();
        return cam is null ? screen : cam.ScreenToWorld(screen, world.Screen.Width, world.Screen.Height);
    }
}
