namespace Riddlestep.Game.Platform;

using Riddlestep.Engine.Physics;

/// <summary>
/// Installs the 2D physics: the fixed-step contacts, and the collider pointer routing at the end of the
/// pointer phase, after the UI's own pointer system, which marks the presses that widgets take.
/// </summary>
public sealed class PhysicsInstaller : IGameInstaller
{
    public void Install(GameApp app) => Physics2D.Install(app.World);
}
