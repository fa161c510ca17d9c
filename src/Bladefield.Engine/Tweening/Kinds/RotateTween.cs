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
    readonly bool local;
    readonly Vector3? lookAtPoint;
    readonly Vector3 up;
    Quaternion start, end;

    internal RotateTween(Transform transform, Quaternion end, float duration, bool local) : base(transform, duration)
    {
        this.end = end;
        this.local = local;
    }

    internal RotateTween(Transform transform, Vector3 lookAtPoint, Vector3 up, float duration) : base(transform, duration)
    {
        this.lookAtPoint = lookAtPoint;
        this.up = up;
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
