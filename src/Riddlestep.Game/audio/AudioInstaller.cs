namespace Riddlestep.Game.Audio;

using Riddlestep.Engine.Audio;
using Riddlestep.Game.Platform;

/// <summary>
/// Teaches the asset library to find sound clips (content/sounds) and gives the world its audio output,
/// silent until the host installs a device backend.
/// </summary>
public sealed class AudioInstaller : IGameInstaller
{
    public void Install(GameApp app)
    {
        var world = app.World;
        var mainThread = Environment.CurrentManagedThreadId;
        // Scenes may be read on a worker thread; their clip problems are logged from the main thread then.
        AudioClipLoader.Register(app.Assets, message =>
        {
            if (Environment.CurrentManagedThreadId == mainThread) world.Log.Fault(message);
            else world.MainThread.Post(() => world.Log.Fault(message));
        });
        AudioOutput.Of(world);
    }
}
