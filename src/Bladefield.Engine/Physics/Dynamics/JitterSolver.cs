using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using SolverJoint = Jitter2.Dynamics.Constraints.Joint;

namespace Bladefield.Engine.Physics.Dynamics;

/// <summary>
/// <see cref="IRigidSolver"/> on Jitter2. Steps single-threaded and solves its contacts and joints
/// in a fixed order. In its default order the solve hangs on its contact pairs' hash codes, which
/// change from process to process and with the body numbers (those run on across every world a
/// process makes): seeded runs that smashed props ended differently each time.
/// Pairs are filtered by the physics world's layer table, bodies joined by a joint never collide,
/// and pairs with no dynamic side are never tested.
/// A removed body is not handed back to Jitter2 but parked: made static, out of its contacts,
/// far below the world, and given again to the next body made with the same shapes, so ragdoll
/// limbs and debris switched on over and over reuse their bodies and shapes. A removed joint whose
/// bodies are both parked is kept with them, switched off (a constraint between two static bodies
/// is never solved), and taken up again, set up afresh, by the next joint asked for between the
/// same two bodies: a ragdoll set loose again reuses the joints of the one that parked its limbs.
/// Kept joints whose bodies went to other uses are removed before the next step.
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
    // Joints let go of since the last step while a body of theirs was still in play, and bodies
    // taken out of parking since then: their kept joints are settled before the step.
    readonly List<JitterJoint> released = [];
    readonly List<JitterBody> unparked = [];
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
            if (b.Joints.Count > 0) unparked.Add(b);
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
            // Jitter2 takes the body's constraints with it.
            while (b.Joints.Count > 0) Forget(b.Joints[^1]);
            world.Remove(b.Body);
            return;
        }
        Park(b);
    }

    /// <summary>Takes the body out of play as a fresh one would stand: static, still, touching nothing and its joints switched off, with the settings a new body has.</summary>
    void Park(JitterBody b)
    {
        var body = b.Body;
        // Its holders lose their joints here; each is kept if its other body is parked too.
        foreach (var joint in b.Joints)
        {
            joint.Joint.Disable();
            if (joint.Holder is null) continue;
            joint.Holder = null;
            released.Add(joint);
        }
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
        var anchor = J(setup.Anchor);
        var axis = J(Vector3.Normalize(setup.Axis));
        var joint = Kept(a, b, setup);
        if (joint is null)
        {
            joint = new JitterJoint(new Linkage(world, a.Body, b?.Body ?? world.NullBody, setup.Kind, setup.Limited), a, b, setup);
            a.Joints.Add(joint);
            b?.Joints.Add(joint);
        }
        else
        {
            joint.Joint.ResetWarmStart();
            joint.Joint.Enable();
        }
        joint.Joint.Initialize(anchor, axis, setup);
        joint.Holder = setup.Holder;
        if (b is not null)
        {
            a.Jointed.Add(b);
            b.Jointed.Add(a);
        }
        return joint;
    }

    /// <summary>A kept joint between these two bodies (the second the world's when null) made for the same kind and limits.</summary>
    static JitterJoint? Kept(JitterBody a, JitterBody? b, in JointSetup setup)
    {
        foreach (var joint in a.Joints)
            if (joint.Holder is null && joint.A == a && joint.B == b && joint.Fits(setup)) return joint;
        return null;
    }

    public void Remove(ISolverJoint joint, object holder)
    {
        var j = (JitterJoint)joint;
        if (j.Removed || !ReferenceEquals(j.Holder, holder)) return;
        j.Holder = null;
        j.Joint.Disable();
        if (j.B is not null && !j.A.Parked && !j.B.Parked)
        {
            j.A.Jointed.Remove(j.B);
            j.B.Jointed.Remove(j.A);
        }
        // Its bodies may yet be parked this frame (a ragdoll switched off lets go of its joints and its limbs in either order).
        if (!BothParked(j)) released.Add(j);
    }

    static bool BothParked(JitterJoint j) => j.A.Parked && (j.B is null || j.B.Parked);

    /// <summary>Removes the kept joints that no longer join two parked bodies: a disabled constraint between bodies in play would still tie them into one island.</summary>
    void SettleKeptJoints()
    {
        foreach (var j in released)
            if (j.Holder is null && !j.Removed && !BothParked(j)) Drop(j);
        released.Clear();
        foreach (var b in unparked)
            for (int i = b.Joints.Count - 1; i >= 0; i--)
                if (b.Joints[i].Holder is null) Drop(b.Joints[i]);
        unparked.Clear();
    }

    void Drop(JitterJoint j)
    {
        j.Joint.Remove();
        Forget(j);
    }

    static void Forget(JitterJoint j)
    {
        j.Removed = true;
        j.A.Joints.Remove(j);
        j.B?.Joints.Remove(j);
    }

    public void Step(float deltaTime)
    {
        if (released.Count > 0 || unparked.Count > 0) SettleKeptJoints();
        world.Step(deltaTime, multiThread: false);
    }

    public void Clear()
    {
        world.Clear();
        parked.Clear();
        released.Clear();
        unparked.Clear();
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

    /// <summary>
    /// The constraints of one joint: a ball socket (with a swing cone and a twist range when
    /// limited), a hinge (its angle, limited or not, and a ball socket) or a weld (a fixed angle and
    /// a ball socket). Made once, set up from the bodies' poses each time it is joined.
    /// </summary>
    internal sealed class Linkage : SolverJoint
    {
        readonly BallSocket socket;
        readonly HingeAngle? hinge;
        readonly FixedAngle? weld;
        readonly ConeLimit? cone;
        readonly TwistAngle? twist;

        public Linkage(World world, RigidBody a, RigidBody b, JointKind kind, bool limited)
        {
            // In Jitter2's own order for its hinge and weld joints: the angle first.
            if (kind == JointKind.Hinge) hinge = Add<HingeAngle>(world, a, b);
            else if (kind == JointKind.Fixed) weld = Add<FixedAngle>(world, a, b);
            socket = Add<BallSocket>(world, a, b);
            if (kind != JointKind.BallSocket || !limited) return;
            cone = Add<ConeLimit>(world, a, b);
            twist = Add<TwistAngle>(world, a, b);
        }

        /// <summary>Places the joint at the world anchor and axis, as the bodies stand now.</summary>
        public void Initialize(JVector anchor, JVector axis, in JointSetup setup)
        {
            hinge?.Initialize(axis, setup.Limited ? AngularLimit.FromDegree(setup.MinAngle, setup.MaxAngle) : AngularLimit.Full);
            weld?.Initialize();
            socket.Initialize(anchor);
            cone?.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(setup.SwingLimit, 0.5f, 179.5f)));
            twist?.Initialize(axis, axis, AngularLimit.FromDegree(setup.MinAngle, setup.MaxAngle));
        }

        /// <summary>Forgets the impulses of the last solve, so a joint taken up again starts as a new one.</summary>
        public void ResetWarmStart()
        {
            foreach (var constraint in Constraints) constraint.ResetWarmStart();
        }

        T Add<T>(World world, RigidBody a, RigidBody b) where T : Constraint, new()
        {
            var constraint = world.CreateConstraint<T>(a, b);
            Register(constraint);
            return constraint;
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

    /// <summary>A joint in the solver: held while a component has it, else kept (switched off) with its two parked bodies.</summary>
    internal sealed class JitterJoint(Linkage joint, JitterBody a, JitterBody? b, in JointSetup setup) : ISolverJoint
    {
        readonly JointKind kind = setup.Kind;
        readonly bool limited = setup.Limited;
        readonly float swing = setup.SwingLimit, min = setup.MinAngle, max = setup.MaxAngle;

        public Linkage Joint { get; } = joint;
        public JitterBody A { get; } = a;
        public JitterBody? B { get; } = b;
        /// <summary>Who has the joint now; null while it is kept.</summary>
        public object? Holder { get; set; }
        public bool Removed { get; set; }

        public bool IsHeldBy(object holder) => ReferenceEquals(Holder, holder) && !Removed && A.Body.IsValid && (B is null || B.Body.IsValid);

        /// <summary>Made for a joint of this kind and these limits (its constraints are the same).</summary>
        public bool Fits(in JointSetup setup) =>
            kind == setup.Kind && limited == setup.Limited && swing == setup.SwingLimit && min == setup.MinAngle && max == setup.MaxAngle;
    }
}
