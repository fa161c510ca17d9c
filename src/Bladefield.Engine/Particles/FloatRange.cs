using Bladefield.Engine.Randomness;

namespace Bladefield.Engine.Particles;

/// <summary>A value drawn anew for each particle, from <paramref name="Min"/> to <paramref name="Max"/>.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float exactly) => new(exactly, exactly);

    public float Pick(SeededRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
