namespace Riddlestep.Game.Platform;

using Riddlestep.Engine.Animation;

/// <summary>
/// Adds skeletal animation to the game: skeleton files as assets, and the system that poses every character
/// each frame. The tweens are the world's first late system, so characters are posed after them.
/// </summary>
public sealed class SkeletonInstaller : IGameInstaller
{
    public void Install(GameApp app) => SkeletonAnimationSystem.Install(app.World, app.Assets);
}
