namespace Riddlestep.Game.Platform.DevConsole;

/// <summary>With --dev, gives the game the service console on F12, ahead of every other pointer system.</summary>
public sealed class ServiceConsoleInstaller : IGameInstaller
{
    // After the ad services, so that the console's pointer system goes in front of the ads' gate.

    public void Install(GameApp app)
    {
        if (!app.Options.DevMode) return;
        var world = app.World;
        var console = new ServiceConsole(world);
        world.Services.Set(console);
        world.PointerSystems.Insert(0, new ServiceConsoleSystem(console));
    }
}
