using Bladefield.Engine.Core;

namespace Bladefield.Engine.Tweening.Kinds;

/// <summary>A tween of a transform; it stops once the transform's object is destroyed.</summary>
abstract class TransformTween : Tween
{
    protected TransformTween(Transform transform, float duration) : base(transform, duration) => Transform = transform;

    protected Transform Transform { get; }

    private protected override bool TargetGone => Transform.GameObject.IsDestroyed;
}
