using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Particles;

/// <summary>
/// Colours along 0..1, blended linearly between keys and held flat before the first and after the
/// last. Immutable, so emitters and their copies can share one.
/// </summary>
public sealed class ColourGradient : IEquatable<ColourGradient>
{
    readonly GradientKey[] keys;

    public ColourGradient(params GradientKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static ColourGradient Between(Colour start, Colour end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    public ReadOnlySpan<GradientKey> Keys => keys;

    public Colour Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Colour;
        for (int i = 1; i < keys.Length; i++)
        {
            var next = keys[i];
            if (time > next.Time) continue;
            var previous = keys[i - 1];
            float span = next.Time - previous.Time;
            return span <= 0f ? next.Colour : Colour.Lerp(previous.Colour, next.Colour, (time - previous.Time) / span);
        }
        return keys[^1].Colour;
    }

    public bool Equals(ColourGradient? other) => other is not null && keys.AsSpan().SequenceEqual(other.keys);

    public override bool Equals(object? obj) => Equals(obj as ColourGradient);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var key in keys) hash.Add(key);
        return hash.ToHashCode();
    }
}
