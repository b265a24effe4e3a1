using Riddlestep.Engine;

namespace Riddlestep.Game.Platform;

/// <summary>
/// Adds skeletal animation to the game: skeleton files as assets, and the system that poses every character
/// each frame. Runs late so that the animation system comes after the tweens among the late systems.
/// </summary>
public sealed class SkeletonInstaller : IGameInstaller
{
    public int Order => 100;

    public void Install(GameApp app) => SkeletonAnimationSystem.Install(app.World, app.Assets);
}
