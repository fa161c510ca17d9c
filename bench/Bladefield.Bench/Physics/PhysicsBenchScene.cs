using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Timing;

namespace Bladefield.Bench.Physics;

/// <summary>
/// A field of kinematic sphere triggers (zombie-sized, moved by their transforms every step) among
/// static boxes (buildings), built the same way for every broad phase.
/// </summary>
public sealed class PhysicsBenchScene
{
    const float HalfRange = 50f;

    readonly EngineRuntime runtime;
    readonly Transform[] movers;
    readonly Vector3[] velocities;

    public PhysicsBenchScene(BroadPhase broadPhase, int moverCount, int boxCount, ulong seed = 7)
    {
        runtime = new EngineRuntime(seed);
        runtime.Physics.BroadPhase = broadPhase;
        movers = new Transform[moverCount];
        velocities = new Vector3[moverCount];
        runtime.LoadScene(Build);
        // Settle pair lists and grid arrays at their working sizes before anything is measured.
        for (int i = 0; i < 100; i++) Step();

        void Build(EngineRuntime rt)
        {
            var random = rt.Random;
            for (int i = 0; i < boxCount; i++)
            {
                var box = new GameObject(rt, $"Building {i}");
                box.Transform.Position = new Vector3(random.Range(-HalfRange, HalfRange), 1.5f, random.Range(-HalfRange, HalfRange));
                box.Transform.Rotation = Rotations.Yaw(random.Range(0f, 90f));
                box.AddComponent<BoxCollider>(c => c.size = new Vector3(random.Range(1f, 5f), 3f, random.Range(1f, 5f)));
            }
            for (int i = 0; i < moverCount; i++)
            {
                var mover = new GameObject(rt, $"Zombie {i}");
                mover.Transform.Position = new Vector3(random.Range(-HalfRange, HalfRange), 0.8f, random.Range(-HalfRange, HalfRange));
                mover.AddComponent<SphereCollider>(c => { c.radius = random.Range(0.4f, 0.8f); c.isTrigger = true; });
                mover.AddComponent<Rigidbody>(b => b.isKinematic = true);
                movers[i] = mover.Transform;
                velocities[i] = new Vector3(random.Range(-4f, 4f), 0f, random.Range(-4f, 4f));
            }
        }
    }

    public int ColliderCount => runtime.Physics.ColliderCount;

    /// <summary>Moves every trigger a step's worth, then runs one physics step.</summary>
    public void Step()
    {
        const float dt = FrameClock.FixedDeltaTime;
        for (int i = 0; i < movers.Length; i++)
        {
            var position = movers[i].Position + velocities[i] * dt;
            if (MathF.Abs(position.X) > HalfRange) velocities[i].X = -velocities[i].X;
            if (MathF.Abs(position.Z) > HalfRange) velocities[i].Z = -velocities[i].Z;
            movers[i].Position = position;
        }
        runtime.Physics.Step(dt);
    }
}
