namespace Riddlestep.Game.Platform;

using Riddlestep.Engine;
using Riddlestep.Engine.Assets;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.Scenes;
using Riddlestep.Engine.Serialization;
using Riddlestep.Game.Audio;
using Riddlestep.Game.Content;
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
        World.Scenes.Source = new FileSceneSource(Path.Combine(ContentRoot, "scenes"), Templates);
        World.Services.Set(this);
        World.Services.Set(Assets);

        foreach (var installer in Installers) installer.Install(this);
    }

    /// <summary>
    /// The game's layers, in the order they are installed. The order is what puts the frame's systems in
    /// theirs: the pointer phase ends up as the ad overlay's gate, the UI's widgets, then the scene's
    /// colliders; the late phase as tweens, audio, characters, then the ad services' notices.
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
        // Poses characters after the tweens, the world's first late system, have moved them.
        new SkeletonInstaller(),
        new WebInstaller(),
        // Widgets take the pointer before the scene: the UI system goes to the front of the pointer phase.
        new UIInstaller(),
        new AnalyticsInstaller(),
        // The collider router goes to the end of the pointer phase, after the widgets that mark taps consumed.
        new PhysicsInstaller(),
        // Last, so that the overlay's gate goes in front of every pointer system and sees each event first.
        new AdsInstaller(),
        // With --dev, the service console goes in front of the ad gate, taking only presses inside its panel.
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
