namespace Riddlestep.Host;

using System.Runtime.InteropServices;

/// <summary>
/// SIGTERM (a logout, a shutdown, <c>kill</c>) and SIGINT (Ctrl+C in the terminal) asked of a run. Instead of
/// the runtime's default of ending the process where it stands, the signal is noted and the frame loop ends at
/// its next frame, as it does when the window is closed: the window's place and the preferences are saved,
/// and the run exits 0.
/// </summary>
public sealed class EndSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = [];
    volatile int _signal;

    EndSignals()
    {
    }

    /// <summary>Starts listening for SIGTERM and SIGINT; where a signal cannot be listened for, it keeps its default.</summary>
    public static EndSignals Listen()
    {
        var signals = new EndSignals();
        signals.Register(PosixSignal.SIGTERM);
        signals.Register(PosixSignal.SIGINT);
        return signals;
    }

    void Register(PosixSignal signal)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
        catch (PlatformNotSupportedException)
        {
            // The signal keeps the system's default: the process ends without saving, as it always did there.
        }
    }

    void OnSignal(PosixSignalContext context)
    {
        // The loop ends the run itself; the runtime must not end the process under it.
        context.Cancel = true;
        _signal = (int)context.Signal;
    }

    /// <summary>Whether an end was asked by a signal.</summary>
    public bool Asked => _signal != 0;

    /// <summary>The name of the signal that asked, for the log ("SIGTERM", "SIGINT"); empty when none did.</summary>
    public string Name => _signal switch
    {
        0 => "",
        (int)PosixSignal.SIGTERM => "SIGTERM",
        (int)PosixSignal.SIGINT => "SIGINT",
        var other => other.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
