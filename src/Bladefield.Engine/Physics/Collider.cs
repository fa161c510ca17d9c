using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics.Dynamics;

namespace Bladefield.Engine.Physics;

/// <summary>
/// Base of the box and sphere colliders: a solid shape or, with <see cref="isTrigger"/>, a trigger
/// volume. A collider takes part in the physics world while it is enabled on an active object, on
/// the layer of its object.
/// </summary>
public abstract class Collider : Component, ISlotted
{
    public bool isTrigger;

    /// <summary>Friction and bounciness against solver bodies; null takes <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? sharedMaterial;

    // World bookkeeping: a fresh id each time the collider is switched on, so that contacts from
    // before a switch-off are never taken for contacts of the collider that came back.
    [NotCopied] internal int registrationId;
    [NotCopied] int worldSlot = -1;

    ref int ISlotted.Slot => ref worldSlot;

    // Solver bookkeeping: the static body of a solid collider without a rigid body, and what the
    // solver last saw of this collider.
    [NotCopied] internal ISolverBody? staticBody;
    [NotCopied] internal int staticSlot = -1;
    [NotCopied] internal int staticVersion = -1;
    [NotCopied] internal bool solverSawTrigger;
    [NotCopied] internal bool staticDirty;

    // The shape as the world's solid and trigger tests last saw it.
    [NotCopied] internal ShapeStamp contactStamp;
    [NotCopied] internal ShapeStamp triggerStamp;

    [NotCopied] Rigidbody? resolvedBody;
    [NotCopied] int resolvedAtLineageVersion = -1;
    [NotCopied] int resolvedAtBodyVersion = -1;

    private protected Collider() { }

    /// <summary>The rigid body on this collider's object or on its nearest ancestor that has one.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            // A new parent above changes the transform's lineage, a body coming or going the world's.
            int lineageVersion = Transform.LineageVersion, bodyVersion = Runtime.Physics.BodyVersion;
            if (lineageVersion != resolvedAtLineageVersion || bodyVersion != resolvedAtBodyVersion)
            {
                resolvedBody = FindBody();
                resolvedAtLineageVersion = lineageVersion;
                resolvedAtBodyVersion = bodyVersion;
            }
            return resolvedBody;
        }
    }

    /// <summary>The world-space box around the collider as its object stands now.</summary>
    public Bounds Bounds => PlacedShape().Bounds;

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => PlacedShape().ClosestPoint(point);

    /// <summary>The shape placed by the object's current world position, rotation and scale.</summary>
    internal abstract ColliderShape PlacedShape();

    protected internal sealed override void OnEnabled() => Runtime.Physics.Add(this);

    protected internal sealed override void OnDisabled() => Runtime.Physics.Remove(this);

    Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is { } body) return body;
        return null;
    }
}
