namespace Riddlestep.Host;

using Riddlestep.Host.Audio;
using System.Runtime.ExceptionServices;
using Riddlestep.Host.Rendering;
using Riddlestep.Host.Cli;
using Riddlestep.Engine.Assets;
using Riddlestep.Game.Platform;

/// <summary>
/// The start-up work that needs no window, begun on worker threads just before the main thread opens the
/// window, which takes most of a cold start: the audio device, the first font's glyphs, and the game itself
/// (its world, the host's services, the first scene, then the images the first frame draws). The main thread
/// joins it before the first frame, so the game runs on one thread from then on, as it would have.
/// </summary>
public sealed class StartupWork : IDisposable
{
    readonly Task<AudioDevice> _audio;
    readonly Task<Prepared> _game;
    bool _joined;

    StartupWork(Task<AudioDevice> audio, Task<FontRaster?> firstFont, Task<Prepared> game)
    {
        _audio = audio;
        FirstFont = firstFont;
        _game = game;
    }

    /// <summary>The game as the workers left it: its window services added, its first scene loaded when it exists.</summary>
    public sealed record Prepared(GameApp App, WindowServices Services);

    /// <summary>The first font's glyphs, drawn into an atlas image.</summary>
    public Task<FontRaster?> FirstFont { get; }

    /// <summary>
    /// Starts the work. The game lays out its first scene for a window of <paramref name="expected"/> size,
    /// the size the window is asked to open at (known once the last run's placement is read); when it opens
    /// at another, the first frame's resize fixes that.
    /// </summary>
    public static StartupWork Begin(HostOptions options, Task<WindowSize> expected)
    {
        var audio = Task.Run(() => AudioDevice.Open(quiet: !options.Verbose));
        var content = options.Content ?? ContentLocator.Find();
        var font = content is null ? Task.FromResult<FontRaster?>(null) : RaylibTextDrawer.RasterFirstFont(Path.Combine(content, "fonts"));
        // The header waits for the window's description: the window is still opening.
        var gameOptions = options.Game with { Window = null };
        var game = Task.Run(() => Prepare(gameOptions, audio, expected));
        return new StartupWork(audio, font, game);
    }

    static Prepared Prepare(GameOptions options, Task<AudioDevice> audio, Task<WindowSize> expected)
    {
        GameApp app;
        try
        {
            app = new GameApp(options);
        }
        catch
        {
            audio.Result.Dispose();
            throw;
        }
        // The first frame's ads ask whether the network is up, and the runtime's first answer costs ~5 ms: the
        // game's own question is asked once meanwhile, on a worker of its own.
        var facts = app.World.Services.GetRequired<AppFacts>();
        _ = Task.Run(() => facts.InternetReachability);
        WindowServices? services = null;
        try
        {
            services = WindowServices.Add(app, audio.Result);
            // The first scene's large images take longer to decode than the scene takes to load: begin now.
            if (AssetLibrary.IsSafeName(app.Options.FirstScene))
            {
                var named = SceneSprites.Named(ContentLocator.SceneFile(app.ContentRoot, app.Options.FirstScene));
                services.Renderer.PrefetchGuesses(named.Select(app.Assets.Get<Sprite>).OfType<Sprite>());
            }
            var size = expected.Result;
            app.World.Screen.Resize(size.Width, size.Height);
            // An unknown first scene is reported by the main thread, as without these workers.
            if (app.World.Scenes.Source!.Exists(app.Options.FirstScene))
            {
                app.Start();
                StartupTrace.Mark("start-up scene");
                services.Renderer.PrefetchFrame(app.World);
            }
            return new Prepared(app, services);
        }
        catch
        {
            if (services is null) audio.Result.Dispose();
            else services.Dispose();
            app.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Waits for the game (main thread, window open) and names the window in its log header. Rethrows what
    /// making the game threw, as if it had been made here.
    /// </summary>
    public Prepared Join(string windowDescription)
    {
        _joined = true;
        try
        {
            _game.Wait();
        }
        catch (AggregateException ex) when (ex.InnerExceptions.Count == 1)
        {
            ExceptionDispatchInfo.Throw(ex.InnerExceptions[0]);
        }
        var prepared = _game.Result;
        prepared.App.NameWindow(windowDescription);
        return prepared;
    }

    /// <summary>For a run that ends before joining (the window did not open): waits for the workers and lets go of what they made.</summary>
    public void Dispose()
    {
        if (_joined) return;
        _joined = true;
        try
        {
            var prepared = _game.Result;
            prepared.Services.Dispose();
            prepared.App.Dispose();
        }
        catch (AggregateException)
        {
            // Making the game failed, and the run ends anyway: nothing is left to let go of.
        }
        _ = FirstFont.Exception;
        _ = _audio.Exception;
    }
}
