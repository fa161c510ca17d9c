/*
 * Callbacks from components queue work or take solver objects out at once, and Step drains the
 * queues in a fixed order: statics, then bodies, then joints, as a joint needs its solver bodies
 * already placed. Each component carries its own bookkeeping (solver object, dirty flag, list
 * slot), and a slot must equal the component's index in the list here, so that removal needs no
 * search. Transform versions tell a pose the solver wrote from one set elsewhere. The scratch
 * shape list is shared by the refits and the ground, so it is cleared before each filling.
 */
using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Physics.Dynamics;

/// <summary>
/// Keeps the solver's bodies and joints in step with the components, and steps it. Each step:
/// notices colliders switched between solid and trigger and static colliders that moved, makes or
/// refits the bodies whose colliders changed (from their transforms as they stand), hands every
/// body its velocity (a kinematic or sliding body its sweep from the last pose to the current one),
/// joins what can be joined, steps, and writes the solver bodies' poses and velocities back.
/// The ground plane is a static slab whose top is the ground height.
/// </summary>
internal sealed class RigidDynamics
{
    const float GroundHalfSize = 2000f;
    const float GroundHalfThickness = 5f;
    /// <summary>
    /// Squared, so the limit is a distance of 0.0001.
    /// </summary>
    const float TeleportDistanceSquared = 1e-8f;

    readonly IRigidSolver solver;
    readonly List<Rigidbody> bodies = [];
    readonly List<Rigidbody> dirtyBodies = [];
    readonly List<Collider> statics = [];
    readonly List<Collider> dirtyStatics = [];
    readonly SlotList<Joint> joints = new();
    readonly List<Collider> found = [];
    readonly List<Collider> leaving = [];
    readonly List<SolverShape> shapes = [];
    ISolverBody? ground;
    /// <summary>
    /// NaN equals no height, so no height counts as already placed.
    /// </summary>
    float groundHeight = float.NaN;

    public RigidDynamics(IRigidSolver solver) => this.solver = solver;

    public int DynamicBodyCount => solver.DynamicBodyCount;

    public int JointCount => joints.Count;

    public void BodyEnabled(Rigidbody body) => MarkDirty(body);

    /// <summary>A body switched off leaves the solver at once; it is made again from its transform when it comes back.</summary>
    public void BodyDisabled(Rigidbody body)
    {
        RemoveBody(body);
        leaving.Clear();
        body.GameObject.GetComponentsInChildren(leaving, includeInactive: false);
        foreach (var collider in leaving)
            if (collider.attachedRigidbody == body) RemoveStatic(collider);
        leaving.Clear();
    }

    public void ColliderEnabled(Collider collider)
    {
        // Poll queues a collider when its flag differs from this copy, so the copy starts out
        // equal.
        collider.solverSawTrigger = collider.isTrigger;
        MarkOwnerDirty(collider);
    }

    public void ColliderDisabled(Collider collider)
    {
        // The static body goes now, while an owning body loses the shape at its refit in the next
        // step. A collider without a body is queued too, and RefitStatics then finds it unwanted.
        RemoveStatic(collider);
        MarkOwnerDirty(collider);
    }

    public void JointEnabled(Joint joint) => joints.Add(joint);

    public void JointDisabled(Joint joint)
    {
        joints.Remove(joint);
        if (joint.solverJoint is { } j) solver.Remove(j, joint);
        joint.solverJoint = null;
    }

    /// <summary>
    /// The order matters: Poll fills the queues that the refits empty, and Push needs the bodies
    /// those refits made. dt must be above zero, since Push divides by it.
    /// </summary>
    public void Step(float dt, IReadOnlyList<Collider> colliders, Vector3 gravity, bool groundEnabled, float height)
    {
        solver.Gravity = gravity;
        Poll(colliders);
        RefitStatics();
        RefitBodies();
        PlaceGround(groundEnabled, height);
        for (int i = 0; i < bodies.Count; i++) Push(bodies[i], dt);
        // After the bodies are placed, so joints are made in the pose the transforms show.
        Join();
        solver.Step(dt);
        for (int i = 0; i < bodies.Count; i++) Pull(bodies[i]);
    }

    public void Reset()
    {
        // Emptying the solver first lets the references below simply be dropped, with no removal
        // one by one.
        solver.Clear();
        foreach (var b in bodies) { b.solverBody = null; b.solverSlot = -1; b.solverDirty = false; }
        // A queued body may have no solver body yet and so be missing from the other list. A flag
        // left set would make MarkDirty ignore that body from then on.
        foreach (var b in dirtyBodies) b.solverDirty = false;
        foreach (var c in statics) { c.staticBody = null; c.staticSlot = -1; }
        foreach (var c in dirtyStatics) c.staticDirty = false;
        foreach (var j in joints) j.solverJoint = null;
        bodies.Clear();
        dirtyBodies.Clear();
        statics.Clear();
        dirtyStatics.Clear();
        joints.Clear();
        ground = null;
        groundHeight = float.NaN;
    }

