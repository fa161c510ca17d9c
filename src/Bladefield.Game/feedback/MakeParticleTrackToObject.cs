using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Particles;

namespace Bladefield.Game.Feedback;

/// <summary>
/// Draws the particles of the emitter on the same object towards <see cref="Target"/>: each frame a
/// particle heads straight for it at a speed that grows with its age and its distance.
/// </summary>
public sealed class MakeParticleTrackToObject : Component
{
    const float Pull = 10f;

    public Transform Target = null!;
    public float affectDistance;

    [NotCopied] ParticleEmitter? p;
    // Grown to the largest particle count seen, so steering allocates only while the emitter fills up.
    [NotCopied] Particle[] particles = [];
    [NotCopied] float sqrDist;

    /// <summary><see cref="affectDistance"/> squared, worked out on the first frame.</summary>
    public float SqrDist => sqrDist;

    protected override void OnFirstFrame()
    {
        p = GetComponent<ParticleEmitter>();
        sqrDist = affectDistance * affectDistance;
    }

    protected override void OnFrame()
    {
        if (p is null) return;
        int count = p.ParticleCount;
        if (particles.Length < count) particles = new Particle[count];
        count = p.GetParticles(particles);
        var target = Target.Position;
        for (int i = 0; i < count; i++)
        {
            ref var particle = ref particles[i];
            var d = target - particle.Position;
            float dist = d.Length();
            float age = particle.StartLifetime - particle.RemainingLifetime;
            particle.Velocity = dist > 0f ? d / dist * (age * dist * Pull) : Vector3.Zero;
        }
        p.SetParticles(particles, count);
    }
}
