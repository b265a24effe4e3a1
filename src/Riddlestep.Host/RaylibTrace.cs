namespace Riddlestep.Host;

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Riddlestep.Engine.Diagnostics;

/// <summary>
/// raylib's own trace lines (window, audio device, textures) go to the game's log, not to the console: on a
/// machine without sound its audio device warnings would otherwise greet every player.
/// </summary>
public static unsafe class RaylibTrace
{
    static HostLog? _target;

    /// <summary>From now on raylib's warnings and errors are written to <paramref name="target"/>.</summary>
    public static void RouteTo(HostLog target)
    {
        _target = target;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var target = _target;
        if (target is null) return;
        try
        {
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            // raylib's errors are about its own devices; what matters to the game is logged again by the game itself.
            target.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Info, "raylib: " + message);
        }
        catch (Exception)
        {
            // Nothing may escape into raylib's C code: a trace line that cannot be written is dropped.
        }
    }
}
