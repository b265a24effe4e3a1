namespace Riddlestep.Game.Platform;

/// <summary>
/// Sets up one layer of the game in a new app (registering world systems, asset factories, services).
/// Installers are found by reflection and run in ascending <see cref="Order"/>, so each layer adds itself
/// without a central list to edit.
/// </summary>
public interface IGameInstaller
{
    int Order => 0;

    void Install(GameApp app);
}
