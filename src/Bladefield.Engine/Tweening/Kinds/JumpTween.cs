using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Tweening.Kinds;

/// <summary>
/// Moves a transform's world position to an end point along the straight line plus a number of
/// parabolic hops; each hop peaks <c>height</c> above the line half way through it. The ease drives
/// the whole path, hops included.
/// </summary>
sealed class JumpTween : TransformTween
{
    readonly Vector3 end;
    readonly float height;
    readonly int jumps;
    Vector3 start;

    internal JumpTween(Transform transform, Vector3 end, float height, int jumps, float duration) : base(transform, duration)
    {
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump tween makes at least one jump.");
        this.end = end;
        this.height = height;
        this.jumps = jumps;
    }

    private protected override void Start() => start = Transform.Position;

    private protected override void Apply(float easedProgress)
    {
        var p = Blend.Lerp(start, end, easedProgress);
        if (easedProgress is > 0f and < 1f)
        {
            float hops = easedProgress * jumps;
            float phase = hops - MathF.Floor(hops);
            p.Y += height * 4f * phase * (1f - phase);
        }
        Transform.Position = p;
    }
}
