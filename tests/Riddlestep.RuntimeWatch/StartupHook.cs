using Riddlestep.RuntimeWatch;

/// <summary>
/// The entry the runtime calls before the program's Main when this assembly is named in DOTNET_STARTUP_HOOKS.
/// It watches the process when RIDDLESTEP_RUNTIME_WATCH names the file to report into, and does nothing otherwise.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        var path = Environment.GetEnvironmentVariable(RuntimeReport.PathVariable);
        if (string.IsNullOrEmpty(path)) return;
        var watch = new RuntimeEventWatch(new RuntimeReport(path));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => watch.Finish();
    }
}
