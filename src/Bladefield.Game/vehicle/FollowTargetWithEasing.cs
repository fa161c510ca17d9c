using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.Timing;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Vehicle;

/// <summary>
/// Flies a picked-up bill to its target with an easing rate that grows the longer it flies; close
/// enough, it raises its arrival signal once and can return itself to the pool.
/// </summary>
public sealed class FollowTargetWithEasing : Component
{
    public const float DespawnEffectSeconds = 2f;

    public Transform? target;
    public bool raiseEventOnArrive = true;
    public float distanceToArrive;
    public ScriptableEvent? eventToRaiseOnArrive;
    public float smoothSpeed;
    public bool eventAlreadyInvoked;
    public bool despawnOnArrive;
    public bool despawnParentInsteadOfThis;
    public bool isFollowing;
    public float delayToStartFollowing;
    public TrailRenderer trail = null!;
    public float maxSpeed;
    public Rigidbody? rb;
    public Collider? coll;
    public GameObject particlesOnDespawn = null!;
    public Animator anim = null!;
    public bool canPickUp;

    // Made once per copy, so that a bill's pick-up delay allocates nothing.
    [NotCopied] readonly Action allowPickUp;

    public FollowTargetWithEasing() => allowPickUp = AllowPickUp;

    protected override void OnEnabled()
    {
        maxSpeed = smoothSpeed;
        // Without a delay the bill is ready at once, before the physics can first find it inside the vacuum.
        if (delayToStartFollowing > 0f) After(Wait.Seconds(delayToStartFollowing), allowPickUp);
        else AllowPickUp();
    }

    void AllowPickUp() => canPickUp = true;

    /// <summary>Starts the flight: the bill stops being pushed around by physics and leaves a trail.</summary>
    public void SetTarget(Transform newTarget)
    {
        anim.Enabled = false;
        target = newTarget;
        isFollowing = true;
        if (rb is not null) rb.isKinematic = true;
        if (coll is not null) coll.isTrigger = true;
        trail.emitting = true;
    }

    protected override void OnFrame()
    {
        if (!canPickUp || target is null || !isFollowing) return;
        float d = Time.DeltaTime;
        smoothSpeed += d;
        var position = Transform.Position;
        position += (target.Position - position) * Math.Clamp(d * smoothSpeed, 0f, 1f);
        Transform.Position = position;

        if (!raiseEventOnArrive || eventAlreadyInvoked) return;
        if (Vector3.Distance(position, target.Position) >= distanceToArrive) return;
        eventAlreadyInvoked = true;
        eventToRaiseOnArrive?.Invoke();
        if (despawnOnArrive) Despawn();
    }

    /// <summary>Resets the bill for its next drop and hands it back to the pool with a small puff.</summary>
    void Despawn()
    {
        smoothSpeed = maxSpeed;
        trail.emitting = false;
        isFollowing = false;
        eventAlreadyInvoked = false;
        canPickUp = false;
        if (rb is not null) rb.isKinematic = false;
        if (coll is not null) coll.isTrigger = false;
        target = null;

        var puff = Runtime.Pool.Spawn(particlesOnDespawn, Transform.Position, Quaternion.Identity);
        Runtime.Pool.Despawn(puff, DespawnEffectSeconds);
        var returned = despawnParentInsteadOfThis && Transform.Parent is { } parent ? parent.GameObject : GameObject;
        Runtime.Pool.Despawn(returned);
    }
}
