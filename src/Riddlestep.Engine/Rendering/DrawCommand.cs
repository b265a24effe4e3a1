namespace Riddlestep.Engine.Rendering;

using System.Numerics;
using Riddlestep.Engine.Assets;

public enum DrawKind : byte
{
    /// <summary>A textured quad; a null sprite draws a plain rectangle in the colour.</summary>
    Sprite,
    /// <summary>A line of text (UI labels); <see cref="DrawCommand.Text"/> holds it.</summary>
    Text,
}

public enum DrawSpace : byte
{
    /// <summary>World units through the main camera.</summary>
    World,
    /// <summary>Screen pixels, y down, drawn over the world (UI).</summary>
    Screen,
}

/// <summary>
/// One thing to draw, produced by a renderer and executed by the host. Position is the pivot point;
/// the quad spans <see cref="Size"/> around it according to <see cref="Pivot"/> (0.5, 0.5 is the centre).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    public int SortingOrder;
    public int Sequence;
    public Sprite? Sprite;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Pivot;
    /// <summary>Degrees, counter-clockwise in world space.</summary>
    public float Rotation;
    public Color Color;
    public bool FlipX;
    public bool FlipY;
    /// <summary>Part of the sprite to draw, in 0..1 texture coordinates (x, y, width, height); zero means all.</summary>
    public Vector4 SourceRect;
    public string? Text;
    public float FontSize;
    /// <summary>Font asset name for text; null for the default font.</summary>
    public string? Font;
}
