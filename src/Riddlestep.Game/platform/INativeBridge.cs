namespace Riddlestep.Game.Platform;

/// <summary>
/// The engine's bridge to the phone's native code: classes by their Java name, static calls on them,
/// and calls on the objects they return. Every call may throw <see cref="NativeBridgeException"/>.
/// </summary>
public interface INativeBridge
{
    /// <summary>The engine's own player class, whose "currentActivity" is the running activity.</summary>
    const string PlayerClassName = "io.riddlestep.engine.GamePlayer";

    /// <summary>A handle on a native class; throws when the class does not exist.</summary>
    INativeObject FindClass(string className);
}

/// <summary>A native class or object reached through the bridge.</summary>
public interface INativeObject
{
    /// <summary>Calls a method (a static one on a class handle) and returns its result: a string, another object or null.</summary>
    object? Call(string method, params object?[] args);

    /// <summary>Reads a field (a static one on a class handle).</summary>
    object? GetField(string field);
}

/// <summary>A failed call across the native bridge; the inner exception is the native side's cause.</summary>
public sealed class NativeBridgeException : Exception
{
    public NativeBridgeException(string message, Exception? cause = null) : base(message, cause)
    {
    }
}
