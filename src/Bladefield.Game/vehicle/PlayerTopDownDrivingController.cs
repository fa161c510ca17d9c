using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;

namespace Bladefield.Game.Vehicle;

/// <summary>
/// Drives the mower from the joystick on the physics step: turns it towards the stick and eases its
/// speed towards the target speed that the mower sets every frame.
/// </summary>
public sealed class PlayerTopDownDrivingController : Component
{
    static readonly int Velocity = Animator.StringToHash(AnimationNames.Velocity);

    public Joystick joystick = null!;
    public float targetSpeed;
    float currentSpeed;
    public float accelerationSpeed;
    public float smoothRotationSpeed = 0.1f;
    public Rigidbody rb = null!;
    public Animator? playerAnimator;
    public Animator? vehicleAnimator;
    public bool canWalk = true;

    /// <summary>The eased speed.</summary>
    public float CurrentSpeed => currentSpeed;

    protected override void OnPhysicsStep()
    {
        if (!canWalk) return;
        float h = joystick.Horizontal, v = joystick.Vertical;
        float c = Math.Clamp(smoothRotationSpeed, 0f, 1f);

        var turned = Turn(Transform.Forward, new Vector3(h, 0f, v), c);
        if (turned.LengthSquared() > 1e-12f) Transform.Forward = Vector3.Normalize(turned);

        float m = MathF.Sqrt(h * h + v * v);
        if (m != 0f)
        {
            float blend = Math.Clamp(Time.DeltaTime * accelerationSpeed, 0f, 1f);
            currentSpeed += (targetSpeed - currentSpeed) * blend;
            var newForward = Transform.Forward;
            var velocity = rb.velocity;
            rb.velocity = new Vector3(newForward.X * m * currentSpeed, velocity.Y, newForward.Z * m * currentSpeed);
        }

        if (vehicleAnimator is not null) SetFloatAnim(rb.velocity.Length());
    }

    /// <summary>
    /// The heading after one step towards the stick: the blend f + (stick - f) x c while the stick
    /// points within a right angle of the heading. Further round, that blend would shrink the turn
    /// to nothing at a stick straight behind (and drive away from where the player points), so the
    /// heading turns instead at the rate the blend has at a right angle until the stick is within
    /// one; straight behind, it turns to the right.
    /// </summary>
    public static Vector3 Turn(Vector3 forward, Vector3 stick, float c)
    {
        var blended = forward + (stick - forward) * c;
        float m = stick.Length();
        if (m == 0f || Vector3.Dot(forward, stick) >= 0f) return blended;

        float step = MathF.Atan2(c * m, 1f - c);
        // The side of the stick, measured about the up axis (positive: the stick is to the right).
        float side = forward.Z * stick.X - forward.X * stick.Z;
        float sign = side < 0f ? -1f : 1f;
        float cos = MathF.Cos(step), sin = MathF.Sin(step) * sign;
        // Rotating by +step about the up axis turns the heading to the right (clockwise from above).
        var rotated = new Vector3(forward.X * cos + forward.Z * sin, 0f, forward.Z * cos - forward.X * sin);
        return rotated + new Vector3(0f, forward.Y, 0f);
    }

    void SetFloatAnim(float value)
    {
        if (vehicleAnimator is null) return;
        float rounded = RoundToTenths(value);
        vehicleAnimator.SetFloat(Velocity, rounded);
        playerAnimator?.SetFloat(Velocity, rounded);
    }

    /// <summary>Tenths, with halves going to the even tenth (0.25 to 0.2, 0.75 to 0.8).</summary>
    public static float RoundToTenths(float value) => MathF.Round(value * 10f, MidpointRounding.ToEven) / 10f;

    public void SetCanWalk() => canWalk = true;

    public void SetCantWalk()
    {
        canWalk = false;
        if (playerAnimator is not null) SetFloatAnim(0f);
        var velocity = rb.velocity;
        rb.velocity = new Vector3(0f, velocity.Y, 0f);
    }
}
