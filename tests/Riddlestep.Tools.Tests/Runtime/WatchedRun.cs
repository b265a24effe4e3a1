namespace Riddlestep.Tools.Tests.Runtime;

using Riddlestep.RuntimeWatch;
using Riddlestep.TestKit;

/// <summary>
/// A program run with the runtime watch loaded into it as a startup hook, and what the watch reported:
/// the methods the runtime compiled from code made at run time.
/// </summary>
public sealed record WatchedRun(int Code, string Out, string Err, IReadOnlyList<string> DynamicMethods)
{
    static string WatchAssembly => Path.Combine(AppContext.BaseDirectory, "Riddlestep.RuntimeWatch.dll");

    // The runtime's own interop stubs (a call into the native raylib, a delegate's Invoke) are compiled as dynamic
    // methods too. The runtime makes them itself, not through Reflection.Emit, and keeps them for the whole
    // process, so nothing finalises them; they are not what the watch is looking for.
    static bool IsRuntimeStub(string method) => method.StartsWith("dynamicClass::IL_STUB_", StringComparison.Ordinal);

    /// <summary>Emitted methods: the dynamic ones less the runtime's interop stubs.</summary>
    public IReadOnlyList<string> EmittedMethods => DynamicMethods.Where(m => !IsRuntimeStub(m)).ToArray();

    /// <summary>Runs the tools' program built beside the tests under the watch.</summary>
    public static WatchedRun Tools(params string[] args) =>
        Of(ProgramRun.DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "riddlestep-tools.dll"), .. args]);

    /// <summary>Runs the player's program on a virtual screen of its own under the watch.</summary>
    public static WatchedRun GameOnScreen(params string[] args) =>
        Of("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", ProgramRun.DotnetHost(), Path.Combine(AppContext.BaseDirectory, "riddlestep.dll"), .. args]);

    /// <summary>Runs the watch's own program, which compiles a regular expression and so makes code.</summary>
    public static WatchedRun WatchItself() => Of(ProgramRun.DotnetHost(), [WatchAssembly, "emit"]);

    static WatchedRun Of(string program, IReadOnlyList<string> args)
    {
        var report = Path.Combine(TestFolders.New(), "runtime.txt");
        var (code, output, err) = ProgramRun.Run(program, args, environment: new Dictionary<string, string>
        {
            ["DOTNET_STARTUP_HOOKS"] = WatchAssembly,
            [RuntimeReport.PathVariable] = report,
            [RuntimeEventWatch.EventsVariable] = "jit",
        });
        // A run the watch never joined would pass for one that made no code.
        Assert.True(File.Exists(report), $"the runtime watch did not start in {string.Join(' ', args)} (exit {code}):\n{err}");
        var lines = File.ReadAllLines(report);
        Assert.StartsWith("watching ", lines[0]);
        // Events the runtime had not handed over when the process ended would pass for code never made.
        Assert.Contains("compilations complete", lines);
        return new WatchedRun(code, output, err, lines.Where(l => l.StartsWith("dynamic ", StringComparison.Ordinal)).Select(l => l["dynamic ".Length..]).ToArray());
    }
}
