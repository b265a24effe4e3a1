namespace Riddlestep.Game.Platform;

/// <summary>The kind of device the game reports it runs on; phone kinds are simulated on the desktop.</summary>
public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
}
