namespace Riddlestep.Engine.Assets;

using System.Numerics;

/// <summary>
/// Where the build-time packing put a sprite (content/packed, made by `riddlestep-tools pack-sprites`): a region of a
/// shared atlas page for small sprites, or smaller copies of a large one (a backdrop) to pick from by the size
/// it is drawn at. Rectangles inside the sprite are x, y, width, height in 0..1 of the sprite, y down.
/// </summary>
public sealed class PackedSprite
{
    /// <summary>The atlas page image holding the sprite, or null for a large sprite kept on its own.</summary>
    public string? PagePath { get; init; }

    /// <summary>The sprite's trimmed pixels in the page: x, y, width, height in page pixels.</summary>
    public Vector4 PageRegion { get; init; }

    /// <summary>The part of the sprite that is not fully transparent; only this part is drawn.</summary>
    public Vector4 Trim { get; init; } = new(0, 0, 1, 1);

    /// <summary>The parts of the trim that hold visible pixels (all of it, or rows of a grid less its empty cells).</summary>
    public IReadOnlyList<Vector4> Parts { get; init; } = [];

    /// <summary>Parts of the sprite that are fully opaque (they hide what is under them); may be none.</summary>
    public IReadOnlyList<Vector4> Opaque { get; init; } = [];

    /// <summary>Smaller copies of a large sprite's trim, largest first; empty for a sprite in a page.</summary>
    public IReadOnlyList<SpriteCopy> Copies { get; init; } = [];
}

/// <summary>A whole copy of a large sprite at a smaller size.</summary>
public readonly record struct SpriteCopy(string Path, int Width, int Height);
