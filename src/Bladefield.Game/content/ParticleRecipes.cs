using Bladefield.Engine.Particles;

namespace Bladefield.Game.Content;

/// <summary>
/// The families every effect's emitters come from: each effect names its family as its recipe's
/// parent and says only what differs. Sparks shrink away fast, clouds swell and fade, falling bits
/// fly out and drop.
/// </summary>
public static class ParticleRecipes
{
    /// <summary>Quick bright bits that shrink to nothing: hits, flashes, sparkles, fire, puffs.</summary>
    public static readonly ParticleRecipe Spark = new() { EndSizeFactor = 0.2f, StartSpeed = new FloatRange(3f, 6f) };

    /// <summary>Soft clouds that swell and fade: mist, smoke, dust, exhaust.</summary>
    public static readonly ParticleRecipe Cloud = new() { EndSizeFactor = 1.6f, FadeOut = true, StartSpeed = new FloatRange(0.5f, 1.5f) };

    /// <summary>Bits that fly out and drop: splat chunks, flecks, splinters, the saws' sparks.</summary>
    public static readonly ParticleRecipe Falling = new() { EndSizeFactor = 0.3f, Gravity = 14f };

    /// <summary>Everything at once, at the start of the cycle.</summary>
    public static ParticleBurst[] Once(int count) => [new ParticleBurst(0f, count)];

    /// <summary>A splat's chunks: <paramref name="count"/> of them, about <paramref name="size"/> across.</summary>
    public static ParticleRecipe Chunks(int count, float size) => new()
    {
        Parent = Falling,
        Bursts = Once(count),
        ShapeRadius = size,
        StartSpeed = new FloatRange(4f, 8f),
        StartSize = new FloatRange(size, size * 1.8f),
        StartLifetime = new FloatRange(0.5f, 0.9f),
        Gravity = 18f,
    };

    /// <summary>A splat's mist: <paramref name="count"/> puffs about <paramref name="size"/> across.</summary>
    public static ParticleRecipe Mist(int count, float size) => new()
    {
        Parent = Cloud,
        Bursts = Once(count),
        ShapeRadius = size,
        StartSpeed = new FloatRange(1f, 2.5f),
        StartSize = new FloatRange(size * 1.2f, size * 2f),
        StartLifetime = new FloatRange(0.3f, 0.5f),
        EndSizeFactor = 1.5f,
    };
}
