namespace Riddlestep.Game.Platform;

/// <summary>Sets up the platform layers first, so every later installer and every component can use them.</summary>
public sealed class PlatformInstaller : IGameInstaller
{
    public void Install(GameApp app) => PlatformServices.Install(app.World, app.DataDir, app.Options.Settings);
}
