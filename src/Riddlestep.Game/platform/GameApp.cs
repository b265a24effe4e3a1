namespace Riddlestep.Game.Platform;

using Riddlestep.Engine;
using Riddlestep.Engine.Animation;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Input;
using Riddlestep.Engine.Physics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Engine.Tweening;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Content;
using Riddlestep.Game.Items;
using Riddlestep.Game.Level;
using Riddlestep.Game.Platform.Ads;
using Riddlestep.Game.Platform.DevConsole;
using Riddlestep.Game.Platform.Analytics;
using Riddlestep.Game.Platform.Web;
using Riddlestep.Game.UI;

/// <summary>
/// One game: the world with the game's component types, content, log sinks and every installed layer.
/// Hosts (the window, headless commands, tests) create it, step its world and draw its draw list.
/// </summary>
public sealed class GameApp : IDisposable
{
    public const string DefaultFirstScene = "startup";

    readonly FileLogSink? _fileLog;
    MemoryLogSink? _held;

    public GameApp(GameOptions options)
    {
        Options = options;
        var folderProblem = TryCreateFolder(options.DataDir);
        ContentRoot = options.ContentRoot ?? ContentLocator.Find()
            ?? throw new ContentNotFoundException();

        World = new World(new WorldOptions
        {
            Seed = options.Seed,
            ContentRoot = ContentRoot,
            RethrowComponentErrors = options.RethrowComponentErrors,
            Systems = Systems,
        });
        GameRuntime.World = World;

        var logPath = Path.Combine(options.DataDir, LogFileName);
        _fileLog = TryOpenLog(logPath, out var logProblem);
        if (options.Window is null)
        {
            _held = new MemoryLogSink();
            World.Log.AddSink(_held);
        }
        else
        {
            AddLogSinks();
            World.Log.Info(RunHeader.Line(options, ContentRoot));
            if (_fileLog is not null) _fileLog.Header = RunHeader.Line(options, ContentRoot);
        }
        // A read-only or missing data folder must not keep the game from starting: it plays, and says
        // once what will not be kept.
        if (folderProblem is not null)
        {
            World.Log.Fault($"The data folder {options.DataDir} cannot be created ({folderProblem}); the game runs, but nothing it saves is kept.");
        }
        else if (logProblem is not null)
        {
            World.Log.Fault($"The log file {logPath} cannot be written ({logProblem}); log lines go to standard error only.");
        }

        Assets = new AssetLibrary(ContentRoot) { Log = World.Log };
        Components = new ComponentRegistry(typeof(GameApp).Assembly);
        Templates = new TemplateContext(Components, Assets);
        World.Scenes.Source = new FileSceneSource(ContentLocator.ScenesIn(ContentRoot), Templates);
        World.Services.Set(this);
        World.Services.Set(Assets);

        foreach (var installer in Installers) installer.Install(this);
    }

    /// <summary>
    /// Where every system of the game runs in a frame, phase by phase, in order. A layer adds its systems
    /// whenever it needs them (at install or on first use); each takes its place from this list.
    /// </summary>
    public static SystemOrder Systems { get; } = new(
    [
        new(FramePhase.Fixed, typeof(Physics2D)),
        // Back, confirm, the focus moves and mute go to the topmost open panel (or overlay) first of all.
        new(FramePhase.Pointer, typeof(ActionStack)),
        // With --dev, the service console takes the presses inside its panel before anything else sees them.
        new(FramePhase.Pointer, typeof(ServiceConsoleSystem)),
        // While an ad covers the window its gate takes every pointer event.
        new(FramePhase.Pointer, typeof(AdOverlayPointerGate)),
        // Widgets take the pointer before the scene; the collider router skips what they took.
        new(FramePhase.Pointer, typeof(UIPointerSystem)),
        new(FramePhase.Pointer, typeof(ColliderPointerRouter)),
        // Tweens first, so that everything after them sees this frame's positions.
        new(FramePhase.Late, typeof(TweenManager)),
        new(FramePhase.Late, typeof(AudioOutput)),
        // Characters are posed after the tweens have moved them, and their followers right after.
        new(FramePhase.Late, typeof(SkeletonAnimationSystem)),
        new(FramePhase.Late, typeof(BoneFollowerSystem)),
        new(FramePhase.Late, typeof(SdkNoticeQueue)),
        // Last: pooled copies released during the frame go back once everything else has run on them.
        new(FramePhase.Late, typeof(SpawnReleases)),
    ]);

