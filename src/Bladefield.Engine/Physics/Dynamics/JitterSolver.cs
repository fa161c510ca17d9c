using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using SolverHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using SolverJoint = Jitter2.Dynamics.Constraints.Joint;

namespace Bladefield.Engine.Physics.Dynamics;

/// <summary>
/// <see cref="IRigidSolver"/> on Jitter2. Steps single-threaded and solves its contacts and joints
/// in a fixed order. In its default order the solve hangs on its contact pairs' hash codes, which
/// change from process to process and with the body numbers (those run on across every world a
/// process makes): seeded runs that smashed props ended differently each time.
/// Pairs are filtered by the physics world's layer table, bodies joined by a joint never collide,
/// and pairs with no dynamic side are never tested.
/// A removed body is not handed back to Jitter2 but parked: made static, out of its contacts and
/// joints, far below the world, and given again to the next body made with the same shapes, so
/// ragdoll limbs and debris switched on over and over reuse their bodies and shapes.
/// </summary>
internal sealed class JitterSolver : IRigidSolver, IBroadPhaseFilter
{
    // Two substeps keep joint chains firm at the game's 50 Hz step.
    const int Substeps = 2;
    // Parked bodies wait far under the world, each on its own spot of a grid, out of reach of
    // anything in play and of each other: parked bodies overlapping would fill the broad phase
    // with pairs.
    const float ParkingDepth = -100_000f, ParkingSpacing = 64f;
    const int ParkingRow = 32;
    // Beyond this many parked bodies a removed one goes for good.
    const int MaxParked = ParkingRow * ParkingRow;

    readonly LayerCollisionMatrix layers;
    readonly World world;
    readonly List<RigidBodyShape> shapeBuffer = [];
    readonly List<JitterBody> parked = [];
    readonly List<Arbiter> contactBuffer = [];
    readonly List<Constraint> constraintBuffer = [];
    FreshBody? fresh;
    int made;

    public JitterSolver(LayerCollisionMatrix layers)
    {
        this.layers = layers;
        world = new World { SubstepCount = Substeps, BroadPhaseFilter = this, SolveMode = SolveMode.Deterministic };
    }

    public Vector3 Gravity
    {
        set
        {
            var g = J(value);
            if (JVector.Subtract(g, world.Gravity).LengthSquared() != 0f) world.Gravity = g;
        }
    }

    public int DynamicBodyCount { get; private set; }

    public ISolverBody CreateBody(BodyMotion motion, int layer, ReadOnlySpan<SolverShape> shapes, float mass)
    {
        // The latest parked first: the order is the order of removal, the same in every run.
        for (int i = parked.Count - 1; i >= 0; i--)
        {
            var b = parked[i];
            if (!b.HasShapes(shapes)) continue;
            parked.RemoveAt(i);
            b.Parked = false;
            b.Layer = layer;
            b.Motion = motion;
            b.SetShapes(shapes, mass);
            return b;
        }
        var rigid = world.CreateRigidBody();
        fresh ??= new FreshBody(rigid);
        var body = new JitterBody(this, rigid, layer, made++);
        body.Motion = motion;
        body.SetShapes(shapes, mass);
        return body;
    }

    public void Remove(ISolverBody body)
    {
        var b = (JitterBody)body;
        if (!b.Body.IsValid || b.Parked) return;
        foreach (var other in b.Jointed) other.Jointed.Remove(b);
        b.Jointed.Clear();
        if (parked.Count >= MaxParked)
        {
            if (b.Motion == BodyMotion.Dynamic) DynamicBodyCount--;
            world.Remove(b.Body);
            return;
        }
        Park(b);
    }

    /// <summary>Takes the body out of play as a fresh one would stand: static, still, touching and joined to nothing, with the settings a new body has.</summary>
    void Park(JitterBody b)
    {
        var body = b.Body;
        foreach (var constraint in body.Constraints) constraintBuffer.Add(constraint);
        foreach (var constraint in constraintBuffer) world.Remove(constraint);
        constraintBuffer.Clear();
        foreach (var contact in body.Contacts) contactBuffer.Add(contact);
        foreach (var contact in contactBuffer) world.Remove(contact);
        contactBuffer.Clear();
        body.Force = JVector.Zero;
        body.Torque = JVector.Zero;
        // Made static, it loses its velocities too.
        b.Motion = BodyMotion.Static;
        fresh!.Value.Restore(body);
        body.Position = ParkingSpot(b.Number);
        body.Orientation = JQuaternion.Identity;
        b.Parked = true;
        parked.Add(b);
    }

