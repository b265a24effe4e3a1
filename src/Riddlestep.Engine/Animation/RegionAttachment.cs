namespace Riddlestep.Engine.Animation;

using System.Numerics;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Rendering;

/// <summary>A sprite drawn on a slot's bone, placed by an offset, rotation and scale in the bone's space.</summary>
public sealed class RegionAttachment
{
    public RegionAttachment(string name, Sprite? sprite)
    {
        Name = name;
        Sprite = sprite;
    }

    public string Name { get; }

    /// <summary>Null draws a plain rectangle in <see cref="Color"/> (placeholders, tests).</summary>
    public Sprite? Sprite { get; }

    public float X { get; init; }

    public float Y { get; init; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; init; }

    public float ScaleX { get; init; } = 1f;

    public float ScaleY { get; init; } = 1f;

    /// <summary>Drawn size before scale, in skeleton units; the sprite's natural size unless the file says otherwise.</summary>
    public Vector2 Size { get; init; } = Vector2.One;

    public Color Color { get; init; } = Color.White;
}
