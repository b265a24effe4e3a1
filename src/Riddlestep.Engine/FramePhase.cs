namespace Riddlestep.Engine;

/// <summary>The three places in a frame where world systems run (see <see cref="World.Step"/>).</summary>
public enum FramePhase
{
    /// <summary>Once per fixed step, before the pointer: physics and trigger contacts.</summary>
    Fixed,

    /// <summary>Once per frame, before first frames and updates: input actions and pointer routing.</summary>
    Pointer,

    /// <summary>Once per frame, after delayed calls: tweens, audio, animation, service notices.</summary>
    Late,
}
