namespace Riddlestep.Game.Platform.DevConsole;

/// <summary>With --dev, gives the game the service console on F12, its pointer system first of all (see GameApp.Systems).</summary>
public sealed class ServiceConsoleInstaller : IGameInstaller
{
    public void Install(GameApp app)
    {
        if (!app.Options.DevMode) return;
        var world = app.World;
        var console = new ServiceConsole(world);
        world.Services.Set(console);
        world.Systems.Add(new ServiceConsoleSystem(console));
    }
}
