using System.Numerics;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Particles;

/// <summary>
/// One live particle of an emitter. <see cref="Position"/> and <see cref="Velocity"/> are in the
/// emitter's simulation space (world, or the emitter's own frame when it does not simulate in world
/// space); <see cref="Colour"/> and <see cref="Size"/> are the values it was born with.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Colour Colour;
    public float Size;

    /// <summary>Seconds the particle lives in all.</summary>
    public float StartLifetime;

    /// <summary>Seconds it has left; it dies when this reaches 0.</summary>
    public float RemainingLifetime;

    /// <summary>Seconds lived so far.</summary>
    public readonly float Age => StartLifetime - RemainingLifetime;

    /// <summary>How far through its life it is, 0 at birth to 1 at death.</summary>
    public readonly float LifeFraction => StartLifetime <= 0f ? 1f : Math.Clamp(Age / StartLifetime, 0f, 1f);
}
