namespace Riddlestep.Game.Platform;
/// <summary>How a game app is started (command line, tests).</summary>
public sealed record GameOptions
{
    /// <summary>Saves, logs and local service files.</summary>
    public required string DataDir { get; init; }

    /// <summary>Content folder; found automatically when null.</summary>
    public string? ContentRoot { get; init; }

    public ulong Seed { get; init; } = 1;

    /// <summary>Scene loaded at start.</summary>
    public string FirstScene { get; init; } = GameApp.DefaultFirstScene;

    /// <summary>Also write log lines to standard error.</summary>
    public bool LogToStderr { get; init; } = true;

    /// <summary>
    /// The host's window as the run's header line names it: "540x960", "headless". Null while the window is
    /// still opening: the header, and every line logged before it, then wait for <see cref="GameApp.NameWindow"/>.
    /// </summary>
    public string? Window { get; init; } = "none";

    /// <summary>Echo every log line to standard error, not only the faults.</summary>
    public bool Verbose { get; init; }

    /// <summary>Let component exceptions escape (tests).</summary>
    public bool RethrowComponentErrors { get; init; }

    /// <summary>Switches of the simulated services for this run, as KEY=VALUE pairs in order (a later one wins); see AdSettingKeys.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> AdSettingOverrides { get; init; } = [];

    /// <summary>Testers' and designers' tools in the window (the service console on F12, the design overlay on F1); set by --dev and by riddlestep edit.</summary>
    public bool DevMode { get; init; }

    /// <summary>Extra settings by name, for layers that read their own (platform kind, service URLs…).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
}
