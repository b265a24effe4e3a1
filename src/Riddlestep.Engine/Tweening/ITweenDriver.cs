namespace Riddlestep.Engine.Tweening;

/// <summary>
/// Something that animates itself frame by frame inside the tween phase: designer tween components and
/// widget tweens. Driven entries keep their place in the creation order like every other tween.
/// </summary>
public interface ITweenDriver
{
    /// <summary>Advances by <paramref name="deltaTime"/> seconds; returns false once the driver is finished.</summary>
    bool Step(float deltaTime);
}
