namespace Riddlestep.Engine.Rendering;

/// <summary>How a sprite renderer fills its drawn size.</summary>
public enum SpriteDrawMode
{
    /// <summary>The whole picture stretched to the size.</summary>
    Simple = 0,
    /// <summary>Nine pieces: corners keep their size, edges and middle stretch (<see cref="SpriteRenderer.border"/>).</summary>
    Sliced = 1,
    /// <summary>The picture repeated at its natural size from the bottom-left corner, the last row and column cut.</summary>
    Tiled = 2,
}

/// <summary>Widths in sprite pixels of the edges that a sliced sprite keeps unstretched.</summary>
public struct SpriteBorder
{
    public float left;
    public float bottom;
    public float right;
    public float top;
}
