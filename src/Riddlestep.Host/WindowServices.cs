namespace Riddlestep.Host;

using Riddlestep.Host.Audio;
using Riddlestep.Host.Rendering;
using Riddlestep.Engine.Audio;
using Riddlestep.Engine.UI;
using Riddlestep.Game.Ads;
using Riddlestep.Game.Platform;
using Riddlestep.Game.Platform.Review;

/// <summary>
/// What the window host adds to a game: the renderer, the audio device and its sound backend, the in-window
/// review dialog, and the text drawer. All but the text drawer are plain objects and may be added on a worker
/// while the window opens; the text drawer uploads its font, so it comes once the window is there.
/// </summary>
public sealed class WindowServices : IDisposable
{
    WindowServices(RaylibRenderer renderer, AudioDevice audio, RaylibAudioBackend? audioBackend)
    {
        Renderer = renderer;
        Audio = audio;
        AudioBackend = audioBackend;
    }

    public RaylibRenderer Renderer { get; }

    public AudioDevice Audio { get; }

    /// <summary>The sound backend, when the device opened.</summary>
    public RaylibAudioBackend? AudioBackend { get; }

    /// <summary>The text drawer, once <see cref="AddText"/> has made it (null when the game has no fonts).</summary>
    public RaylibTextDrawer? Text { get; private set; }

    /// <summary>Adds the services that need no window to <paramref name="app"/>; the device is the run's, opened already.</summary>
    public static WindowServices Add(GameApp app, AudioDevice audio)
    {
        var world = app.World;
        audio.Report(world.Log);
        world.Services.Set<IAudioDeviceInfo>(audio);
        var backend = audio.Available ? new RaylibAudioBackend(world.Log) : null;
        if (backend is not null) AudioOutput.Of(world).Backend = backend;
        var renderer = new RaylibRenderer(world.Log) { Packing = () => app.Assets.Atlas };
        world.Services.Set(renderer);
        // The review flow answers through an in-window dialog; headless runs have none and answer at once.
        world.Services.Set<IReviewDialog>(new WindowReviewDialog(world));
        return new WindowServices(renderer, audio, backend);
    }

    /// <summary>
    /// Makes the text drawer with the game's fonts (main thread, window open), taking the first font from
    /// <paramref name="firstFont"/> when its glyphs were drawn on a worker.
    /// </summary>
    public void AddText(GameApp app, Task<FontRaster?>? firstFont)
    {
        if (app.World.Services.Get<IFontMetrics>() is not FontLibrary fonts) return;
        Text = RaylibTextDrawer.Create(fonts, app.World.Log, firstFont);
        Text.Stats = Renderer.Stats;
        Renderer.Text = Text;
        app.World.Services.Set(Text);
    }

    public void Dispose()
    {
        Text?.Dispose();
        Renderer.Dispose();
        AudioBackend?.Dispose();
        Audio.Dispose();
    }
}
