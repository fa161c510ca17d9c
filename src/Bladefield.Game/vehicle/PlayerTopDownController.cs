/*
 * Each physics step eases the facing towards the joystick, then drives the body along that new
 * facing, not along the stick, so a turn is walked as a curve. SetCantWalk suspends these steps
 * until SetCanWalk.
 */
using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;

namespace Bladefield.Game.Vehicle;

/// <summary>Walks a character directly at a fixed speed, turning it towards the joystick.</summary>
public sealed class PlayerTopDownController : Component
{
    public static readonly int Velocity = Animator.StringToHash(AnimationNames.Velocity);

    public Joystick joystick = null!;
    public float speed;
    public float smoothRotationSpeed = 0.1f;
    public Rigidbody rb = null!;
    public Animator? animator;
    public bool canWalk = true;

    protected override void OnFirstFrame() => animator = GetComponentInChildren<Animator>();

    protected override void OnPhysicsStep()
    {
        if (!canWalk) return;
        rb.velocity = Vector3.Zero;
        if (animator is not null) SetFloatAnim(Velocity, 0f);

        float h = joystick.Horizontal, v = joystick.Vertical;
        float c = Math.Clamp(smoothRotationSpeed, 0f, 1f);
        var forward = Transform.Forward;
        var turned = forward + (new Vector3(h, 0f, v) - forward) * c;
        // A centred stick only shortens the vector, so the facing holds. A stick exactly opposed
        // with c at 0.5 cancels to zero, which cannot be normalized.
        if (turned.LengthSquared() > 1e-12f) Transform.Forward = Vector3.Normalize(turned);

        var newForward = Transform.Forward;
        // Stick deflection scales the pace: h 0.6 and v 0.8 give length 1, hence full speed.
        float m = MathF.Sqrt(h * h + v * v) * speed;
        rb.velocity = new Vector3(newForward.X * m, 0f, newForward.Z * m);
        if (animator is not null) SetFloatAnim(Velocity, rb.velocity.Length());
    }

    void SetFloatAnim(int id, float value) => animator?.SetFloat(id, value);

    public void SetCanWalk() => canWalk = true;

    public void SetCantWalk()
    {
        canWalk = false;
        SetFloatAnim(Velocity, 0f);
        var velocity = rb.velocity;
        // Vertical velocity is kept so that a fall continues, whereas walking steps zero it.
        rb.velocity = new Vector3(0f, velocity.Y, 0f);
    }
}
