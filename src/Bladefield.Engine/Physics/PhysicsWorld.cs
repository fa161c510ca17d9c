using System.Numerics;
using System.Runtime.InteropServices;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics.Dynamics;

namespace Bladefield.Engine.Physics;

/// <summary>
/// The colliders, rigid bodies and joints of one runtime, stepped at the fixed physics rate after
/// the components' physics-step hooks. A step moves the sliding bodies, stands them on the ground
/// plane and pushes them out of the solids they ran into; then the rigid-body solver steps the
/// solver bodies (<see cref="Rigidbody.fullDynamics"/>) among the static colliders, the ground and
/// the other bodies; then the trigger overlaps are found and the notifications sent.
/// Boxes are tested as oriented boxes; for sliding bodies contacts move them but never turn them.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    readonly SlotList<Collider> colliders = new();
    readonly SlotList<Rigidbody> bodies = new();
    readonly LayerCollisionMatrix layers = new();
    readonly SpatialGrid grid = new();
    readonly AllPairsSearch allPairs = new();
    readonly List<CandidatePair> candidates = [];
    readonly PairTracker triggers = new();
    readonly PairTracker contacts = new();
    readonly List<ContactEvent> events = [];
    readonly RigidDynamics dynamics;
    ColliderEntry[] entries = [];
    int entryCount;
    int nextRegistrationId = 1;
    // A sliding body was pushed out of a solid after the pairs were found.
    bool shiftedSinceSearch;
    readonly PairMemory<ContactTest> contactMemory = new();
    readonly PairMemory<bool> triggerMemory = new();
    long steps;

    /// <summary>A solid pair's test: whether they touch (within the skin), and if so how deep, which way and where.</summary>
    readonly record struct ContactTest(bool Touch, float Depth, Vector3 Normal, Vector3 Point);

    public PhysicsWorld() => dynamics = new RigidDynamics(new JitterSolver(layers));

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether dynamic bodies stand on the plane y = <see cref="GroundHeight"/>.</summary>
    public bool GroundEnabled { get; set; } = true;
    public float GroundHeight { get; set; }

    public BroadPhase BroadPhase { get; set; } = BroadPhase.Grid;

    /// <summary>Side of a grid cell in world units; about the size of the common colliders works best.</summary>
    public float GridCellSize
    {
        get => grid.CellSize;
        set => grid.CellSize = value;
    }

    /// <summary>Colliders enabled on active objects.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Bodies the rigid-body solver moves (awake or resting).</summary>
    public int DynamicBodyCount => dynamics.DynamicBodyCount;

    /// <summary>Joints enabled on active objects.</summary>
    public int JointCount => dynamics.JointCount;

    /// <summary>Grows whenever a rigid body appears or goes, so colliders know to look for theirs again.</summary>
    internal int BodyVersion { get; private set; }

    /// <summary>Makes colliders of the two layers pass through each other without any notification.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => layers.Ignore(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        LayerCollisionMatrix.Check(layerA);
        LayerCollisionMatrix.Check(layerB);
        return !layers.Meet(layerA, layerB);
    }

    public void Step(float deltaTime)
    {
        steps++;
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].IsSimulated) bodies[i].Integrate(deltaTime, Gravity);
        Gather();
        if (GroundEnabled) StandOnGround();

        candidates.Clear();
        IBroadPhase search = BroadPhase == BroadPhase.Grid ? grid : allPairs;
        search.FindPairs(entries.AsSpan(0, entryCount), layers, candidates);
        CollectionsMarshal.AsSpan(candidates).Sort();
        shiftedSinceSearch = false;

        SolveContacts();
        dynamics.Step(deltaTime, colliders, Gravity, GroundEnabled, GroundHeight);
        if (dynamics.DynamicBodyCount > 0) Replace();
        FindTriggerOverlaps();

        events.Clear();
        triggers.Finish(events, ContactKind.TriggerEnter, ContactKind.TriggerLeave);
        contacts.Finish(events, ContactKind.CollisionEnter, leave: null);
        ContactNotifier.Deliver(events);
    }

    /// <summary>
    /// One step of the rigid-body solver and its bodies alone, without the sliding bodies, contacts
    /// or notifications: what benchmarks time as the solver's share of a step.
    /// </summary>
    public void StepRigidBodies(float deltaTime) => dynamics.Step(deltaTime, colliders, Gravity, GroundEnabled, GroundHeight);

    public void Reset()
    {
        foreach (var c in colliders) c.registrationId = 0;
        colliders.Clear();
        bodies.Clear();
        Array.Clear(entries);
        entryCount = 0;
        candidates.Clear();
        triggers.Clear();
        contacts.Clear();
        events.Clear();
        contactMemory.Clear();
        triggerMemory.Clear();
        dynamics.Reset();
        BodiesChanged();
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the enabled colliders on the layers of
    /// <paramref name="layerMask"/> that overlap or touch the sphere, as they stand now.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        var probe = ColliderShape.Sphere(center, radius);
        foreach (var c in colliders)
        {
            if (!Queryable(c, layerMask) || (c.isTrigger && !includeTriggers)) continue;
            if (ShapeTests.Overlap(c.PlacedShape(), probe)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>
    /// The nearest solid collider that a ray enters within <paramref name="maxDistance"/>, as the
    /// colliders stand now. Triggers, colliders holding the origin and the ground plane are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        direction = Vector3.Normalize(direction);
        bool found = false;
        foreach (var c in colliders)
        {
            if (c.isTrigger || !Queryable(c, layerMask)) continue;
            if (!ShapeTests.Raycast(c.PlacedShape(), origin, direction, maxDistance, out float distance, out var normal)) continue;
            if (found && (distance > hit.Distance || (distance == hit.Distance && c.registrationId > hit.Collider.registrationId))) continue;
            hit = new RaycastHit(c, origin + direction * distance, normal, distance);
            found = true;
        }
        return found;
    }

    /// <summary>True while the collider's object, or one above it, waits to be destroyed at the end of the frame.</summary>
    internal static bool IsBeingDestroyed(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
            if (t.GameObject.DestroyPending || t.GameObject.IsDestroyed) return true;
        return false;
    }

    internal void Add(Collider collider)
    {
        if (!colliders.Add(collider)) return;
        collider.registrationId = nextRegistrationId++;
        dynamics.ColliderEnabled(collider);
    }

    internal void Remove(Collider collider)
    {
        if (!colliders.Remove(collider)) return;
        collider.registrationId = 0;
        dynamics.ColliderDisabled(collider);
    }

    internal void Add(Rigidbody body)
    {
        if (!bodies.Add(body)) return;
        BodiesChanged();
        dynamics.BodyEnabled(body);
    }

    internal void Remove(Rigidbody body)
    {
        if (!bodies.Remove(body)) return;
        BodiesChanged();
        dynamics.BodyDisabled(body);
    }

    internal void Add(Joint joint) => dynamics.JointEnabled(joint);

    internal void Remove(Joint joint) => dynamics.JointDisabled(joint);

    internal void BodiesChanged() => BodyVersion++;

    bool Queryable(Collider c, int layerMask) =>
        (layerMask & (1 << (c.GameObject.Layer & 31))) != 0 && !IsBeingDestroyed(c);

    /// <summary>Places every enabled collider for this step and links the colliders of each body.</summary>
    void Gather()
    {
        for (int i = 0; i < entryCount; i++)
            if (entries[i].Body is { } body) body.firstEntry = -1;
        if (entries.Length < colliders.Count) entries = new ColliderEntry[Math.Max(colliders.Count, entries.Length * 2)];

        int n = 0;
        foreach (var c in colliders)
        {
            if (IsBeingDestroyed(c)) continue;
            int layer = c.GameObject.Layer;
            if ((uint)layer >= LayerCollisionMatrix.LayerCount)
                throw new InvalidOperationException($"'{c.GameObject.Name}' is on layer {layer}; layers run from 0 to {LayerCollisionMatrix.LayerCount - 1}.");
            var body = c.attachedRigidbody;
            var shape = c.PlacedShape();
            entries[n] = new ColliderEntry
            {
                Collider = c,
                Id = c.registrationId,
                Body = body,
                Dynamic = body is { IsSimulated: true } || body is { IsSolved: true },
                Solved = body is { IsSolved: true },
                IsTrigger = c.isTrigger,
                HearsCollisions = c.GameObject.ComponentHooks.Has(HookMask.CollisionEnter),
                Layer = layer,
                Shape = shape,
                Box = shape.Bounds,
                NextOfBody = body?.firstEntry ?? -1,
            };
            if (body is not null) body.firstEntry = n;
            n++;
        }
        // Drop references to colliders gone since the last step.
        if (n < entryCount) Array.Clear(entries, n, entryCount - n);
        entryCount = n;
    }

    void StandOnGround()
    {
        foreach (var body in bodies)
        {
            if (!body.IsSimulated) continue;
            float lowest = float.PositiveInfinity;
            for (int k = body.firstEntry; k >= 0; k = entries[k].NextOfBody)
                if (!entries[k].IsTrigger) lowest = MathF.Min(lowest, entries[k].Box.Min.Y);
            if (lowest >= GroundHeight) continue;
            Shift(body, new Vector3(0f, GroundHeight - lowest, 0f));
            if (body.velocity.Y < 0f) body.velocity.Y = 0f;
        }
    }

    /// <summary>
    /// Solid pairs with a dynamic body: note the contact, and push apart those that overlap. A pair
    /// whose two shapes are placed as at the last step's tests takes that test's answer.
    /// </summary>
    void SolveContacts()
    {
        contactMemory.Begin(candidates.Capacity);
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            e.ContactsUnmoved = e.Collider.contactStamp.Unmoved(e.Shape, steps);
            e.Shifted = false;
        }
        foreach (var pair in candidates)
        {
            ref var a = ref entries[pair.A];
            ref var b = ref entries[pair.B];
            if (a.IsTrigger || b.IsTrigger) continue;
            if (!(a.ContactsUnmoved && b.ContactsUnmoved && contactMemory.TryRecall(pair.Key, out var test)))
                test = ShapeTests.Reaches(a.Shape, b.Shape, -PairRules.ContactSkin, out float depth, out var normal)
                    ? new ContactTest(true, depth, normal, b.Shape.ClosestPoint(a.Shape.Center))
                    : default;
            contactMemory.Remember(pair.Key, test);
            if (!test.Touch) continue;
            contacts.Add(new PairRecord(pair.Key, a.Collider, b.Collider, test.Point, test.Normal));
            // The solver keeps its own bodies apart from everything.
            if (test.Depth > 0f && !a.Solved && !b.Solved) Separate(ref a, ref b, test.Depth, test.Normal);
        }
        // A shape pushed during the tests was tested in two places: trusted in neither.
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            if (e.Shifted) e.Collider.contactStamp.Forget();
            else e.Collider.contactStamp.Set(e.Shape, steps);
        }
    }

    /// <summary>
    /// Moves the dynamic side (both, by inverse mass, when both are dynamic) out along the normal and
    /// takes away the velocity that drives them into each other; the sliding part is kept.
    /// </summary>
    void Separate(ref ColliderEntry a, ref ColliderEntry b, float depth, Vector3 normal)
    {
        float weightA = a.Dynamic ? a.Body!.InverseMass : 0f;
        float weightB = b.Dynamic ? b.Body!.InverseMass : 0f;
        float total = weightA + weightB;
        if (a.Dynamic) Shift(a.Body!, normal * (depth * weightA / total));
        if (b.Dynamic) Shift(b.Body!, -normal * (depth * weightB / total));

        var velocityA = a.Dynamic ? a.Body!.velocity : Vector3.Zero;
        var velocityB = b.Dynamic ? b.Body!.velocity : Vector3.Zero;
        float closing = Vector3.Dot(velocityA - velocityB, normal);
        if (closing >= 0f) return;
        float impulse = -closing / total;
        if (a.Dynamic) a.Body!.velocity += normal * (impulse * weightA);
        if (b.Dynamic) b.Body!.velocity -= normal * (impulse * weightB);
    }

    /// <summary>Moves a body and its placed colliders together.</summary>
    void Shift(Rigidbody body, Vector3 offset)
    {
        var moved = body.Displace(offset);
        if (moved == Vector3.Zero) return;
        shiftedSinceSearch = true;
        for (int k = body.firstEntry; k >= 0; k = entries[k].NextOfBody)
        {
            entries[k].Shape.Center += moved;
            entries[k].Box = entries[k].Box.Translated(moved);
            entries[k].ContactsUnmoved = false;
            entries[k].Shifted = true;
        }
    }

    /// <summary>
    /// Places the colliders of the solver's bodies where its step left them, and finds the pairs
    /// with a trigger again for the trigger tests. When nothing has moved since the pairs were found
    /// (the solver's bodies all at rest, no sliding body pushed out), those pairs still hold.
    /// </summary>
    void Replace()
    {
        bool moved = shiftedSinceSearch;
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            if (!e.Solved) continue;
            var shape = e.Collider.PlacedShape();
            if (ShapeStamp.SameBits(shape, e.Shape)) continue;
            e.Shape = shape;
            e.Box = shape.Bounds;
            moved = true;
        }
        if (!moved) return;
        // Only the trigger tests come after this.
        candidates.Clear();
        IBroadPhase search = BroadPhase == BroadPhase.Grid ? grid : allPairs;
        search.FindPairs(entries.AsSpan(0, entryCount), layers, candidates, triggersOnly: true);
        CollectionsMarshal.AsSpan(candidates).Sort();
    }

    /// <summary>Trigger pairs whose shapes overlap; a pair whose two shapes are placed as at the last step's tests takes that test's answer.</summary>
    void FindTriggerOverlaps()
    {
        triggerMemory.Begin(candidates.Capacity);
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            e.TriggersUnmoved = e.Collider.triggerStamp.Unmoved(e.Shape, steps);
        }
        foreach (var pair in candidates)
        {
            ref readonly var a = ref entries[pair.A];
            ref readonly var b = ref entries[pair.B];
            if (!a.IsTrigger && !b.IsTrigger) continue;
            if (!(a.TriggersUnmoved && b.TriggersUnmoved && triggerMemory.TryRecall(pair.Key, out bool overlap)))
                overlap = ShapeTests.Overlap(a.Shape, b.Shape);
            triggerMemory.Remember(pair.Key, overlap);
            if (overlap) triggers.Add(new PairRecord(pair.Key, a.Collider, b.Collider, default, default));
        }
        for (int i = 0; i < entryCount; i++) entries[i].Collider.triggerStamp.Set(entries[i].Shape, steps);
    }
}
