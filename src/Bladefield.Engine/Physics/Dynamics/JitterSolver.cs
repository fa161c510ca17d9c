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
/// </summary>
internal sealed class JitterSolver : IRigidSolver, IBroadPhaseFilter
{
    // Two substeps keep joint chains firm at the game's 50 Hz step.
    const int Substeps = 2;

    readonly LayerCollisionMatrix layers;
    readonly World world;
    readonly List<RigidBodyShape> shapeBuffer = [];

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

    public ISolverBody CreateBody(BodyMotion motion, int layer)
    {
        var body = new JitterBody(this, world.CreateRigidBody(), layer);
        body.Motion = motion;
        return body;
    }

    public void Remove(ISolverBody body)
    {
        var b = (JitterBody)body;
        if (!b.Body.IsValid) return;
        if (b.Motion == BodyMotion.Dynamic) DynamicBodyCount--;
        foreach (var other in b.Jointed) other.Jointed.Remove(b);
        b.Jointed.Clear();
        world.Remove(b.Body);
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
        DynamicBodyCount = 0;
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        if (sa.RigidBody.Tag is not JitterBody a || sb.RigidBody.Tag is not JitterBody b) return true;
        if (a.Motion != BodyMotion.Dynamic && b.Motion != BodyMotion.Dynamic) return false;
        if (!layers.Meet(a.Layer, b.Layer)) return false;
        return !a.Jointed.Contains(b);
    }

    internal void MotionChanged(BodyMotion from, BodyMotion to)
    {
        if (from == BodyMotion.Dynamic) DynamicBodyCount--;
        if (to == BodyMotion.Dynamic) DynamicBodyCount++;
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

    sealed class JitterJoint(SolverJoint joint, JitterBody a, JitterBody? b) : ISolverJoint
    {
        public SolverJoint Joint { get; } = joint;
        public JitterBody A { get; } = a;
        public JitterBody? B { get; } = b;
        public bool IsValid => A.Body.IsValid && (B is null || B.Body.IsValid) && Joint.Constraints.Count > 0 && Joint.Constraints[0].IsValid;
    }
}
