namespace Riddlestep.Host;

using Raylib_cs;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Platform;
using Riddlestep.Host.Audio;
using Riddlestep.Host.Cli;
using Riddlestep.Host.Input;
using Riddlestep.Host.Rendering;
using Riddlestep.Host.Windowing;

/// <summary>
/// One run of a game app, in a window or headless: the checks before the first frame, the game made (on the
/// start-up workers while the window opens, or here), then one frame loop — one engine step and, in a window,
/// one render per frame — until the run's frames are done, the game quits, a hook stops it or the window is closed.
/// A runner is one run: make a new one for the next.
/// </summary>
public sealed class GameRunner
{
    public const string Title = "Riddlestep";

    readonly TextWriter _stderr;
    readonly TextWriter _stdout;
    readonly FrameHooks? _hooks;
    readonly HostLog _hostLog = new();
    HostOptions _options;
    FrameStats? _stats;
    bool _ran;

    /// <param name="options">The run: the game's options and the host's.</param>
    /// <param name="stderr">Where the host's refusals and failures are written.</param>
    /// <param name="hooks">What a command does around the frames; null plays the game as it is.</param>
    /// <param name="stdout">Where the frame statistics go (--frame-stats); the console when null.</param>
    public GameRunner(HostOptions options, TextWriter stderr, FrameHooks? hooks = null, TextWriter? stdout = null)
    {
        _options = options;
        _stderr = stderr;
        _hooks = hooks;
        _stdout = stdout ?? Console.Out;
    }

    /// <summary>Runs the game once and gives the process exit code (<see cref="ExitCodes"/>).</summary>
    public int Run()
    {
        // The runner keeps the run's log routing and the content folder it found; a second run would start from them.
        if (_ran) throw new InvalidOperationException("A GameRunner runs once; make a new one for another run.");
        _ran = true;
        StartupTrace.Mark("command line");
        IDisposable? display = null;
        if (!_options.Headless && DisplayCheck.Reserve(out display) is { } noWindow)
        {
            _stderr.WriteLine(noWindow);
            return ExitCodes.NoDisplay;
        }
        try
        {
            return RunOnDisplay(ref display);
        }
        finally
        {
            display?.Dispose();
        }
    }

    // The display stays reserved until the window is open (or the run ends first).
    int RunOnDisplay(ref IDisposable? display)
    {
        if (_options.Headless && _options.Screenshot is not null)
        {
            _stderr.WriteLine("riddlestep: --screenshot needs a window; it cannot be used with --headless.");
            return ExitCodes.Usage;
        }
        // Held until the game has closed: a second game on this folder would overwrite this one's saves.
        using var folderLock = DataFolderLock.Take(_options.DataDir);
        if (folderLock.InUse)
        {
            _stderr.WriteLine($"riddlestep: the game is already running with the data folder {_options.DataDir}; close it first, or give this one another folder with --data-dir.");
            return ExitCodes.DataFolderInUse;
        }
        if (folderLock.Refusal is { } refusal)
        {
            _stderr.WriteLine($"riddlestep: the data folder lock {folderLock.FilePath} cannot be taken ({refusal}), so nothing tells whether another game is running with {_options.DataDir}; remove or repair it, or give this game another folder with --data-dir.");
            return ExitCodes.DataFolderInUse;
        }
        DesktopWindow? window = null;
        StartupWork? early = null;
        try
        {
            if (!_options.Headless)
            {
                NativeHeap.MapLargeBlocks();
                // The content folder is looked for once: the workers, the window's icon and the game take it.
                _options = _options with { Game = _options.Game with { ContentRoot = _options.Content ?? ContentLocator.Find() } };
                var options = _options;
                RaylibTrace.RouteTo(_hostLog);
                // The last run's placement is read on a worker (the JSON reader's first use costs tens of
                // milliseconds); the window opens hidden and takes its size and place from it after that.
                var saved = Task.Run(() => WindowPlacement.Load(options.DataDir, _hostLog));
                // What needs no window is made on workers while it opens. A hook that prepares the game before
                // it starts gets the game made and started on this thread, as it expects.
                if (_hooks?.BeforeStart is null) early = StartupWork.Begin(options, saved.ContinueWith(t => DesktopWindow.AskedSize(options, t.Result), TaskScheduler.Default));
                window = DesktopWindow.Open(options, _hostLog, saved, WindowIcon.Begin(options.Content));
                display?.Dispose();
                display = null;
                StartupTrace.Mark("window");
                if (window is null)
                {
                    _stderr.WriteLine(DisplayCheck.WindowFailedMessage);
                    return ExitCodes.NoDisplay;
                }
            }
            return RunApp(folderLock, window, early);
        }
        finally
        {
            early?.Dispose();
            window?.Close();
        }
    }

