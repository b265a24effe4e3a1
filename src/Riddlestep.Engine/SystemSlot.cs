namespace Riddlestep.Engine;

/// <summary>One entry of a <see cref="SystemOrder"/>: the phase a system type runs in.</summary>
public readonly record struct SystemSlot(FramePhase Phase, Type SystemType);
