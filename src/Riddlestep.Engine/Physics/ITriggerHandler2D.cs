namespace Riddlestep.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear when another collider starts or stops touching a collider
/// on their object. Called in the fixed step, after every shape was moved.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other);
}