    /// <summary>The options of a world that runs the game's code, for hosts and tests that make their own.</summary>
    public static WorldOptions WorldOptions(ulong seed = 1, bool rethrowComponentErrors = false) =>
        new() { Seed = seed, RethrowComponentErrors = rethrowComponentErrors, Systems = Systems };

    /// <summary>
    /// The game's layers, in the order they are installed: each may read what the ones before it set up.
    /// The frame's order of systems is not theirs to set; <see cref="Systems"/> declares it.
    /// </summary>
    public static IReadOnlyList<IGameInstaller> Installers { get; } =
    [
        // Preference stores, app facts, language and the native bridge: every later layer may read them.
        new PlatformInstaller(),
        // The simulated services' settings (ads.json and --set), read before any service is made.
        new AdSettingsInstaller(),
        new AudioInstaller(),
        new ContentInstaller(),
        new LevelInstaller(),
        new SkeletonInstaller(),
        new WebInstaller(),
        new UIInstaller(),
        new AnalyticsInstaller(),
        new PhysicsInstaller(),
        new AdsInstaller(),
        // With --dev only: the testers' service console.
        new ServiceConsoleInstaller(),
    ];

    /// <summary>The engine log's file in the data folder.</summary>
    public const string LogFileName = "riddlestep.log";

    public GameOptions Options { get; private set; }

    public string ContentRoot { get; }

    public string DataDir => Options.DataDir;

    public World World { get; }

    public AssetLibrary Assets { get; }

    public ComponentRegistry Components { get; }

    public TemplateContext Templates { get; }

    public string? Setting(string name) => Options.Settings.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// Names the host's window in the run's header, for an app made while the window was still opening
    /// (<see cref="GameOptions.Window"/> null): the header goes to the log file and standard error, followed by
    /// the lines held until now. Call from the thread that runs the game, once nothing else writes to its log.
    /// </summary>
    public void NameWindow(string description)
    {
        if (_held is null) throw new InvalidOperationException("The window was named when the game was made.");
        World.Log.RemoveSink(_held);
        // The game was made on a worker while the window opened; from here on it runs on this thread.
        GameRuntime.World = World;
        Options = Options with { Window = description };
        var sinks = AddLogSinks();
        // Written to the sinks themselves: the game may have switched its log off meanwhile, which holds for
        // what it logs from now on, not for what it logged before.
        Replay(sinks, LogLevel.Info, RunHeader.Line(Options, ContentRoot));
        if (_fileLog is not null) _fileLog.Header = RunHeader.Line(Options, ContentRoot);
        foreach (var (level, message) in _held.Lines) Replay(sinks, level, message);
        _held = null;
    }

    List<ILogSink> AddLogSinks()
    {
        var sinks = new List<ILogSink>();
        if (_fileLog is not null) sinks.Add(_fileLog);
        if (Options.LogToStderr) sinks.Add(new StderrLogSink(Options.Verbose));
        foreach (var sink in sinks) World.Log.AddSink(sink);
        return sinks;
    }

    static void Replay(List<ILogSink> sinks, LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // As the log itself does: a full disk must not stop the game.
            }
        }
    }

    /// <summary>Loads the first scene. Call once the host has added its own services.</summary>
    public void Start() => World.Scenes.LoadSceneImmediately(Options.FirstScene);

    static string? TryCreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ErrorText.Reason(ex);
        }
    }

    static FileLogSink? TryOpenLog(string path, out string? problem)
    {
        try
        {
            problem = null;
            return new FileLogSink(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ErrorText.Reason(ex);
            return null;
        }
    }

    bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        World.Dispose();
        _fileLog?.Dispose();
    }
}