    int RunApp(DataFolderLock folderLock, DesktopWindow? window, StartupWork? early)
    {
        GameApp app;
        StartupWork.Prepared? prepared = null;
        try
        {
            if (early is not null)
            {
                prepared = early.Join(window!.Description);
                app = prepared.App;
            }
            else
            {
                app = new GameApp(_options.Game with { Window = window?.Description ?? "headless" });
            }
        }
        catch (ContentNotFoundException ex)
        {
            _stderr.WriteLine($"riddlestep: cannot start: {ex.Message}. Copy the whole published folder, or name the content folder with --content DIR.");
            return ExitCodes.Failed;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _stderr.WriteLine($"riddlestep: cannot use the data folder {_options.DataDir}: {ex.Message}");
            return ExitCodes.Failed;
        }
        StartupTrace.Mark("game made");
        using (app)
        {
            _hostLog.Attach(app.World.Log, app.World.MainThread.Post);
            if (folderLock.Problem is { } unlocked)
            {
                app.World.Log.Fault($"The data folder lock {folderLock.FilePath} cannot be taken ({unlocked}); nothing keeps a second game off this folder.");
            }
            try
            {
                if (!app.World.Scenes.Source!.Exists(app.Options.FirstScene))
                {
                    prepared?.Services.Dispose();
                    _stderr.WriteLine(UnknownSceneMessage(app));
                    return ExitCodes.Usage;
                }
                _stats = _options.FrameStats ? new FrameStats() : null;
                var code = window is null ? RunHeadless(app) : RunWindowed(app, window, prepared, early?.FirstFont);
                if (_stats is not null) _stdout.WriteLine(_stats.Summary());
                return code;
            }
            finally
            {
                // The window closes while the game's log is open, so that its last words are kept; raylib's
                // traces after that stay out of a closed log file.
                window?.Close();
                StartupTrace.Mark("window closed");
                _hostLog.Detach();
            }
        }
    }

    int RunHeadless(GameApp app)
    {
        app.World.Services.Set<IAudioDeviceInfo>(new AudioDeviceInfo(false));
        _hooks?.BeforeStart?.Invoke(app);
        app.Start();
        if (!Started(app)) return ExitCodes.Failed;
        RunFrames(app, null);
        app.World.Quit();
        return ExitCodes.Success;
    }

