namespace Riddlestep.Game.Platform;

/// <summary>
/// The native bridge on the desktop: there is no phone and no Java class behind it, so finding any class
/// fails the way a missing class fails on a phone.
/// </summary>
public sealed class DesktopNativeBridge : INativeBridge
{
    public INativeObject FindClass(string className) =>
        throw new NativeBridgeException(
            $"Native class {className} cannot be reached",
            new TypeLoadException($"java.lang.ClassNotFoundException: {className} (the desktop has no native Java classes)"));
}
