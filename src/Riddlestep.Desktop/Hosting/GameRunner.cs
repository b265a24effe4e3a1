namespace Riddlestep.Desktop.Hosting;

using Raylib_cs;
using Riddlestep.Desktop.Audio;
using Riddlestep.Desktop.Cli;
using Riddlestep.Desktop.Rendering;
using Riddlestep.Engine;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.Diagnostics;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Review;

/// <summary>Runs a game app in a window or headless, one engine step and one render per frame.</summary>
public static class GameRunner
{
    public const string Title = "Riddlestep";

    /// <summary>Exit code when another running game holds the data folder.</summary>
    public const int DataFolderInUse = 4;

    public static int Run(CommonOptions options, TextWriter stderr, FrameHooks? hooks = null, IReadOnlyDictionary<string, string>? settings = null, TextWriter? stdout = null)
    {
        StartupTrace.Mark("command line");
        IDisposable? display = null;
        if (!options.Headless && DisplayCheck.Reserve(out display) is { } noWindow)
        {
            stderr.WriteLine(noWindow);
            return 3;
        }
        try
        {
            return RunOnDisplay(options, stderr, hooks, settings, stdout, ref display);
        }
        finally
        {
            display?.Dispose();
        }
    }

    // The display stays reserved until the window is open (or the run ends first).
    static int RunOnDisplay(CommonOptions options, TextWriter stderr, FrameHooks? hooks, IReadOnlyDictionary<string, string>? settings, TextWriter? stdout, ref IDisposable? display)
    {
        if (options.Headless && options.Screenshot is not null)
        {
            stderr.WriteLine("riddlestep: --screenshot needs a window; it cannot be used with --headless.");
            return 2;
        }
        // Held until the game has closed: a second game on this folder would overwrite this one's saves.
        using var folderLock = DataFolderLock.Take(options.DataDir);
        if (folderLock.InUse)
        {
            stderr.WriteLine($"riddlestep: the game is already running with the data folder {options.DataDir}; close it first, or give this one another folder with --data-dir.");
            return DataFolderInUse;
        }
        var hostLog = new HostLog();
        DesktopWindow? window = null;
        StartupWork? early = null;
        try
        {
            if (!options.Headless)
            {
                NativeHeap.MapLargeBlocks();
                // The content folder is looked for once: the workers, the window's icon and the game take it.
                options = options with { Content = options.Content ?? ContentLocator.Find() };
                RaylibTrace.RouteTo(hostLog);
                // The last run's placement is read on a worker (the JSON reader's first use costs tens of
                // milliseconds); the window opens hidden and takes its size and place from it after that.
                var saved = Task.Run(() => WindowPlacement.Load(options.DataDir, hostLog));
                // What needs no window is made on workers while it opens. A hook that prepares the game before
                // it starts gets the game made and started on this thread, as it expects.
                if (hooks?.BeforeStart is null) early = StartupWork.Begin(options, settings, saved.ContinueWith(t => DesktopWindow.AskedSize(options, t.Result), TaskScheduler.Default));
                window = DesktopWindow.Open(options, hostLog, saved, WindowIcon.Begin(options.Content));
                display?.Dispose();
                display = null;
                StartupTrace.Mark("window");
                if (window is null)
                {
                    stderr.WriteLine(DisplayCheck.WindowFailedMessage);
                    return 3;
                }
            }
            return RunApp(options, stderr, stdout, hooks, settings, folderLock, hostLog, window, early);
        }
        finally
        {
            early?.Dispose();
            window?.Close();
        }
    }