    int RunWindowed(GameApp app, DesktopWindow window, StartupWork.Prepared? prepared, Task<FontRaster?>? firstFont)
    {
        // Made and started on the start-up workers, or here: the first font's glyphs and the atlas pages every
        // level draws from are still made on workers while the game sets up.
        WindowServices services;
        if (prepared is null)
        {
            firstFont = app.World.Services.Get<IFontMetrics>() is FontLibrary fonts ? RaylibTextDrawer.RasterFirstFont(fonts) : null;
            services = WindowServices.Add(app, AudioDevice.Open(quiet: !_options.Verbose));
            services.Renderer.Prefetch(app.Assets.Atlas?.PagePaths ?? []);
        }
        else
        {
            services = prepared.Services;
        }
        var renderer = services.Renderer;
        // Esc belongs to the game (it opens and closes the settings panel), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_stats is not null) _stats.Draws = renderer.Stats;
        // The pacer holds the frame rate by sleeping; raylib's own wait would spin out the end of each frame.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer(_options.Uncapped, () => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        services.AddText(app, firstFont);
        StartupTrace.Mark("first font");
        using var pointer = new RaylibPointer();
        var shotSaved = true;
        try
        {
            if (prepared is null)
            {
                _hooks?.BeforeStart?.Invoke(app);
                app.World.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                app.Start();
            }
            if (!Started(app)) return ExitCodes.Failed;
            var world = app.World;
            var ended = RunFrames(app, new WindowFrame(window, renderer, pointer, pacer));
            if (ended && _options.Screenshot is not null) shotSaved = SaveScreenshot(_options.Screenshot, world.Log);
            world.Quit();
            if (_options.Screenshot is not null && _options.Frames is null && !File.Exists(_options.Screenshot))
            {
                // Closed by the user: the last frame is still in the back buffer.
                shotSaved = SaveScreenshot(_options.Screenshot, world.Log);
            }
        }
        finally
        {
            services.Dispose();
        }
        // A screenshot asked for and not written is a failed run, whatever the game did.
        return shotSaved ? ExitCodes.Success : ExitCodes.Failed;
    }

    /// <summary>
    /// The frame loop, headless (<paramref name="window"/> null) or in a window. True when the run ended it (its
    /// frames done, the game quit, a hook); false when the window was closed.
    /// </summary>
    bool RunFrames(GameApp app, WindowFrame? window)
    {
        var world = app.World;
        var policy = FramePolicy.For(_options);
        for (var frame = 1; window is null || !window.CloseAsked; frame++)
        {
            _stats?.BeginFrame();
            // No display clock headless: each frame takes the nominal time.
            var measured = window?.Begin(world) ?? HostOptions.FixedFrameTime;
            _hooks?.BeforeFrame?.Invoke(world, frame);
            world.Step(policy.StepFor(measured));
            if (frame == 1) StartupTrace.Mark("first step");

            _stats?.BeginDraw();
            if (window is null) _stats?.BeginPresent();
            else window.Draw(world, _stats, frame);
            _stats?.EndFrame();
            if (window is not null)
            {
                if (frame == 1) FirstFrameShown(window.Renderer);
                _hooks?.AfterDraw?.Invoke(world, frame);
            }

            if (world.QuitRequested || frame == _options.Frames || (_hooks?.ShouldStop?.Invoke(world) ?? false)) return true;
            window?.Wait();
        }
        return false;
    }

    // The first frame is on screen: the guessed images it did not draw are let go. The other atlas pages are not
    // decoded ahead: each scene's images are decoded when it first draws them, and dropped once uploaded, so
    // that memory holds what is on screen rather than every page of the game.
    static void FirstFrameShown(RaylibRenderer renderer)
    {
        FirstFrameClock.Presented();
        StartupTrace.Mark("first frame");
        renderer.ReleaseGuesses();
    }

    // A first scene that does not load leaves nothing to play, only an empty window: say so and stop.
    bool Started(GameApp app)
    {
        if (app.World.Scenes.ActiveScene.Name == app.Options.FirstScene) return true;
        var log = Path.Combine(app.DataDir, GameApp.LogFileName);
        _stderr.WriteLine($"riddlestep: the scene '{app.Options.FirstScene}' could not be loaded, so the game cannot start; the problems are listed above and in {log}.");
        return false;
    }

    static string UnknownSceneMessage(GameApp app)
    {
        var folder = ContentLocator.ScenesIn(app.ContentRoot);
        var known = Directory.GetFiles(folder, "*.yaml").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        return $"riddlestep: option --scene: there is no scene '{app.Options.FirstScene}' in {folder} (scenes: {string.Join(", ", known)}).";
    }

    static bool SaveScreenshot(string path, EngineLog log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Fault($"Screenshot could not be written to {path}: {ErrorText.Reason(ex)}.");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path)) return true;
            log.Fault($"Screenshot could not be written to {path}.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
