namespace Riddlestep.Host;
/// <summary>
/// How long the host makes each frame's world step. Fixed: always <see cref="Step"/>, whatever the clock
/// says, so a run with the same seed replays exactly. Capped: the frame's measured time, but at most
/// <see cref="Step"/>, so a long stall (a dragged window, a debugger) does not turn into one huge step.
/// </summary>
public readonly record struct FramePolicy(bool IsFixed, float Step)
{
    /// <summary>The longest step a capped policy makes.</summary>
    public const float MaxCappedStep = 0.1f;

    public static FramePolicy Fixed(float step) => new(true, step);

    public static FramePolicy Capped(float maxStep) => new(false, maxStep);

    /// <summary>
    /// The policy of a run: fixed 1/60 s headless (there is no display clock to follow) and with
    /// --fixed-step; otherwise the window's frame time, capped.
    /// </summary>
    public static FramePolicy For(HostOptions options) =>
        options.Headless || options.FixedStep ? Fixed(HostOptions.FixedFrameTime) : Capped(MaxCappedStep);

    /// <summary>The step for a frame that took <paramref name="measured"/> seconds.</summary>
    public float StepFor(float measured) => IsFixed ? Step : Math.Min(measured, Step);
}