    static int RunApp(CommonOptions options, TextWriter stderr, TextWriter? stdout, FrameHooks? hooks, IReadOnlyDictionary<string, string>? settings, DataFolderLock folderLock, HostLog hostLog, DesktopWindow? window, StartupWork? early)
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
                app = new GameApp(options.ToGameOptions(settings) with { Window = window?.Description ?? "headless" });
            }
        }
        catch (ContentNotFoundException ex)
        {
            stderr.WriteLine($"riddlestep: cannot start: {ex.Message}. Copy the whole published folder, or name the content folder with --content DIR.");
            return 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"riddlestep: cannot use the data folder {options.DataDir}: {ex.Message}");
            return 1;
        }
        StartupTrace.Mark("game made");
        using (app)
        {
            hostLog.Attach(app.World.Log, app.World.MainThread.Post);
            if (folderLock.Problem is { } unlocked)
            {
                app.World.Log.Fault($"The data folder lock {folderLock.FilePath} cannot be taken ({unlocked}); nothing keeps a second game off this folder.");
            }
            try
            {
                if (!app.World.Scenes.Source!.Exists(app.Options.FirstScene))
                {
                    prepared?.Services.Dispose();
                    stderr.WriteLine(UnknownSceneMessage(app));
                    return 2;
                }
                var policy = FramePolicy.For(options);
                var stats = options.FrameStats ? new FrameStats() : null;
                var code = window is null ? RunHeadless(app, options, policy, stderr, hooks, stats) : RunWindowed(app, window, options, policy, stderr, hooks, stats, prepared, early?.FirstFont);
                if (stats is not null) (stdout ?? Console.Out).WriteLine(stats.Summary());
                return code;
            }
            finally
            {
                // The window closes while the game's log is open, so that its last words are kept; raylib's
                // traces after that stay out of a closed log file.
                window?.Close();
                StartupTrace.Mark("window closed");
                hostLog.Detach();
            }
        }
    }

    static int RunHeadless(GameApp app, CommonOptions options, FramePolicy policy, TextWriter stderr, FrameHooks? hooks, FrameStats? stats)
    {
        app.World.Services.Set<IAudioDeviceInfo>(new AudioDeviceInfo(false));
        hooks?.BeforeStart?.Invoke(app);
        if (!Start(app, stderr)) return 1;
        var world = app.World;
        for (var frame = 1; options.Frames is null || frame <= options.Frames; frame++)
        {
            hooks?.BeforeFrame?.Invoke(world, frame);
            stats?.BeginFrame();
            // No display clock headless: each frame takes the nominal time.
            world.Step(policy.StepFor(CommonOptions.FixedFrameTime));
            stats?.BeginDraw();
            stats?.BeginPresent();
            stats?.EndFrame();
            if (world.QuitRequested || (hooks?.ShouldStop?.Invoke(world) ?? false)) break;
        }
        world.Quit();
        return 0;
    }

    static int RunWindowed(GameApp app, DesktopWindow window, CommonOptions options, FramePolicy policy, TextWriter stderr, FrameHooks? hooks, FrameStats? stats, StartupWork.Prepared? prepared, Task<FontRaster?>? firstFont)
    {
        // Made and started on the start-up workers, or here: the first font's glyphs and the atlas pages every
        // level draws from are still made on workers while the game sets up.
        WindowServices services;
        if (prepared is null)
        {
            firstFont = app.World.Services.Get<IFontMetrics>() is FontLibrary fonts ? RaylibTextDrawer.RasterFirstFont(fonts) : null;
            services = WindowServices.Add(app, AudioDevice.Open(quiet: !options.Verbose));
            services.Renderer.Prefetch(app.Assets.Atlas?.PagePaths ?? []);
        }
        else
        {
            services = prepared.Services;
        }
        var renderer = services.Renderer;
        // Esc belongs to the game (it opens and closes the settings panel), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (stats is not null) stats.Draws = renderer.Stats;
        // The pacer holds the frame rate by sleeping; raylib's own wait would spin out the end of each frame.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer(options.Uncapped, () => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        services.AddText(app, firstFont);
        StartupTrace.Mark("first font");
        using var pointer = new RaylibPointer();
        var shotSaved = true;
        try
        {
            if (prepared is null)
            {
                hooks?.BeforeStart?.Invoke(app);
                app.World.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                app.Start();
            }
            if (!Started(app, stderr)) return 1;
            var world = app.World;
            var frame = 0;
            while (!Raylib.WindowShouldClose())
            {
                frame++;
                stats?.BeginFrame();
                pacer.Apply(world.Time.TargetFrameRate);
                window.Frame(pointer);
                world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                pointer.Poll(world.Pointer);
                if (RaylibKeyboard.Poll(world.Keyboard)) window.ToggleFullscreen();
                WindowPresence.Report(world);
                hooks?.BeforeFrame?.Invoke(world, frame);
                world.Step(policy.StepFor(Raylib.GetFrameTime()));
                if (frame == 1) StartupTrace.Mark("first step");

                stats?.BeginDraw();
                Raylib.BeginDrawing();
                renderer.Draw(world);
                if (frame == 1) StartupTrace.Mark("first draw");
                stats?.BeginPresent();
                Raylib.EndDrawing();
                stats?.EndFrame();
                if (frame == 1) FirstFrameShown(renderer);
                hooks?.AfterDraw?.Invoke(world, frame);

                var last = world.QuitRequested || frame == options.Frames || (hooks?.ShouldStop?.Invoke(world) ?? false);
                if (last)
                {
                    if (options.Screenshot is not null) shotSaved = SaveScreenshot(options.Screenshot, world.Log);
                    break;
                }
                pacer.Wait();
            }
            world.Quit();
            if (options.Screenshot is not null && options.Frames is null && !File.Exists(options.Screenshot))
            {
                // Closed by the user: the last frame is still in the back buffer.
                shotSaved = SaveScreenshot(options.Screenshot, world.Log);
            }
        }
        finally
        {
            services.Dispose();
        }
        // A screenshot asked for and not written is a failed run, whatever the game did.
        return shotSaved ? 0 : 1;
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

    static bool Start(GameApp app, TextWriter stderr)
    {
        app.Start();
        return Started(app, stderr);
    }

    // A first scene that does not load leaves nothing to play, only an empty window: say so and stop.
    static bool Started(GameApp app, TextWriter stderr)
    {
        if (app.World.Scenes.ActiveScene.Name == app.Options.FirstScene) return true;
        var log = Path.Combine(app.DataDir, GameApp.LogFileName);
        stderr.WriteLine($"riddlestep: the scene '{app.Options.FirstScene}' could not be loaded, so the game cannot start; the problems are listed above and in {log}.");
        return false;
    }

    static string UnknownSceneMessage(GameApp app)
    {
        var folder = Path.Combine(app.ContentRoot, "scenes");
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
