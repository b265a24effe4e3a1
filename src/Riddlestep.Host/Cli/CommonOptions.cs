namespace Riddlestep.Host.Cli;

using Riddlestep.Game.Level;
using Riddlestep.Game.Platform;
using Riddlestep.Game.UI;

/// <summary>The command line's options of a run of the game, shared by the player's program and the tools that run the game; <see cref="ToHostOptions"/> makes the host's own options of them.</summary>
public sealed record CommonOptions
{
    public static readonly IReadOnlyList<CommandOption> Options =
    [
        new("data-dir", "DIR", "where saves and logs go (default: $XDG_DATA_HOME/riddlestep, ~/.local/share/riddlestep)"),
        new("frames", "N", "quit after N frames"),
        new("screenshot", "FILE.png", "save the last frame as a PNG image"),
        new("fixed-step", null, "use a constant frame time of 1/60 s, for exact replays"),
        new("headless", null, "run the engine with no window"),
        new("seed", "N", "seed of the random source (default 1)"),
        new("scene", "NAME", "start on this scene instead of the start-up scene"),
        new("platform", "android|ios|desktop", "phone platform the ads and consent behave as (default desktop)"),
        new("lang", "N", "play in language N (0 Vietnamese, 1 English, 2 Japanese, 3 Korean, 4 Portuguese, 5 French, 6 Chinese, 7 German) and store it"),
        new("quick-level", null, "show the game panel's quick level input (for testers)"),
        new("window", "WxH", $"size of the window at start, such as 720x1280, up to {WindowSize.Largest}x{WindowSize.Largest} (default: the largest upright 9:16 size that fits 90% of the screen, or as the last run left it); it stays resizable"),
        new("content", "DIR", "play with the content folder DIR (with scenes/, levels/…) instead of the one found beside the program"),
        new("level", "N", "open the game scene on level N without changing the saved progress (for testers and measurements)"),
        new("uncapped", null, "lift the frame cap and vsync: draw frames as fast as the machine can"),
        new("frame-stats", null, "at exit, print the frame time (median, 95th percentile), draw and present times and the last frame's draw counts"),
        new("set", "KEY=VALUE", "set a switch of the simulated services for this run, over ads.json (may be repeated; keys in docs/ADS.md)"),
        new("dev", null, "testers' and designers' tools in the window: F12 opens the service console, F1 the design overlay"),
        new("verbose", null, "echo every log line to the console, not only the faults"),
        new("version", null, "print the version and exit"),
        new("help", null, "show this help"),
    ];

