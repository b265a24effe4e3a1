namespace Riddlestep.Engine.Physics;

using System.Numerics;
using Riddlestep.Engine.Scenes;

public enum RigidbodyType2D
{
    /// <summary>Moved by gravity (times <see cref="Rigidbody2D.gravityScale"/>) and its velocity.</summary>
    Dynamic = 0,
    /// <summary>Moved only by code (tweens, drags); gravity and velocity do not act on it.</summary>
    Kinematic = 1,
    /// <summary>Never moved by the physics step.</summary>
    Static = 2,
}

/// <summary>
/// Lets the fixed step move an object: dynamic bodies fall under gravity. There is no collision response;
/// contacts are triggers only.
/// </summary>
public sealed class Rigidbody2D : Component, IRegisteredComponent
{
    public RigidbodyType2D bodyType;

    public float gravityScale = 1f;

    /// <summary>World units per second.</summary>
    public Vector2 velocity;

    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    internal void Integrate(Vector2 gravity, float dt)
    {
        if (bodyType != RigidbodyType2D.Dynamic)
        {
            // A held body must not fly off with the speed of its last fall when it is let go.
            velocity = Vector2.Zero;
            return;
        }
        velocity += gravity * (gravityScale * dt);
        if (velocity == Vector2.Zero) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + velocity.X * dt, p.Y + velocity.Y * dt, p.Z);
    }

    void IRegisteredComponent.Register(World world) => Physics2D.Of(world).AddBody(this);

    void IRegisteredComponent.Unregister(World world) => Physics2D.Of(world).RemoveBody(this);
}
