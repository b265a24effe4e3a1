namespace Riddlestep.TestKit;

/// <summary>How the held pointer moves around the point where it grabbed an item.</summary>
public enum DragPath
{
    /// <summary>Round a small circle.</summary>
    Circle,
    /// <summary>Left and right.</summary>
    Across,
    /// <summary>Up and down.</summary>
    UpAndDown,
}
