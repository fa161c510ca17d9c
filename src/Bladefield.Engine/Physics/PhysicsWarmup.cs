using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;

namespace Bladefield.Engine.Physics;

/// <summary>
/// Plays a small throwaway physics scene in a runtime of its own, so that what a process's first
/// physics steps and first ragdolls would compile in the game's frames is compiled here: the code
/// the ReadyToRun images cannot hold (the solver's tree and contact methods that pass SIMD vectors
/// or ask for full optimisation, and the framework's lists, sorts and spans over the engine's and
/// the solver's own value types). Meant for a worker thread while the game is built: it shares
/// nothing with any other runtime but the solver's body numbers, which leave a world's results as
/// they are.
/// </summary>
public static class PhysicsWarmup
{
    const int Frames = 90;
    const int Activation = 20;
    const int Removal = 50;
    const int Crates = 18;
    const int Ragdolls = 3;

    /// <summary>What the scene went through, so that a warm-up that warms nothing shows.</summary>
    public readonly record struct Outcome(int CollisionsEntered, int TriggersEntered, int JointsHeld, int SolverBodies);

    public static Outcome Run()
    {
        var runtime = new EngineRuntime();
        var stage = new Stage();
        runtime.LoadScene(stage.Build);
        for (int frame = 0; frame < Frames; frame++)
        {
            if (frame == Activation) stage.Activate();
            if (frame == Removal) stage.SwapPiece(runtime);
            if (frame == Removal + 1) stage.Probe(runtime.Physics);
            runtime.Tick(FrameClock.FixedDeltaTime);
        }
        var outcome = new Outcome(stage.Slider.Collisions, stage.Slider.Triggers, stage.JointsHeld(), runtime.Physics.DynamicBodyCount);
        runtime.Shutdown();
        return outcome;
    }

    /// <summary>Ragdolls of four limbs (joined by a limited ball socket, a limited hinge and a weld), a heap of crates and a ball, a sliding body, a trigger and a wall.</summary>
    sealed class Stage
    {
        readonly List<Rigidbody> limbs = [];
        readonly List<Rigidbody> torsos = [];
        readonly List<Collider> limbColliders = [];
        readonly List<Joint> joints = [];
        readonly List<Collider> found = [];
        GameObject? piece;

        public ContactCounter Slider { get; private set; } = null!;

        public void Build(EngineRuntime runtime)
        {
            Solid(runtime, "Wall", new Vector3(4f, 1f, 0f), new Vector3(1f, 2f, 6f));
            var gate = Solid(runtime, "Gate", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 2f));
            gate.isTrigger = true;

            // A body moved by the engine's own integration, driven through the gate into the wall.
            var slider = Solid(runtime, "Slider", new Vector3(0f, 0.5f, 0f), Vector3.One);
            slider.GameObject.AddComponent<Rigidbody>(b => { b.constraints = RigidbodyConstraints.FreezeRotation; b.velocity = new Vector3(6f, 0f, 0f); b.drag = 0.1f; });
            Slider = slider.GameObject.AddComponent<ContactCounter>();

            // Enough touching crates, and ragdolls, that the solver's lists of contacts and
            // constraints are sorted the way long lists are.
            for (int i = 0; i < Crates; i++)
            {
                int x = i % 3, y = i / 3 % 3, z = i / 9;
                var crate = Solid(runtime, $"Crate {i}", new Vector3(-3f + x * 0.52f, 0.26f + y * 0.52f, 2f + z * 0.52f), new Vector3(0.5f));
                Solver(crate, new Vector3(x - 1, 2f, z - 0.5f) * 2f);
            }
            var ball = new GameObject(runtime, "Ball");
            ball.Transform.Position = new Vector3(-2.5f, 2f, 2f);
            Solver(ball.AddComponent<SphereCollider>(c => c.radius = 0.3f), Vector3.Zero);

            for (int i = 0; i < Ragdolls; i++) Ragdoll(runtime, new Vector3(i * 1.2f, 0f, -3f));
        }

