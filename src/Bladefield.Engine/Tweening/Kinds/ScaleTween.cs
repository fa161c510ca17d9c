using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Tweening.Kinds;

/// <summary>Changes a transform's local scale.</summary>
sealed class ScaleTween : TransformTween
{
    readonly Vector3 end;
    Vector3 start;

    internal ScaleTween(Transform transform, Vector3 end, float duration) : base(transform, duration) => this.end = end;

    private protected override void Start() => start = Transform.LocalScale;

    private protected override void Apply(float easedProgress) => Transform.LocalScale = Blend.Lerp(start, end, easedProgress);
}
