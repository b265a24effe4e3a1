namespace Riddlestep.Game.Platform;

/// <summary>
/// Sets up one layer of the game in a new app (registering world systems, asset factories, services).
/// <see cref="GameApp.Installers"/> lists them all, in the order they run.
/// </summary>
public interface IGameInstaller
{
    void Install(GameApp app);
}