        void Ragdoll(EngineRuntime runtime, Vector3 at)
        {
            var torso = Limb(runtime, null, "Torso", at + new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.7f, 0.3f));
            var arm = Limb(runtime, torso, "Arm", at + new Vector3(0.45f, 1.3f, 0f), new Vector3(0.4f, 0.15f, 0.15f));
            var leg = Limb(runtime, torso, "Leg", at + new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 0.6f, 0.2f));
            var hat = Limb(runtime, torso, "Hat", at + new Vector3(0f, 1.65f, 0f), new Vector3(0.3f, 0.2f, 0.3f));
            torsos.Add(torso);
            joints.Add(arm.GameObject.AddComponent<BallSocketJoint>(j => { j.connectedBody = torso; j.anchor = new Vector3(-0.5f, 0f, 0f); j.axis = Vector3.UnitX; }));
            joints.Add(leg.GameObject.AddComponent<HingeJoint>(j => { j.connectedBody = torso; j.anchor = new Vector3(0f, 0.5f, 0f); j.axis = Vector3.UnitX; j.minAngle = -80f; j.maxAngle = 10f; }));
            joints.Add(hat.GameObject.AddComponent<FixedJoint>(j => { j.connectedBody = torso; j.anchor = new Vector3(0f, -0.5f, 0f); }));
        }

        /// <summary>The ragdoll goes loose and is thrown, as a zombie's at a kill.</summary>
        public void Activate()
        {
            foreach (var body in limbs)
            {
                body.isKinematic = false;
                body.interpolation = RigidbodyInterpolation.Interpolate;
            }
            foreach (var collider in limbColliders) collider.isTrigger = false;
            foreach (var torso in torsos) torso.AddForce(new Vector3(2f, 4f, 1f), ForceMode.Impulse);
        }

        /// <summary>A crate goes and another of the same shape comes, so the solver parks a body and hands it out again.</summary>
        public void SwapPiece(EngineRuntime runtime)
        {
            piece?.Destroy();
            var crate = Solid(runtime, "Another Crate", new Vector3(-2f, 1.5f, 2f), new Vector3(0.5f));
            Solver(crate, new Vector3(0f, -1f, 0f));
            piece = crate.GameObject;
        }

        public void Probe(PhysicsWorld physics)
        {
            physics.Raycast(new Vector3(-6f, 0.3f, 2f), Vector3.UnitX, out _, 20f);
            physics.OverlapSphere(new Vector3(-2f, 0.5f, 2f), 1.5f, found);
            found.Clear();
        }

        public int JointsHeld() => joints.Count(j => j.IsJoined);

        static BoxCollider Solid(EngineRuntime runtime, string name, Vector3 at, Vector3 size)
        {
            var go = new GameObject(runtime, name);
            go.Transform.Position = at;
            return go.AddComponent<BoxCollider>(c => c.size = size);
        }

        void Solver(Collider collider, Vector3 velocity)
        {
            collider.GameObject.AddComponent<Rigidbody>(b => { b.fullDynamics = true; b.velocity = velocity; b.angularVelocity = velocity; b.angularDrag = 0.3f; });
            if (piece is null) piece = collider.GameObject;
        }

        /// <summary>A limb held still until <see cref="Activate"/>, as a ragdoll waits in a zombie.</summary>
        Rigidbody Limb(EngineRuntime runtime, Rigidbody? parent, string name, Vector3 at, Vector3 size)
        {
            var collider = Solid(runtime, name, at, size);
            collider.isTrigger = true;
            limbColliders.Add(collider);
            var body = collider.GameObject.AddComponent<Rigidbody>(b => { b.fullDynamics = true; b.isKinematic = true; b.mass = parent is null ? 4f : 1f; b.maxAngularVelocity = 20f; });
            limbs.Add(body);
            return body;
        }
    }

    /// <summary>Counts what it is told, so the contact and trigger notifications run too.</summary>
    sealed class ContactCounter : Component
    {
        public int Collisions { get; private set; }
        public int Triggers { get; private set; }

        protected internal override void OnCollisionEnter(Collision collision) => Collisions++;
        protected internal override void OnTriggerEnter(Collider other) => Triggers++;
    }
}
