namespace Bladefield.Engine.Particles;

/// <summary>
/// A particle set-up that emitters are made from. Every setting is optional: one left out is taken
/// from the <see cref="Parent"/> recipe (and, past the last parent, from the emitter's defaults), so
/// a family of effects shares its common settings in one parent and each says only what differs.
/// <see cref="ApplyTo"/> is the one place a recipe reaches an emitter; it also sizes the emitter's
/// particle buffer from the bursts and the rate, so no recipe states a cap of its own.
/// </summary>
public sealed record ParticleRecipe
{
    public ParticleRecipe? Parent { get; init; }
    public ParticleStartColour? StartColour { get; init; }
    public ParticleBurst[]? Bursts { get; init; }
    public float? EmissionRate { get; init; }
    public float? Duration { get; init; }
    public bool? Looping { get; init; }
    public FloatRange? StartLifetime { get; init; }
    public FloatRange? StartSpeed { get; init; }
    public FloatRange? StartSize { get; init; }
    public float? Gravity { get; init; }
    public EmitterShape? Shape { get; init; }
    public float? ShapeRadius { get; init; }
    public float? ConeAngle { get; init; }
    public float? EndSizeFactor { get; init; }
    public bool? FadeOut { get; init; }

    /// <summary>Sets <paramref name="emitter"/> up from this recipe and its parents, then sizes its buffer (see <see cref="Capacity"/>).</summary>
    public void ApplyTo(ParticleEmitter emitter)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        Set(emitter);
        emitter.maxParticles = Capacity(emitter);
    }

    /// <summary>
    /// The most particles the emitter's set-up can have alive at once: every burst of every cycle a
    /// particle can outlive, and what the rate gives over one lifetime (within one cycle unless it
    /// loops), one more for the rate's rounding.
    /// </summary>
    public static int Capacity(ParticleEmitter emitter)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        float life = Math.Max(emitter.startLifetime.Max, emitter.startLifetime.Min);
        float cycle = Math.Max(emitter.duration, 1e-3f);
        int cycles = emitter.looping ? (int)MathF.Ceiling(life / cycle) + 1 : 1;
        int bursts = 0;
        foreach (var burst in emitter.bursts) bursts += Math.Max(burst.Count, 0);
        float rateSpan = emitter.looping ? life : Math.Min(life, cycle);
        int rated = emitter.emissionRate > 0f ? (int)MathF.Ceiling(emitter.emissionRate * rateSpan) + 1 : 0;
        return Math.Max(bursts * cycles + rated, 1);
    }

    void Set(ParticleEmitter e)
    {
        Parent?.Set(e);
        if (StartColour is { } colour) e.startColour = colour;
        if (Bursts is { } bursts) e.bursts = [.. bursts];
        if (EmissionRate is { } rate) e.emissionRate = rate;
        if (Duration is { } duration) e.duration = duration;
        if (Looping is { } looping) e.looping = looping;
        if (StartLifetime is { } lifetime) e.startLifetime = lifetime;
        if (StartSpeed is { } speed) e.startSpeed = speed;
        if (StartSize is { } size) e.startSize = size;
        if (Gravity is { } gravity) e.gravity = gravity;
        if (Shape is { } shape) e.shape = shape;
        if (ShapeRadius is { } radius) e.shapeRadius = radius;
        if (ConeAngle is { } angle) e.coneAngle = angle;
        if (EndSizeFactor is { } end) e.endSizeFactor = end;
        if (FadeOut is { } fade) e.fadeOut = fade;
    }
}
