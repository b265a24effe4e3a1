namespace Riddlestep.Game.UI;

using Riddlestep.Engine;
using Riddlestep.Engine.Rendering;
using Riddlestep.Engine.Scenes;

/// <summary>
/// Sizes the orthographic camera on its object so that <see cref="sceneWidth"/> world units fit across the
/// screen, whatever its shape. The size is set on the first frame and again whenever the window is resized.
/// </summary>
public sealed class ViewportHandler : Component
{
    /// <summary>World units that must fit across the screen.</summary>
    public float sceneWidth = 11f;

    public float unitsPerPixel;

    public float desiredHalfHeight;

    /// <summary>Factor from width to half-height.</summary>
    public float tmp = 0.5f;

    public Camera? cam;

    /// <summary>
    /// Least half-height in world units, 0 for none. A landscape desktop window would otherwise show a thin
    /// strip of a scene laid out for a phone held upright; with this set, the whole height stays in view and
    /// more than <see cref="sceneWidth"/> fits across.
    /// </summary>
    public float minHalfHeight;

    int _width;
    int _height;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        Apply();
    }

    protected override void Update()
    {
        // A phone's screen never changes size; a desktop window does, and the scene must still fit across it.
        if (World.Screen.Width != _width || World.Screen.Height != _height) Apply();
    }

    void Apply()
    {
        _width = World.Screen.Width;
        _height = World.Screen.Height;
        unitsPerPixel = sceneWidth / _width;
        desiredHalfHeight = MathF.Max(tmp * unitsPerPixel * _height, minHalfHeight);
        if (cam is not null) cam.orthographicSize = desiredHalfHeight;
    }
}
