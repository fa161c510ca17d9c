using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Tweening.Kinds;

/// <summary>Moves a transform in a straight line, in world or local space, over a duration or at a speed.</summary>
sealed class MoveTween : TransformTween
{
    Vector3 end;
    bool local;
    float speed;
    Vector3 start;

    /// <param name="speed">Units a second; when above 0 the duration is the distance over it, fixed at the start.</param>
    internal MoveTween Reuse(Transform transform, Vector3 end, float duration, bool local, float speed = 0f)
    {
        Reuse(transform, duration);
        this.end = end;
        this.local = local;
        this.speed = speed;
        return this;
    }

    private protected override void Start()
    {
        start = local ? Transform.LocalPosition : Transform.Position;
        if (speed > 0f) Duration = Vector3.Distance(start, end) / speed;
    }

    private protected override void Apply(float easedProgress)
    {
        var p = Blend.Lerp(start, end, easedProgress);
        if (local) Transform.LocalPosition = p;
        else Transform.Position = p;
    }
}
