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

    /// <summary>Let component exceptions escape (tests).</summary>
    public bool RethrowComponentErrors { get; init; }

    /// <summary>Switches of the simulated services for this run, as KEY=VALUE pairs in order (a later one wins); see AdSettingKeys.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> AdSettingOverrides { get; init; } = [];

    /// <summary>Testers' tools in the window (the service console on F12).</summary>
    public bool DevMode { get; init; }

    /// <summary>Extra settings by name, for layers that read their own (platform kind, service URLs…).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
}
