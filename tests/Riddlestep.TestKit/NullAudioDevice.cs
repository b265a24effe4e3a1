namespace Riddlestep.TestKit;

using System.Runtime.InteropServices;
using Raylib_cs;

/// <summary>
/// Opens raylib's audio device on ALSA's null output, so that the real audio path runs on a machine without a
/// sound card. The null output consumes samples faster than real time, so durations are not checked with it.
/// </summary>
public sealed class NullAudioDevice : IDisposable
{
    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetNativeEnvironment(string name, string value, int overwrite);

    readonly string _config = Path.Combine(Path.GetTempPath(), $"riddlestep-null-alsa-{Environment.ProcessId}.conf");

    public NullAudioDevice()
    {
        File.WriteAllText(_config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // The managed environment is not seen by native code; ALSA reads the process's own.
        SetNativeEnvironment("ALSA_CONFIG_PATH", _config, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
    }

    public bool Ready { get; }

    public void Dispose()
    {
        if (Ready) Raylib.CloseAudioDevice();
        File.Delete(_config);
    }
}

/// <summary>A test that needs ALSA (for the null output); skipped with a reason when the library is absent.</summary>
public sealed class AlsaFactAttribute : FactAttribute
{
    public AlsaFactAttribute()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var handle)) Skip = "needs libasound2 (ALSA) for the null audio output";
        else NativeLibrary.Free(handle);
    }
}
