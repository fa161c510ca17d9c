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
    Vector3 end;
    float height;
    int jumps;
    Vector3 start;

    internal JumpTween Reuse(Transform transform, Vector3 end, float height, int jumps, float duration)
    {
        Reuse(transform, duration);
        this.end = end;
        this.height = height;
        this.jumps = jumps;
        return this;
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