    public required string DataDir { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool FixedStep { get; init; }
    public bool Headless { get; init; }
    public ulong Seed { get; init; } = 1;
    public string? Scene { get; init; }
    public string Platform { get; init; } = "desktop";

    /// <summary>Window size at start, from --window; null fits the window to the monitor (or as the last run left it).</summary>
    public WindowSize? Window { get; init; } = HostOptions.DefaultWindow;

    /// <summary>Echo every log line to the console, from --verbose.</summary>
    public bool Verbose { get; init; }

    /// <summary>Content folder given with --content; null finds it beside the program.</summary>
    public string? Content { get; init; }

    public static CommonOptions From(ParsedArgs args)
    {
        var shot = args.Value("screenshot");
        if (shot is not null && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new UsageException($"option --screenshot expects a file name ending in .png, not '{shot}'");
        }
        var dataDir = args.Value("data-dir");
        if (dataDir is { Length: 0 }) throw new UsageException("option --data-dir needs a folder name");
        var platform = (args.Value("platform") ?? "desktop").Trim().ToLowerInvariant();
        if (platform is not ("android" or "ios" or "desktop"))
        {
            throw new UsageException($"option --platform expects android, ios or desktop, not '{args.Value("platform")}'");
        }
        return new CommonOptions
        {
            DataDir = Path.GetFullPath(dataDir ?? DataDirectory.Default()),
            Frames = args.Int("frames", min: 1),
            Screenshot = shot is null ? null : Path.GetFullPath(shot),
            FixedStep = args.Has("fixed-step"),
            Headless = args.Has("headless"),
            Seed = args.ULong("seed") ?? 1,
            Scene = args.Value("scene"),
            Platform = platform.Trim().ToLowerInvariant(),
            Lang = ParseLang(args.Value("lang")),
            QuickLevel = args.Has("quick-level"),
            Window = args.Value("window") is { } window ? WindowSize.Parse(window, HostOptions.MinWindow) : null,
            Verbose = args.Has("verbose"),
            Content = ParseContent(args.Value("content")),
            Level = args.Int("level", min: 1),
            Uncapped = args.Has("uncapped"),
            FrameStats = args.Has("frame-stats"),
            AdSettings = AdSettingArguments.Parse(args.Values("set")),
            Dev = args.Has("dev"),
        };
    }

    /// <summary>Language index to play in and store, from --lang.</summary>
    public int? Lang { get; init; }

    /// <summary>Switches of the simulated services from --set, checked, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> AdSettings { get; init; } = [];

    /// <summary>Testers' and designers' tools in the window (service console, design overlay), from --dev.</summary>
    public bool Dev { get; init; }

    /// <summary>Whether the game panel shows its quick level input, from --quick-level.</summary>
    public bool QuickLevel { get; init; }

    /// <summary>Level the game scene opens on, from --level; the saved progress is left as it is.</summary>
    public int? Level { get; init; }

    /// <summary>No frame cap and no vsync, from --uncapped.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Print the frame statistics line at exit, from --frame-stats.</summary>
    public bool FrameStats { get; init; }

    static string? ParseContent(string? text)
    {
        if (text is null) return null;
        if (text.Length == 0) throw new UsageException("option --content needs a folder name");
        var full = Path.GetFullPath(text);
        if (!Directory.Exists(ContentLocator.ScenesIn(full)))
        {
            throw new UsageException($"option --content expects a content folder with a scenes folder in it; {full} has none");
        }
        return full;
    }

    static int? ParseLang(string? text)
    {
        if (text is null) return null;
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) || !LanguageTable.IsValid(n))
        {
            throw new UsageException($"option --lang expects a language number from 0 to {LanguageTable.Count - 1}, not '{text}'");
        }
        return n;
    }

    /// <summary>The host's options for this command line, with <paramref name="settings"/> added to the game's.</summary>
    public HostOptions ToHostOptions(IReadOnlyDictionary<string, string>? settings = null) => new()
    {
        Game = ToGameOptions(settings),
        Frames = Frames,
        Screenshot = Screenshot,
        FixedStep = FixedStep,
        Headless = Headless,
        Window = Window,
        Uncapped = Uncapped,
        FrameStats = FrameStats,
    };

    public GameOptions ToGameOptions(IReadOnlyDictionary<string, string>? settings = null) => new()
    {
        DataDir = DataDir,
        ContentRoot = Content,
        Seed = Seed,
        Verbose = Verbose,
        FirstScene = Scene ?? GameApp.DefaultFirstScene,
        Settings = WithPlatform(settings),
        AdSettingOverrides = AdSettings,
        DevMode = Dev,
    };

    IReadOnlyDictionary<string, string> WithPlatform(IReadOnlyDictionary<string, string>? settings)
    {
        var all = settings is null ? new Dictionary<string, string>() : new Dictionary<string, string>(settings);
        // The app facts name the iOS kind after the device.
        all.TryAdd(AppFacts.PlatformSetting, Platform == "ios" ? "iphone" : Platform);
        if (Lang is { } lang) all.TryAdd(LanguageSetting.Name, lang.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (QuickLevel) all.TryAdd(HudSettings.QuickLevel, "true");
        if (Level is { } level) all.TryAdd(StartLevel.Setting, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return all;
    }
}
