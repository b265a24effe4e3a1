/*
 * Entries of the ParticleSystem pool, changed in place by reference; an expired one is overwritten
 * by the last live one.
 */
namespace Riddlestep.Engine.Particles;

using System.Numerics;
using Riddlestep.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularSpeed;
    public Color Color;
}
