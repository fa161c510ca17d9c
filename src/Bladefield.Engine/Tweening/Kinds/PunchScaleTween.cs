using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Tweening.Kinds;

/// <summary>
/// Kicks a transform's local scale by a punch vector and lets it swing back with shrinking swings,
/// ending exactly at the scale it had when the punch started.
/// </summary>
/// <remarks>
/// Vibrato is swings (half waves) per second, at least one swing in all; elasticity (0..1) is how far
/// the swings back past the original scale go compared with the swings out: 0 never undershoots, 1
/// undershoots as far as it overshoots.
/// </remarks>
sealed class PunchScaleTween : TransformTween
{
    Vector3 punch;
    int swings;
    float elasticity;
    Vector3 original;

    internal PunchScaleTween Reuse(Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        Reuse(transform, duration);
        this.punch = punch;
        swings = Math.Max(1, (int)MathF.Round(vibrato * duration));
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        return this;
    }

    private protected override void Start() => original = Transform.LocalScale;

    private protected override void Apply(float easedProgress) => Transform.LocalScale = original + punch * Swing(easedProgress);

    /// <summary>The share of the punch applied at a point of the swing: 0 at the start and at the end.</summary>
    float Swing(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float wave = MathF.Sin(MathF.PI * swings * t) * (1f - t);
        return wave < 0f ? wave * elasticity : wave;
    }
}
