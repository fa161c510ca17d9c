using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics.Dynamics;

namespace Bladefield.Engine.Physics;

/// <summary>
/// Puts its object under the physics world. A dynamic body is moved by its velocity, gravity and
/// contacts on every physics step; a kinematic one moves only when its transform is set. The
/// colliders on the object and on its descendants (down to the next body) belong to it.
/// A body that is switched off stands still, still counts as a body for its colliders, and comes
/// back at rest.
/// With <see cref="fullDynamics"/> the rigid-body solver moves it: contacts turn it, joints hold it
/// and physics materials give it friction and bounce. Without it the sliding integrator moves it
/// (contacts push it but never turn it), as it does the mower and the bills; such a body still
/// shoves solver bodies, as an unstoppable kinematic one. Solver bodies should not be nested under
/// one another.
/// </summary>
public sealed class Rigidbody : Component, ISlotted
{
    const float MinimumMass = 1e-7f;

    public Vector3 velocity;
    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity;
    public bool isKinematic;
    public bool useGravity = true;
    /// <summary>Linear damping per second: each step scales the velocity by 1 / (1 + drag x step).</summary>
    public float drag;
    /// <summary>Angular damping per second, applied like <see cref="drag"/>.</summary>
    public float angularDrag = 0.05f;
    public float mass = 1f;
    /// <summary>Radians per second; faster spins are slowed to it.</summary>
    public float maxAngularVelocity = 7f;
    public RigidbodyConstraints constraints;
    /// <summary>Simulated by the rigid-body solver (see the type's summary).</summary>
    public bool fullDynamics;
    /// <summary>Whether a solver-simulated body is drawn between its last two steps.</summary>
    public RigidbodyInterpolation interpolation;

    Vector3 centerOfMassValue;
    bool centerOfMassKnown;

    [NotCopied] Vector3 pendingAcceleration;
    [NotCopied] int worldSlot = -1;

    ref int ISlotted.Slot => ref worldSlot;

    // Solver bookkeeping, never taken over by copies: a copy makes a solver body of its own.
    [NotCopied] internal ISolverBody? solverBody;
    [NotCopied] internal int solverSlot = -1;
    [NotCopied] internal bool solverDirty;
    /// <summary>From the object's origin to the solver body's origin (its centre of mass), in the object's rotated frame.</summary>
    [NotCopied] internal Vector3 solverOffset;
    /// <summary>The transform's version right after the last step placed it; anything else means it was moved from outside.</summary>
    [NotCopied] internal int placedVersion = -1;
    /// <summary>The pose of the previous step (interpolation's start; a kinematic body's sweep start).</summary>
    [NotCopied] internal Vector3 previousPosition;
    [NotCopied] internal Quaternion previousRotation = Quaternion.Identity;
    // The first of this body's colliders in the world's list of the current step, -1 for none.
    [NotCopied] internal int firstEntry = -1;

    /// <summary>
    /// The point the body turns about, in its object's local space. Until it is set, it is worked
    /// out from the solid colliders of the body (weighted by volume) the first time it is needed.
    /// </summary>
    public Vector3 centerOfMass
    {
        get
        {
            if (!centerOfMassKnown) ResetCenterOfMass();
            return centerOfMassValue;
        }
        set
        {
            centerOfMassValue = value;
            centerOfMassKnown = true;
        }
    }

    public Vector3 worldCenterOfMass => Transform.TransformPoint(centerOfMass);

    /// <summary>Works the centre of mass out again from the body's solid colliders as they are now.</summary>
    public void ResetCenterOfMass()
    {
        var weighted = Vector3.Zero;
        float total = 0f;
        foreach (var collider in GameObject.GetComponentsInChildren<Collider>())
        {
            if (collider.isTrigger || !collider.Enabled || collider.attachedRigidbody != this) continue;
            var shape = collider.PlacedShape();
            float volume = MathF.Max(shape.Volume, 1e-9f);
            weighted += shape.Center * volume;
            total += volume;
        }
        centerOfMassValue = total > 0f ? Transform.InverseTransformPoint(weighted / total) : Vector3.Zero;
        centerOfMassKnown = true;
    }

