using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Timing;

namespace Bladefield.Game.Feedback;

/// <summary>
/// Makes its rigid body chase <see cref="target"/> in position and rotation by setting the body's
/// velocities every physics step; strengths below 1 make it lag and sway behind.
/// </summary>
public sealed class PhysicsFollower : Component
{
    const float MaxAngularSpeed = 30f;
    const float DegreesToRadians = 0.017453292f;

    public Transform? target;
    public Rigidbody? rb;
    /// <summary>Position gain, raised to the power 90 x step length.</summary>
    public float positionStrength = 1f;
    /// <summary>Rotation gain, raised to the power 90 x step length.</summary>
    public float rotationStrength = 1f;

    protected override void OnCreated()
    {
        rb = GetComponent<Rigidbody>();
        if (rb is null) return;
        rb.useGravity = false;
        rb.maxAngularVelocity = MaxAngularSpeed;
    }

    protected override void OnPhysicsStep()
    {
        if (target is null || rb is null) return;
        const float h = FrameClock.FixedDeltaTime;
        rb.velocity = (target.Position - Transform.Position) / h * MathF.Pow(positionStrength, 90f * h);

        // From our rotation to the target's; unit quaternions, so the conjugate is the inverse.
        var q = target.Rotation * Quaternion.Conjugate(Transform.Rotation);
        var axis = new Vector3(q.X, q.Y, q.Z);
        float sinHalf = axis.Length();
        if (sinHalf == 0f) return;
        float angle = 2f * MathF.Atan2(sinHalf, q.W) / DegreesToRadians;
        if (angle > 180f) angle -= 360f;
        rb.angularVelocity = axis / sinHalf * angle / h * DegreesToRadians * MathF.Pow(rotationStrength, 90f * h);
    }
}
