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
        desiredHalfHeight = tmp * unitsPerPixel * _height;
        if (cam is not null) cam.orthographicSize = desiredHalfHeight;
    }
}
