using Bladefield.Engine.Core;

namespace Bladefield.Engine.Tweening.Kinds;

/// <summary>A tween of a transform; it stops once the transform's object is destroyed.</summary>
abstract class TransformTween : Tween
{
    protected Transform Transform { get; private set; } = null!;

    private protected void Reuse(Transform transform, float duration)
    {
        Reuse((object)transform, duration);
        Transform = transform;
    }

    private protected override bool TargetGone => Transform.GameObject.IsDestroyed;
}