    void MarkOwnerDirty(Collider collider)
    {
        // A collider with a body is only a shape of that body, so the body is refitted. The dirty
        // flags keep either queue free of duplicates.
        if (collider.attachedRigidbody is { } body) MarkDirty(body);
        else if (!collider.staticDirty)
        {
            collider.staticDirty = true;
            dirtyStatics.Add(collider);
        }
    }

    void MarkDirty(Rigidbody body)
    {
        if (body.solverDirty) return;
        body.solverDirty = true;
        dirtyBodies.Add(body);
    }

    /// <summary>Solid/trigger switches (a field, so looked at every step) and moved static colliders.</summary>
    void Poll(IReadOnlyList<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger != c.solverSawTrigger)
            {
                c.solverSawTrigger = c.isTrigger;
                MarkOwnerDirty(c);
            }
        }
        // Moving a static collider changes only its pose here, so it needs no place in the dirty
        // queue.
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (c.Transform.Version != c.staticVersion) PlaceStatic(c);
        }
    }

    void RefitStatics()
    {
        for (int i = 0; i < dirtyStatics.Count; i++)
        {
            var c = dirtyStatics[i];
            c.staticDirty = false;
            // Checked here and not when queued, because the collider may since have been switched
            // off, made a trigger or given a body.
            bool wanted = c.IsActiveAndEnabled && !c.isTrigger && !c.IsDestroyed && c.attachedRigidbody is null;
            if (!wanted) { RemoveStatic(c); continue; }
            var placed = c.PlacedShape();
            shapes.Clear();
            // The shape sits at the body's origin unturned, as PlaceStatic puts the whole pose on
            // the body.
            shapes.Add(new SolverShape(placed.Kind, Vector3.Zero, Quaternion.Identity, placed.HalfSize, placed.Radius));
            if (c.staticBody is null)
            {
                c.staticBody = solver.CreateBody(BodyMotion.Static, c.GameObject.Layer, CollectionsSpan(shapes), 1f);
                c.staticSlot = statics.Count;
                statics.Add(c);
            }
            else c.staticBody.SetShapes(CollectionsSpan(shapes), 1f);
            SetMaterial(c.staticBody, c.sharedMaterial);
            PlaceStatic(c);
        }
        dirtyStatics.Clear();
    }

    void PlaceStatic(Collider c)
    {
        var placed = c.PlacedShape();
        c.staticBody!.Position = placed.Center;
        // Only a box takes the transform's rotation; other kinds stay unturned, the same rule
        // RefitBodies follows for its shapes.
        c.staticBody.Orientation = placed.Kind == ShapeKind.Box ? c.Transform.Rotation : Quaternion.Identity;
        c.staticBody.Layer = c.GameObject.Layer;
        // Poll compares against this version, so the collider is not placed again until its
        // transform changes.
        c.staticVersion = c.Transform.Version;
    }

    void RemoveStatic(Collider c)
    {
        if (c.staticBody is null) return;
        solver.Remove(c.staticBody);
        c.staticBody = null;
        // With A, B, C in the list, removing A at slot 0 moves C to index 0, so C's slot must
        // become 0. The old slot is read here before it is cleared.
        if (SwapRemove(statics, c.staticSlot) is { } moved) moved.staticSlot = c.staticSlot;
        c.staticSlot = -1;
    }

    /// <summary>Makes or refits each body whose colliders changed: its solid colliders become its shapes about their common centre.</summary>
    void RefitBodies()
    {
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var b = dirtyBodies[i];
            b.solverDirty = false;
            if (!b.IsActiveAndEnabled || b.IsDestroyed) { RemoveBody(b); continue; }

            found.Clear();
            b.GameObject.GetComponentsInChildren(found, includeInactive: false);
            shapes.Clear();
            var t = b.Transform;
            var origin = t.Position;
            var inverse = Quaternion.Inverse(t.Rotation);
            PhysicsMaterial? material = null;
            var weighted = Vector3.Zero;
            float total = 0f;
            foreach (var c in found)
            {
                // Colliders under a nested rigid body belong to that body, so they are left to it.
                if (!c.IsActiveAndEnabled || c.isTrigger || c.attachedRigidbody != b) continue;
                // A collider that stood alone before would otherwise be in the solver twice, as a
                // static body and as a shape of this one.
                RemoveStatic(c);
                var placed = c.PlacedShape();
                // World to body space by undoing position and rotation only; scale is not undone,
                // so centres stay in world units.
                var centre = Vector3.Transform(placed.Center - origin, inverse);
                var rotation = placed.Kind == ShapeKind.Box ? inverse * c.Transform.Rotation : Quaternion.Identity;
                shapes.Add(new SolverShape(placed.Kind, centre, rotation, placed.HalfSize, placed.Radius));
                // The floor lets a shape without volume still count, so the total is above zero
                // whenever there is a shape.
                float volume = MathF.Max(placed.Volume, 1e-9f);
                weighted += centre * volume;
                total += volume;
                // The first material found serves the whole body; with none, SetMaterial uses the
                // default.
                material ??= c.sharedMaterial;
            }
            // A full-dynamics body stays in the solver even without shapes, with a zero offset.
            if (!b.fullDynamics && shapes.Count == 0) { RemoveBody(b); continue; }

            // The solver turns a body about its origin: put the origin at the shapes' common centre.
            var offset = total > 0f ? weighted / total : Vector3.Zero;
            for (int s = 0; s < shapes.Count; s++) shapes[s] = shapes[s] with { Center = shapes[s].Center - offset };

            var motion = b.IsSolved ? BodyMotion.Dynamic : BodyMotion.Kinematic;
            if (b.solverBody is null)
            {
                b.solverBody = solver.CreateBody(motion, b.GameObject.Layer, CollectionsSpan(shapes), b.mass);
                b.solverSlot = bodies.Count;
                bodies.Add(b);
            }
            else
            {
                b.solverBody.Motion = motion;
                b.solverBody.SetShapes(CollectionsSpan(shapes), b.mass);
            }
            b.solverOffset = offset;
            var solverOrigin = origin + Vector3.Transform(offset, t.Rotation);
            b.solverBody.Position = solverOrigin;
            b.solverBody.Orientation = t.Rotation;
            SetMaterial(b.solverBody, material);
            // Last and current pose are made equal, so the Push that follows sees no sweep and no
            // outside move.
            b.previousPosition = origin;
            b.previousRotation = t.Rotation;
            b.placedVersion = t.Version;
        }
        dirtyBodies.Clear();
    }

    void RemoveBody(Rigidbody b)
    {
        if (b.solverBody is null) return;
        solver.Remove(b.solverBody);
        b.solverBody = null;
        if (SwapRemove(bodies, b.solverSlot) is { } moved) moved.solverSlot = b.solverSlot;
        b.solverSlot = -1;
        b.placedVersion = -1;
    }

    void PlaceGround(bool enabled, float height)
    {
        if (!enabled)
        {
            if (ground is not null) solver.Remove(ground);
            ground = null;
            return;
        }
        // An unmoved ground is left alone.
        if (ground is not null && height == groundHeight) return;
        if (ground is null)
        {
            shapes.Clear();
            shapes.Add(new SolverShape(ShapeKind.Box, Vector3.Zero, Quaternion.Identity, new Vector3(GroundHalfSize, GroundHalfThickness, GroundHalfSize), 0f));
            ground = solver.CreateBody(BodyMotion.Static, 0, CollectionsSpan(shapes), 1f);
            SetMaterial(ground, null);
        }
        // The box is placed by its centre: for height 3 that is -2, which puts the top at 3.
        ground.Position = new Vector3(0f, height - GroundHalfThickness, 0f);
        groundHeight = height;
    }

    /// <summary>Joins every enabled joint whose bodies are both in the solver and that is not joined yet.</summary>
    void Join()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint.solverJoint is { } held)
            {
                // A joint the solver no longer holds is released here and made again in this same
                // pass if its bodies allow.
                if (held.IsHeldBy(joint)) continue;
                solver.Remove(held, joint);
                joint.solverJoint = null;
            }
            if (joint.GetComponent<Rigidbody>() is not { solverBody: { } a } body) continue;
            ISolverBody? b = null;
            if (joint.connectedBody is { } other)
            {
                // The joint stays unjoined and is tried again next step. With no connected body at
                // all, b stays null and the joint holds to the world.
                if (other.solverBody is null || other == body) continue;
                b = other.solverBody;
            }
            var t = joint.Transform;
            joint.Limits(out bool limited, out float swing, out float min, out float max);
            var axis = t.TransformDirection(joint.axis);
            // A zero axis has no direction, so the object's up stands in.
            if (axis.LengthSquared() < 1e-12f) axis = t.Up;
            joint.solverJoint = solver.CreateJoint(new JointSetup(joint, joint.Kind, a, b, t.TransformPoint(joint.anchor), axis, limited, swing, min, max));
        }
    }

    void Push(Rigidbody b, float dt)
    {
        var body = b.solverBody!;
        var t = b.Transform;
        body.Layer = b.GameObject.Layer;
        var position = t.Position;
        var rotation = t.Rotation;
        var origin = position + Vector3.Transform(b.solverOffset, rotation);
        if (b.IsSolved)
        {
            body.Motion = BodyMotion.Dynamic;
            // Pull stored the version after its own write, so a difference means other code moved
            // the transform. Otherwise the solver keeps its own pose.
            if (t.Version != b.placedVersion)
            {
                body.Position = origin;
                body.Orientation = rotation;
                b.previousPosition = position;
                b.previousRotation = rotation;
            }
            b.velocity += b.TakePendingAcceleration() * dt;
            // Filtered after the acceleration is added, so that what the acceleration brought in
            // is filtered too.
            b.velocity = b.FreeLinear(b.velocity);
            b.angularVelocity = Capped(b.angularVelocity, b.maxAngularVelocity);
            body.Velocity = b.velocity;
            body.AngularVelocity = b.angularVelocity;
            body.UseGravity = b.useGravity;
            // A drag of 1 at dt 0.02 gives 1 - 1 / 1.02, about 0.0196 of the velocity.
            body.SetDamping(StepShare(b.drag, dt), StepShare(b.angularDrag, dt));
            body.SetFrozen(b.constraints);
            return;
        }

        // Kinematic and sliding bodies: swept by the solver from the last pose to this one, so what
        // they drive into is shoved along at their speed.
        body.Motion = BodyMotion.Kinematic;
        // The offset is turned by the old rotation, so a body turning on the spot still moves its
        // off-centre origin: offset (1, 0, 0) turned 90 degrees about Y goes to (0, 0, -1).
        var from = b.previousPosition + Vector3.Transform(b.solverOffset, b.previousRotation);
        // Placed only when off its sweep: each placement wakes it and drops its saved contacts.
        if (Vector3.DistanceSquared(body.Position, from) > TeleportDistanceSquared) body.Position = from;
        // The absolute value is taken because a quaternion and its negative are the same rotation.
        if (MathF.Abs(Quaternion.Dot(body.Orientation, b.previousRotation)) < 1f - 1e-7f) body.Orientation = b.previousRotation;
        body.Velocity = (origin - from) / dt;
        body.AngularVelocity = AngularVelocity(b.previousRotation, rotation, dt);
        b.previousPosition = position;
        b.previousRotation = rotation;
    }

    void Pull(Rigidbody b)
    {
        // For other bodies the transform leads and the solver follows, so nothing is written back.
        if (!b.IsSolved) return;
        var body = b.solverBody!;
        var t = b.Transform;
        var rotation = body.Orientation;
        // Undoes the offset Push added, with the solver's new rotation.
        var position = body.Position - Vector3.Transform(b.solverOffset, rotation);
        var wasPosition = t.Position;
        var wasRotation = t.Rotation;
        b.previousPosition = wasPosition;
        b.previousRotation = wasRotation;
        // A body that did not move leaves its transform untouched.
        if (position != wasPosition || rotation != wasRotation) t.SetPositionAndRotation(position, rotation);
        // Read after the write, or the next Push would take the solver's own move for a teleport.
        b.placedVersion = t.Version;
        b.velocity = body.Velocity;
        b.angularVelocity = body.AngularVelocity;
    }

    static void SetMaterial(ISolverBody body, PhysicsMaterial? material)
    {
        var m = material ?? PhysicsMaterial.Default;
        body.SetMaterial(m.friction, m.bounciness);
    }

    /// <summary>The share of velocity a per-second drag takes in one step, as the sliding integrator takes it.</summary>
    static float StepShare(float drag, float dt) => 1f - 1f / (1f + MathF.Max(drag, 0f) * dt);

    static Vector3 Capped(Vector3 w, float max)
    {
        float spin = w.Length();
        // A spin of 10 with a limit of 7 is scaled by 0.7, keeping its axis. A negative limit
        // counts as zero, and a zero spin is never divided by.
        return spin > max && spin > 0f ? w * (MathF.Max(max, 0f) / spin) : w;
    }

    static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // Negating gives the same rotation by the shorter way: a turn of 350 degrees is read as 10
        // the other way.
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        float sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
        // Too small a turn has no usable axis, and dividing by its length would blow up.
        if (sinHalf < 1e-7f) return Vector3.Zero;
        // For a quarter turn both parts are about 0.707, giving 2 * pi / 4, or 1.57 radians; over
        // dt 0.02 that is 78.5 per second.
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>Takes out the item at <paramref name="slot"/> by moving the last one into its place; returns the moved one, if any.</summary>
    static T? SwapRemove<T>(List<T> list, int slot) where T : class
    {
        int last = list.Count - 1;
        T? moved = null;
        // When the item is itself the last, nothing moves and null tells the caller there is no
        // slot to correct.
        if (slot != last)
        {
            moved = list[last];
            list[slot] = moved;
        }
        list.RemoveAt(last);
        return moved;
    }

    /// <summary>
    /// The span looks straight into the list's array, so the list must not be changed while it is
    /// in use.
    /// </summary>
    static ReadOnlySpan<SolverShape> CollectionsSpan(List<SolverShape> list) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
}