    /// <summary>Pushes a dynamic body; kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float m = MathF.Max(mass, MinimumMass);
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / m; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: velocity += force / m; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    /// <summary>Whether the sliding integrator moves this body on its steps.</summary>
    internal bool IsSimulated => !isKinematic && !fullDynamics && IsActiveAndEnabled;

    /// <summary>Whether the solver moves this body on its steps.</summary>
    internal bool IsSolved => !isKinematic && fullDynamics && IsActiveAndEnabled;

    /// <summary>The pushes asked for since the last step, as an acceleration; taking them clears them.</summary>
    internal Vector3 TakePendingAcceleration()
    {
        var a = pendingAcceleration;
        pendingAcceleration = Vector3.Zero;
        return a;
    }

    /// <summary>
    /// Where the object is drawn at <paramref name="stepFraction"/> of the way from the previous step
    /// to the last one, as a matrix that takes its placement now to the drawn one; identity when the
    /// body is not interpolated or was moved from outside since the last step.
    /// </summary>
    internal Matrix4x4 InterpolationCorrection(float stepFraction)
    {
        var t = Transform;
        if (interpolation != RigidbodyInterpolation.Interpolate || !IsSolved || t.Version != placedVersion || stepFraction >= 1f)
            return Matrix4x4.Identity;
        var position = t.Position;
        var rotation = t.Rotation;
        var drawnPosition = Vector3.Lerp(previousPosition, position, stepFraction);
        var drawnRotation = Quaternion.Slerp(previousRotation, rotation, stepFraction);
        var now = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(now, out var inverse);
        return inverse * Matrix4x4.CreateFromQuaternion(drawnRotation) * Matrix4x4.CreateTranslation(drawnPosition);
    }

    internal float InverseMass => 1f / MathF.Max(mass, MinimumMass);

    /// <summary>Gravity, forces, damping and constraints, then one step of motion.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        if (useGravity) velocity += gravity * dt;
        velocity += pendingAcceleration * dt;
        pendingAcceleration = Vector3.Zero;
        velocity = FreeLinear(velocity * (1f / (1f + MathF.Max(drag, 0f) * dt)));
        angularVelocity = Free(angularVelocity * (1f / (1f + MathF.Max(angularDrag, 0f) * dt)), RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ);
        float spin = angularVelocity.Length();
        if (spin > maxAngularVelocity)
        {
            angularVelocity *= MathF.Max(maxAngularVelocity, 0f) / spin;
            spin = angularVelocity.Length();
        }

        var t = Transform;
        if (velocity != Vector3.Zero) t.Position += velocity * dt;
        if (spin > 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(angularVelocity / spin, spin * dt);
            var pivot = t.TransformPoint(centerOfMass);
            t.SetPositionAndRotation(pivot + Vector3.Transform(t.Position - pivot, turn), Quaternion.Normalize(turn * t.Rotation));
        }
    }

    /// <summary>The part of a motion along the axes the body may move on.</summary>
    internal Vector3 FreeLinear(Vector3 v) => Free(v, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ);

    /// <summary>Moves the body by a contact's push, along the axes it may move on.</summary>
    internal Vector3 Displace(Vector3 offset)
    {
        offset = FreeLinear(offset);
        if (offset != Vector3.Zero) Transform.Position += offset;
        return offset;
    }

    protected internal override void OnCreated() => Runtime.Physics.BodiesChanged();

    protected internal override void OnEnabled() => Runtime.Physics.Add(this);

    protected internal override void OnDisabled()
    {
        Runtime.Physics.Remove(this);
        placedVersion = -1;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        pendingAcceleration = Vector3.Zero;
    }

    protected internal override void OnDestroyed() => Runtime.Physics.BodiesChanged();

    Vector3 Free(Vector3 v, RigidbodyConstraints x, RigidbodyConstraints y, RigidbodyConstraints z)
    {
        if (constraints == RigidbodyConstraints.None) return v;
        return new Vector3(
            (constraints & x) != 0 ? 0f : v.X,
            (constraints & y) != 0 ? 0f : v.Y,
            (constraints & z) != 0 ? 0f : v.Z);
    }
}
