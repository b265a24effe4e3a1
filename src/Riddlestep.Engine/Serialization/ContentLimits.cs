namespace Riddlestep.Engine.Serialization;

/// <summary>
/// Bounds on what one content file (a level, a scene, a skeleton) may hold, so that a damaged or hostile file
/// costs a known, small amount of time and memory before it is refused. The shipped files stay far below them;
/// docs/LEVELS.md lists them for level writers.
/// </summary>
public static class ContentLimits
{
    /// <summary>Largest file read, in bytes (shipped levels are about 10 KB).</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Deepest nesting of YAML lists and mappings (an object three levels down is about ten deep).</summary>
    public const int MaxDepth = 48;

    /// <summary>Most YAML values (texts, numbers, lists and mappings together) in one file.</summary>
    public const int MaxNodes = 100_000;

    /// <summary>Most objects one template file may build.</summary>
    public const int MaxObjects = 2_000;

    /// <summary>Largest magnitude of a number that has no narrower range of its own (positions, sizes, speeds).</summary>
    public const float MaxMagnitude = 1_000_000f;
}
