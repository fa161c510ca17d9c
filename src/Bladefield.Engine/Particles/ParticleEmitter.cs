using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Particles;

/// <summary>
/// A particle system: each time its object is enabled it starts a fresh cycle, fires its bursts at
/// their offsets and emits at its rate, and moves its particles on the game clock after every frame
/// hook. Particles live in a buffer sized once to <see cref="maxParticles"/>, so a running emitter
/// allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Component, ISlotted
{
    public ParticleStartColour startColour = ParticleStartColour.Constant(Colour.White);
    public ParticleBurst[] bursts = [];

    /// <summary>Particles born per second while the cycle runs.</summary>
    public float emissionRate;

    /// <summary>Seconds of one cycle; bursts and the rate run within it.</summary>
    public float duration = 1f;

    /// <summary>Starts the cycle again when it ends; otherwise the emitter goes quiet after one.</summary>
    public bool looping;

    public FloatRange startLifetime = 1f;
    public FloatRange startSpeed = 1f;
    public FloatRange startSize = 0.2f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravity;

    public EmitterShape shape = EmitterShape.Sphere;
    public float shapeRadius = 0.5f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float coneAngle = 25f;

    /// <summary>Born particles stay where they are in the world; otherwise they move with the object.</summary>
    public bool simulateInWorldSpace = true;

    public int maxParticles = 64;

    /// <summary>Size at the end of a particle's life, as a fraction of its start size.</summary>
    public float endSizeFactor = 1f;

    /// <summary>Fades a particle's alpha to 0 over its life.</summary>
    public bool fadeOut;

    [NotCopied] Particle[] particles = [];
    [NotCopied] int count;
    [NotCopied] float cycleTime;
    [NotCopied] float rateCarry;
    [NotCopied] bool emitting;
    [NotCopied] int worldSlot = -1;

    ref int ISlotted.Slot => ref worldSlot;

    public int ParticleCount => count;

    /// <summary>The live particles, in simulation space, for drawing without a copy.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>True while the cycle still emits or particles are alive.</summary>
    public bool IsAlive => emitting || count > 0;

    /// <summary>Copies the live particles into <paramref name="buffer"/> and returns how many it copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int n = Math.Min(buffer.Length, count);
        particles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of <paramref name="buffer"/> (at most the capacity).</summary>
    public void SetParticles(Particle[] buffer, int size)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        EnsureCapacity();
        int n = Math.Clamp(Math.Min(size, buffer.Length), 0, particles.Length);
        buffer.AsSpan(0, n).CopyTo(particles);
        count = n;
    }

    public Vector3 WorldPosition(in Particle particle) =>
        simulateInWorldSpace ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>The particle's size now, shrinking or growing towards <see cref="endSizeFactor"/> over its life.</summary>
    public float CurrentSize(in Particle particle) =>
        particle.Size * (1f + (endSizeFactor - 1f) * particle.LifeFraction);

    /// <summary>The particle's colour now, fading out over its life when <see cref="fadeOut"/> is set.</summary>
    public Colour CurrentColour(in Particle particle) =>
        fadeOut ? particle.Colour.WithAlpha(particle.Colour.A * (1f - particle.LifeFraction)) : particle.Colour;

    protected internal override void OnEnabled()
    {
        EnsureCapacity();
        count = 0;
        cycleTime = 0f;
        rateCarry = 0f;
        emitting = true;
        Runtime.Particles.Add(this);
    }

    protected internal override void OnDisabled()
    {
        count = 0;
        emitting = false;
        Runtime.Particles.Remove(this);
    }

    protected internal override void OnLateFrame()
    {
        float dt = Time.DeltaTime;
        Move(dt);
        if (emitting) Emit(dt);
    }

    void EnsureCapacity()
    {
        int capacity = Math.Max(maxParticles, 0);
        if (particles.Length != capacity) particles = new Particle[capacity];
        count = Math.Min(count, capacity);
    }

    void Move(float dt)
    {
        var fall = new Vector3(0f, -gravity * dt, 0f);
        if (!simulateInWorldSpace) fall = Transform.InverseTransformDirection(fall);
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                // The last one fills the hole and is moved on this same pass; births append, so order is of no use.
                p = particles[--count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>Advances the cycle by <paramref name="dt"/> and gives birth to what falls due in that span.</summary>
    void Emit(float dt)
    {
        float from = cycleTime;
        float to = cycleTime + dt;
        while (looping && duration > 0f && to >= duration)
        {
            EmitBetween(from, duration, duration - from);
            from = 0f;
            to -= duration;
        }
        if (!looping && to >= duration)
        {
            EmitBetween(from, duration, Math.Max(duration - from, 0f));
            emitting = false;
            cycleTime = duration;
            return;
        }
        EmitBetween(from, to, to - from);
        cycleTime = to;
    }

    void EmitBetween(float from, float to, float span)
    {
        foreach (var burst in bursts)
            if (burst.Time >= from && (burst.Time < to || (burst.Time == to && to >= duration)))
                Birth(burst.Count, burst.Time);

        if (emissionRate <= 0f) return;
        rateCarry += emissionRate * span;
        int due = (int)rateCarry;
        rateCarry -= due;
        Birth(due, from);
    }

    void Birth(int howMany, float atCycleTime)
    {
        float cycleFraction = duration > 0f ? Math.Clamp(atCycleTime / duration, 0f, 1f) : 0f;
        if (howMany <= 0 || count >= particles.Length) return;
        // The placement is read once for the whole birth, not per particle.
        var t = Transform;
        var origin = t.Position;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        float uniformScale = (MathF.Abs(scale.X) + MathF.Abs(scale.Y) + MathF.Abs(scale.Z)) / 3f;
        for (int n = 0; n < howMany && count < particles.Length; n++)
        {
            var (offset, direction) = ShapePoint();
            float lifetime = startLifetime.Pick(Random);
            float speed = startSpeed.Pick(Random);
            ref var p = ref particles[count++];
            if (simulateInWorldSpace)
            {
                p.Position = origin + Vector3.Transform(offset * scale, rotation);
                p.Velocity = Vector3.Transform(direction, rotation) * (speed * uniformScale);
            }
            else
            {
                p.Position = offset;
                p.Velocity = direction * speed;
            }
            p.Size = startSize.Pick(Random) * uniformScale;
            p.Colour = startColour.Pick(Random, cycleFraction);
            p.StartLifetime = lifetime;
            p.RemainingLifetime = lifetime;
        }
    }

    /// <summary>A birth point and a unit start direction in the emitter's own frame.</summary>
    (Vector3 Offset, Vector3 Direction) ShapePoint()
    {
        switch (shape)
        {
            case EmitterShape.Cone:
            {
                var onBase = Random.InsideUnitCircle() * shapeRadius;
                // Spread the direction over the cone's cap: a random tilt up to the half-angle, at a random bearing.
                float tilt = Random.Range(0f, coneAngle) * (MathF.PI / 180f);
                float bearing = Random.Range(0f, MathF.Tau);
                var direction = new Vector3(MathF.Sin(tilt) * MathF.Cos(bearing), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(bearing));
                return (new Vector3(onBase.X, 0f, onBase.Y), direction);
            }
            case EmitterShape.Disc:
            {
                var onDisc = Random.InsideUnitCircle();
                var outward = onDisc.LengthSquared() > 1e-8f ? Vector2.Normalize(onDisc) : Vector2.UnitX;
                return (new Vector3(onDisc.X, 0f, onDisc.Y) * shapeRadius, new Vector3(outward.X, 0f, outward.Y));
            }
            default:
            {
                var inBall = Random.InsideUnitSphere();
                var outward = inBall.LengthSquared() > 1e-8f ? Vector3.Normalize(inBall) : Vector3.UnitY;
                return (inBall * shapeRadius, outward);
            }
        }
    }
}
