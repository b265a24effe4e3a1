namespace Riddlestep.Engine.Assets;

using System.Numerics;

/// <summary>An image file drawn by sprite renderers. Its natural size is pixels ÷ <see cref="PixelsPerUnit"/>.</summary>
public sealed class Sprite : Asset
{
    public Sprite(string name, string? path, int width, int height, float pixelsPerUnit = 100f) : base(name)
    {
        Path = path;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Image file, or null for a sprite made in code (drawn as a plain rectangle).</summary>
    public string? Path { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Where the build-time packing keeps this sprite's pixels, or null to draw it from <see cref="Path"/>.</summary>
    public PackedSprite? Packed { get; init; }

    /// <summary>Size in world units when drawn at its natural size.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
}
