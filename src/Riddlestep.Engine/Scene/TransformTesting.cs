namespace Riddlestep.Engine;

/// <summary>Building detached trees by hand (tests and tools).</summary>
public static class TransformTreeExtensions
{
    /// <summary>Puts a detached child under a detached parent without any world bookkeeping.</summary>
    public static void AddChildForTest(this Transform parent, Transform child)
    {
        if (parent.GameObject.World is not null || child.GameObject.World is not null)
        {
            throw new InvalidOperationException("Only detached template objects can be joined this way; use SetParent in a world.");
        }
        parent.AddChildUnchecked(child);
    }
}
