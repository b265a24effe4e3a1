namespace Riddlestep.Game.Platform;

using Riddlestep.Engine.Physics;

/// <summary>
/// Installs the 2D physics. It runs late so that the collider pointer routing comes after the UI's own
/// pointer system, which marks the presses that widgets take.
/// </summary>
public sealed class PhysicsInstaller : IGameInstaller
{
    public int Order => 100;

    public void Install(GameApp app) => Physics2D.Install(app.World);
}
