using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Game.Vehicle;

/// <summary>
/// Keeps a camera at a fixed offset from its target and looking at it, easing after it so that
/// turns and stops feel soft. Each gameplay and shop camera carries one.
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform target = null!;
    /// <summary>Where the camera sits relative to the target, in world axes.</summary>
    public Vector3 offset = new(0f, 20f, -14f);
    /// <summary>Where on the target it looks, relative to the target's position.</summary>
    public Vector3 lookOffset = new(0f, 0f, 2f);
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float followRate = 6f;

    protected override void OnEnabled() => SnapToTarget();

    protected override void OnLateFrame()
    {
        float blend = 1f - MathF.Exp(-followRate * Time.DeltaTime);
        var focus = target.Position + lookOffset;
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position + offset, blend);
        Transform.LookAt(focus);
    }

    public void SnapToTarget()
    {
        Transform.Position = target.Position + offset;
        Transform.LookAt(target.Position + lookOffset);
    }
}
