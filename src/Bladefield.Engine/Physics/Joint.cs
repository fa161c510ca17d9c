using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics.Dynamics;

namespace Bladefield.Engine.Physics;

/// <summary>
/// Base of the joints: holds the rigid body on this object to <see cref="connectedBody"/> (or to
/// the world when it is empty) at <see cref="anchor"/>. The joint is made in the pose the two bodies
/// have on the first physics step at which both are in the solver, and made again whenever either
/// body is made again (a pooled copy coming back). Only solver-simulated bodies
/// (<see cref="Rigidbody.fullDynamics"/>) move under a joint.
/// </summary>
public abstract class Joint : Component, ISlotted
{
    public Rigidbody? connectedBody;

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 anchor;

    /// <summary>The joint's main axis in this object's local space (the hinge axis, the swing cone's centre).</summary>
    public Vector3 axis = Vector3.UnitY;

    [NotCopied] internal ISolverJoint? solverJoint;
    [NotCopied] int worldSlot = -1;

    ref int ISlotted.Slot => ref worldSlot;

    private protected Joint() { }

    /// <summary>True while the joint holds its bodies in the solver.</summary>
    public bool IsJoined => solverJoint?.IsHeldBy(this) == true;

    internal abstract JointKind Kind { get; }

    internal virtual void Limits(out bool limited, out float swing, out float min, out float max)
    {
        limited = false;
        swing = min = max = 0f;
    }

    protected internal sealed override void OnEnabled() => Runtime.Physics.Add(this);

    protected internal sealed override void OnDisabled() => Runtime.Physics.Remove(this);
}
