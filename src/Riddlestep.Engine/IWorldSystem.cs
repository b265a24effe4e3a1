namespace Riddlestep.Engine;

/// <summary>A subsystem that runs in one phase of every frame (physics, pointer routing, tweens, animation).</summary>
public interface IWorldSystem
{
    void Run(World world, float deltaTime);
}
