namespace Riddlestep.Engine.Serialization;

/// <summary>
/// Why the reflection over component types and designer records is safe in a trimmed or ahead-of-time build.
/// </summary>
internal static class KeptWhole
{
    /// <summary>The justification the trimming suppressions of the content binder give.</summary>
    public const string Justification =
        "Component types and designer records are the engine's and the game's own types, and a trimmed or ahead-of-time " +
        "build keeps those assemblies whole (TrimmerRootAssembly in the player's project), so their constructors, fields " +
        "and methods are all there; the published-player test loads every scene, level and skeleton to prove it.";
}
