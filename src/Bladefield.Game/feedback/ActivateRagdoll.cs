using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Timing;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Feedback;

/// <summary>
/// Turns an animated character into a loose ragdoll and back: its bodies start obeying physics and
/// its animation stops; it can be thrown with an impulse (directly, or relative to the object
/// tagged "Ending"), and the speed of its main body is capped while it is loose.
/// </summary>
public sealed class ActivateRagdoll : Component
{
    const float ThrowStepSeconds = 0.05f;

    public Rigidbody[] rigidbodies = [];
    public Collider[] colls = [];
    public Animator? anim;
    public bool activated;
    /// <summary>Impulse sizes along the sideways (x), upward (y) and forward (z) directions.</summary>
    public Vector3 forceToGive;
    public Rigidbody? rbToAddForce;
    public float maxVelocity;
    public float rbMass;
    public Transform? makeForceRelativeToThisTransform;
    public Transform? originalParent;
    public PhysicsMaterial? physicsMat;
    public FloatScriptableData throwPowerMultiplier = null!;

    protected override void OnCreated()
    {
        Collect();
        anim = GetComponent<Animator>();
        originalParent = Transform.Parent;
        makeForceRelativeToThisTransform = Runtime.Scene.FindWithTag(Tags.Ending)?.Transform;
    }

    /// <summary>Makes the character a loose ragdoll.</summary>
    public void Activate()
    {
        Transform.SetParent(null, keepWorld: true);
        if (anim is not null) anim.Enabled = false;
        Log.Info("Activate Ragdoll");
        foreach (var rb in rigidbodies)
        {
            rb.isKinematic = false;
            rb.interpolation = RigidbodyInterpolation.Interpolate;
        }
        foreach (var c in colls) c.isTrigger = false;
        activated = true;
    }

    /// <summary>Makes it an animated character again, back under its original parent.</summary>
    public void Deactivate()
    {
        Transform.SetParent(originalParent, keepWorld: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Log.Info("Deactivate");
        if (anim is not null) anim.Enabled = true;
        Log.Info("Deactivate Ragdoll");
        foreach (var rb in rigidbodies) rb.isKinematic = true;
        foreach (var c in colls) c.isTrigger = true;
        activated = false;
    }

    /// <summary>Starts the throw routine.</summary>
    public Routine WaitAndApplyForce() => StartRoutine(WaitToAddForce());

    /// <summary>The direct throw, at once: forward and upward along the character's own directions, times the shared multiplier.</summary>
    public void ApplyForceToRagdoll()
    {
        if (rbToAddForce is null) return;
        float m = throwPowerMultiplier.Value;
        rbToAddForce.AddForce(Transform.Forward * (m * forceToGive.Z), ForceMode.Impulse);
        rbToAddForce.AddForce(Transform.Up * (m * forceToGive.Y), ForceMode.Impulse);
    }

    /// <summary>Editing aid: collects the bodies and colliders again and gives every body the mass <see cref="rbMass"/>.</summary>
    public void SetRagdollEditor()
    {
        Collect();
        foreach (var rb in rigidbodies) rb.mass = rbMass;
    }

    /// <summary>Editing aid: gives every collected collider the material <see cref="physicsMat"/>.</summary>
    public void SetPhysicsMaterialEditor()
    {
        foreach (var c in colls) c.sharedMaterial = physicsMat;
    }

    protected override void OnPhysicsStep()
    {
        if (!activated || rbToAddForce is null) return;
        float speed = rbToAddForce.velocity.Length();
        if (speed > maxVelocity) rbToAddForce.velocity *= maxVelocity / speed;
    }

    IEnumerator<Wait> WaitToAddForce()
    {
        foreach (var rb in rigidbodies) rb.velocity = Vector3.Zero;
        yield return Wait.Seconds(ThrowStepSeconds);
        if (makeForceRelativeToThisTransform is not { } reference)
        {
            ApplyForceToRagdoll();
            yield break;
        }
        Transform.Rotation = reference.Rotation;
        yield return Wait.Seconds(ThrowStepSeconds);
        if (rbToAddForce is null) yield break;
        rbToAddForce.AddForce(reference.Right * forceToGive.X, ForceMode.Impulse);
        rbToAddForce.AddForce(reference.Forward * forceToGive.Z, ForceMode.Impulse);
        rbToAddForce.AddForce(reference.Up * forceToGive.Y, ForceMode.Impulse);
    }

    void Collect()
    {
        rigidbodies = [.. GetComponentsInChildren<Rigidbody>(includeInactive: true)];
        colls = [.. GetComponentsInChildren<Collider>(includeInactive: true)];
    }
}