    public ISolverJoint CreateJoint(in JointSetup setup)
    {
        var a = (JitterBody)setup.A;
        var b = setup.B as JitterBody;
        var second = b?.Body ?? world.NullBody;
        var anchor = J(setup.Anchor);
        var axis = J(Vector3.Normalize(setup.Axis));
        SolverJoint joint;
        switch (setup.Kind)
        {
            case JointKind.BallSocket:
                joint = new BallSocketWithLimits(world, a.Body, second, anchor, axis, setup);
                break;
            case JointKind.Hinge:
                joint = setup.Limited
                    ? new SolverHinge(world, a.Body, second, anchor, axis, AngularLimit.FromDegree(setup.MinAngle, setup.MaxAngle))
                    : new SolverHinge(world, a.Body, second, anchor, axis);
                break;
            default:
                joint = new WeldJoint(world, a.Body, second, anchor);
                break;
        }
        if (b is not null)
        {
            a.Jointed.Add(b);
            b.Jointed.Add(a);
        }
        return new JitterJoint(joint, a, b);
    }

    public void Remove(ISolverJoint joint)
    {
        var j = (JitterJoint)joint;
        if (!j.IsValid) return;
        j.Joint.Remove();
        if (j.B is not null)
        {
            j.A.Jointed.Remove(j.B);
            j.B.Jointed.Remove(j.A);
        }
    }

    public void Step(float deltaTime) => world.Step(deltaTime, multiThread: false);

    public void Clear()
    {
        world.Clear();
        parked.Clear();
        made = 0;
        DynamicBodyCount = 0;
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        if (sa.RigidBody.Tag is not JitterBody a || sb.RigidBody.Tag is not JitterBody b) return true;
        if (a.Parked || b.Parked) return false;
        if (a.Motion != BodyMotion.Dynamic && b.Motion != BodyMotion.Dynamic) return false;
        if (!layers.Meet(a.Layer, b.Layer)) return false;
        return !a.Jointed.Contains(b);
    }

    internal void MotionChanged(BodyMotion from, BodyMotion to)
    {
        if (from == BodyMotion.Dynamic) DynamicBodyCount--;
        if (to == BodyMotion.Dynamic) DynamicBodyCount++;
    }

    static JVector ParkingSpot(int number)
    {
        int spot = number % MaxParked;
        return new JVector(spot % ParkingRow * ParkingSpacing, ParkingDepth, spot / ParkingRow * ParkingSpacing);
    }

    internal List<RigidBodyShape> ShapeBuffer => shapeBuffer;

    internal static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>A ball socket whose second body may swing within a cone about the axis and twist about it within limits.</summary>
    sealed class BallSocketWithLimits : SolverJoint
    {
        public BallSocketWithLimits(World world, RigidBody a, RigidBody b, JVector anchor, JVector axis, in JointSetup setup)
        {
            var socket = world.CreateConstraint<BallSocket>(a, b);
            socket.Initialize(anchor);
            Register(socket);
            if (!setup.Limited) return;
            var cone = world.CreateConstraint<ConeLimit>(a, b);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(setup.SwingLimit, 0.5f, 179.5f)));
            Register(cone);
            var twist = world.CreateConstraint<TwistAngle>(a, b);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(setup.MinAngle, setup.MaxAngle));
            Register(twist);
        }
    }

    /// <summary>The settings a body comes with from Jitter2 that the engine changes, taken from the first body made.</summary>
    readonly struct FreshBody(RigidBody body)
    {
        readonly (float, float) damping = body.Damping;
        readonly float friction = body.Friction;
        readonly float restitution = body.Restitution;
        readonly MotionAxes allowed = body.AllowedMotion;
        readonly bool gravity = body.AffectedByGravity;

        public void Restore(RigidBody b)
        {
            if (b.Damping != damping) b.Damping = damping;
            if (b.Friction != friction) b.Friction = friction;
            if (b.Restitution != restitution) b.Restitution = restitution;
            if (b.AllowedMotion != allowed) b.AllowedMotion = allowed;
            if (b.AffectedByGravity != gravity) b.AffectedByGravity = gravity;
        }
    }

    sealed class JitterJoint(SolverJoint joint, JitterBody a, JitterBody? b) : ISolverJoint
    {
        public SolverJoint Joint { get; } = joint;
        public JitterBody A { get; } = a;
        public JitterBody? B { get; } = b;
        public bool IsValid => A.Body.IsValid && (B is null || B.Body.IsValid) && Joint.Constraints.Count > 0 && Joint.Constraints[0].IsValid;
    }
}
