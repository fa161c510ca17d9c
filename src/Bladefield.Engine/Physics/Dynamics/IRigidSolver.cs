using System.Numerics;

namespace Bladefield.Engine.Physics.Dynamics;

/// <summary>
/// The rigid-body solver as the physics world sees it: bodies with shapes, joints between them,
/// and a step. Only engine types cross this line, so the solver behind it can be swapped and no
/// solver type reaches a component.
/// </summary>
internal interface IRigidSolver
{
    Vector3 Gravity { set; }

    /// <summary>Bodies the solver moves on its steps (dynamic, awake or asleep).</summary>
    int DynamicBodyCount { get; }

    /// <summary>
    /// A body with these shapes (in its own frame) and mass, at rest and with no contacts or joints.
    /// A body removed earlier whose shapes are the same may come back as it.
    /// </summary>
    ISolverBody CreateBody(BodyMotion motion, int layer, ReadOnlySpan<SolverShape> shapes, float mass);

    void Remove(ISolverBody body);

    ISolverJoint CreateJoint(in JointSetup setup);

    /// <summary>Lets go of a joint its holder no longer wants; nothing if the holder had lost it already.</summary>
    void Remove(ISolverJoint joint, object holder);

    /// <summary>One step on the calling thread, in an order that depends on nothing but the bodies and joints made, so seeded runs stay identical.</summary>
    void Step(float deltaTime);

    /// <summary>Forgets every body and joint.</summary>
    void Clear();
}

/// <summary>One body in the solver. Poses are of the body's origin, which sits at its centre of mass.</summary>
internal interface ISolverBody
{
    BodyMotion Motion { get; set; }
    int Layer { get; set; }
    Vector3 Position { get; set; }
    Quaternion Orientation { get; set; }
    Vector3 Velocity { get; set; }
    Vector3 AngularVelocity { get; set; }
    bool UseGravity { set; }

    /// <summary>Replaces the shapes (given in the body's own frame) and gives the body its mass.</summary>
    void SetShapes(ReadOnlySpan<SolverShape> shapes, float mass);

    /// <summary>Share of the velocity lost per step, linear and angular, each 0..1.</summary>
    void SetDamping(float linear, float angular);

    void SetMaterial(float friction, float restitution);

    /// <summary>World axes the body may not move along or turn about.</summary>
    void SetFrozen(RigidbodyConstraints frozen);
}

/// <summary>A joint in the solver; removing either body lets go of it too.</summary>
internal interface ISolverJoint
{
    /// <summary>
    /// True while the joint holds its bodies for <paramref name="holder"/>, the one it was made
    /// for: a solver may hand the same joint to a later holder once this one has let go of it.
    /// </summary>
    bool IsHeldBy(object holder);
}

internal enum BodyMotion
{
    Dynamic,
    Kinematic,
    Static,
}

/// <summary>A box or sphere placed in its body's frame.</summary>
internal readonly record struct SolverShape(ShapeKind Kind, Vector3 Center, Quaternion Rotation, Vector3 HalfSize, float Radius)
{
    // Far under what a collider's size or place is given in; the same figure placed on another pose differs by about this much.
    const float SameWithin = 1e-4f;
    // The same for the turn: a twentieth of a degree (a quaternion's dot with itself rounds to 0.99999994).
    const float SameTurn = 1e-7f;

    /// <summary>The same shape up to rounding: the same kind, size and place to a ten-thousandth of a unit.</summary>
    public bool Matches(in SolverShape other) =>
        Kind == other.Kind
        && MathF.Abs(Radius - other.Radius) <= SameWithin
        && Vector3.DistanceSquared(HalfSize, other.HalfSize) <= SameWithin * SameWithin
        && Vector3.DistanceSquared(Center, other.Center) <= SameWithin * SameWithin
        && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) >= 1f - SameTurn;
}

internal enum JointKind
{
    BallSocket,
    Hinge,
    Fixed,
}

/// <summary>
/// A joint to create for <see cref="Holder"/>, placed in world space as the bodies stand now.
/// <see cref="B"/> null joins <see cref="A"/> to the world. Angles are in degrees.
/// </summary>
internal readonly record struct JointSetup(
    object Holder,
    JointKind Kind,
    ISolverBody A,
    ISolverBody? B,
    Vector3 Anchor,
    Vector3 Axis,
    bool Limited,
    float SwingLimit,
    float MinAngle,
    float MaxAngle);
