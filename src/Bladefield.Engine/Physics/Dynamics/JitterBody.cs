using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Bladefield.Engine.Physics.Dynamics.JitterSolver;

namespace Bladefield.Engine.Physics.Dynamics;

/// <summary>A Jitter2 rigid body behind <see cref="ISolverBody"/>.</summary>
internal sealed class JitterBody : ISolverBody
{
    readonly JitterSolver solver;
    BodyMotion motion = BodyMotion.Static;
    // The shapes the body was last given, as given, to tell when new ones are the same.
    SolverShape[] given = [];

    public JitterBody(JitterSolver solver, RigidBody body, int layer, int number)
    {
        this.solver = solver;
        Number = number;
        Body = body;
        Layer = layer;
        body.Tag = this;
        body.MotionType = MotionType.Static;
    }

    public RigidBody Body { get; }

    /// <summary>Counts the bodies the solver made, from 0; gives a parked body its own spot.</summary>
    public int Number { get; }

    /// <summary>Removed and kept aside by the solver, out of every contact, for a later body of the same shapes.</summary>
    public bool Parked { get; set; }

    /// <summary>Bodies joined to this one: the pair never collides.</summary>
    public List<JitterBody> Jointed { get; } = [];

    /// <summary>The joints made on this body, in use or kept for the next pair of bodies it forms.</summary>
    public List<JitterSolver.JitterJoint> Joints { get; } = [];

    public int Layer { get; set; }

    public BodyMotion Motion
    {
        get => motion;
        set
        {
            if (motion == value) return;
            solver.MotionChanged(motion, value);
            motion = value;
            Body.MotionType = value switch
            {
                BodyMotion.Dynamic => MotionType.Dynamic,
                BodyMotion.Kinematic => MotionType.Kinematic,
                _ => MotionType.Static,
            };
        }
    }

    public Vector3 Position
    {
        get => V(Body.Position);
        set => Body.Position = J(value);
    }

    public Quaternion Orientation
    {
        get => Q(Body.Orientation);
        set => Body.Orientation = J(Quaternion.Normalize(value));
    }

    public Vector3 Velocity
    {
        get => V(Body.Velocity);
        set
        {
            var v = J(value);
            if (JVector.Subtract(v, Body.Velocity).LengthSquared() == 0f) return;
            Body.Velocity = v;
            if (motion == BodyMotion.Dynamic && !Body.IsActive) Body.SetActivationState(true);
        }
    }

    public Vector3 AngularVelocity
    {
        get => V(Body.AngularVelocity);
        set
        {
            var w = J(value);
            if (JVector.Subtract(w, Body.AngularVelocity).LengthSquared() == 0f) return;
            Body.AngularVelocity = w;
            if (motion == BodyMotion.Dynamic && !Body.IsActive) Body.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        set { if (Body.AffectedByGravity != value) Body.AffectedByGravity = value; }
    }

    /// <summary>Whether the body has these shapes already (up to rounding), in this order.</summary>
    public bool HasShapes(ReadOnlySpan<SolverShape> shapes)
    {
        if (shapes.Length != given.Length) return false;
        for (int i = 0; i < shapes.Length; i++)
            if (!given[i].Matches(shapes[i])) return false;
        return true;
    }

    /// <summary>Shapes the body has already are kept as they are: making them anew would be garbage.</summary>
    public void SetShapes(ReadOnlySpan<SolverShape> shapes, float mass)
    {
        if (!HasShapes(shapes)) Reshape(shapes);
        if (motion != BodyMotion.Static) Body.SetMassInertia(MathF.Max(mass, 1e-4f));
    }

    void Reshape(ReadOnlySpan<SolverShape> shapes)
    {
        given = shapes.ToArray();
        var buffer = solver.ShapeBuffer;
        buffer.Clear();
        foreach (var s in shapes)
        {
            RigidBodyShape shape = s.Kind == ShapeKind.Sphere
                ? new SphereShape(MathF.Max(s.Radius, 1e-3f))
                : new BoxShape(MathF.Max(s.HalfSize.X * 2f, 1e-3f), MathF.Max(s.HalfSize.Y * 2f, 1e-3f), MathF.Max(s.HalfSize.Z * 2f, 1e-3f));
            bool placed = s.Center.LengthSquared() > 1e-12f || (s.Kind == ShapeKind.Box && !s.Rotation.IsIdentity);
            buffer.Add(placed ? new TransformedShape(shape, J(s.Center), JMatrix.CreateFromQuaternion(J(s.Rotation))) : shape);
        }
        Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        if (buffer.Count > 0) Body.AddShapes(buffer, MassInertiaUpdateMode.Preserve);
        buffer.Clear();
    }

    public void SetDamping(float linear, float angular)
    {
        var damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
        if (Body.Damping != damping) Body.Damping = damping;
    }

    public void SetMaterial(float friction, float restitution)
    {
        friction = MathF.Max(friction, 0f);
        restitution = Math.Clamp(restitution, 0f, 1f);
        if (Body.Friction != friction) Body.Friction = friction;
        if (Body.Restitution != restitution) Body.Restitution = restitution;
    }

    public void SetFrozen(RigidbodyConstraints frozen)
    {
        var allowed = MotionAxes.None;
        if ((frozen & RigidbodyConstraints.FreezePositionX) == 0) allowed |= MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) == 0) allowed |= MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) == 0) allowed |= MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) == 0) allowed |= MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) == 0) allowed |= MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) == 0) allowed |= MotionAxes.AngularZ;
        if (Body.AllowedMotion != allowed) Body.AllowedMotion = allowed;
    }
}
