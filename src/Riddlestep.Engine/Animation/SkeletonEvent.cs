namespace Riddlestep.Engine.Animation;

/// <summary>A named moment of an animation (a footstep sound, the frame a blow lands), told to the state's listeners.</summary>
public sealed class SkeletonEvent
{
    public SkeletonEvent(string name, float time)
    {
        Name = name;
        Time = time;
    }

    public string Name { get; }

    /// <summary>Seconds from the start of the animation.</summary>
    public float Time { get; }

    public int Int { get; init; }

    public float Float { get; init; }

    public string? String { get; init; }
}
