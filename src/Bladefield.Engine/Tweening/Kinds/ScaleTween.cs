/*
 * Blends a transform's local scale from its value when the tween starts to a given end.
 */
using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Tweening.Kinds;

/// <summary>Changes a transform's local scale.</summary>
sealed class ScaleTween : TransformTween
{
    Vector3 end;
    Vector3 start;

    internal ScaleTween Reuse(Transform transform, Vector3 end, float duration)
    {
        Reuse(transform, duration);
        this.end = end;
        return this;
    }

    /// <summary>
    /// Runs after any delay, so a scale changed during the wait becomes the starting point.
    /// </summary>
    private protected override void Start() => start = Transform.LocalScale;

    private protected override void Apply(float easedProgress) => Transform.LocalScale = Blend.Lerp(start, end, easedProgress);
}
