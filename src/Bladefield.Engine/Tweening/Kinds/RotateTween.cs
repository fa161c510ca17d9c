using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Tweening.Kinds;

/// <summary>
/// Turns a transform, world or local, the shortest way to an end rotation. A look-at tween takes
/// its end rotation from the point to face, seen from where the transform is when the tween starts.
/// </summary>
sealed class RotateTween : TransformTween
{
    bool local;
    Vector3? lookAtPoint;
    Vector3 up;
    Quaternion start, end;

    internal RotateTween Reuse(Transform transform, Quaternion end, float duration, bool local)
    {
        Reuse(transform, duration);
        this.end = end;
        this.local = local;
        lookAtPoint = null;
        return this;
    }

    internal RotateTween Reuse(Transform transform, Vector3 lookAtPoint, Vector3 up, float duration)
    {
        Reuse(transform, duration);
        local = false;
        this.lookAtPoint = lookAtPoint;
        this.up = up;
        return this;
    }

    private protected override void Start()
    {
        start = local ? Transform.LocalRotation : Transform.Rotation;
        if (lookAtPoint is { } point) end = Rotations.LookRotation(point - Transform.Position, up);
    }

    private protected override void Apply(float easedProgress)
    {
        // Slerp takes the shorter arc; overshooting eases carry on along the same arc.
        var q = Quaternion.Normalize(Quaternion.Slerp(start, end, easedProgress));
        if (local) Transform.LocalRotation = q;
        else Transform.Rotation = q;
    }
}
