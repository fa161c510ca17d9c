/*
 * Runs one random scene twice, once with the all-pairs broad phase and once with the grid, and
 * demands the same contact notifications in the same order. Build fills the scene with movers,
 * blocks, crates and two large triggers, and Place gives each object a ContactRecorder writing to
 * one shared journal. Journal steps the scene and returns that list for comparison. Both runs must
 * draw the same random numbers, so the seed is fixed and nothing in Build may depend on the broad
 * phase.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Physics;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Physics;

public class BroadPhaseEquivalenceTests
{
    /// <summary>
    /// Objects on this layer ignore each other, so the comparison also covers pairs dropped by the
    /// layer rule.
    /// </summary>
    const int MoverLayer = 3;

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(16f)]
    public void The_grid_sends_exactly_the_notifications_of_the_all_pairs_search(float cellSize)
    {
        var expected = Journal(BroadPhase.AllPairs, cellSize);
        var actual = Journal(BroadPhase.Grid, cellSize);

        // Two empty journals would also be equal, so the scene must first prove that it produces
        // enters, leaves and hits.
        Assert.Contains(expected, e => e.Contains(" enter "));
        Assert.Contains(expected, e => e.Contains(" leave "));
        Assert.Contains(expected, e => e.Contains(" hit "));
        Assert.Equal(expected, actual);
    }

    /// <summary>Every notification of 300 steps of a random scene, with a marker after each step.</summary>
    static List<string> Journal(BroadPhase broadPhase, float cellSize)
    {
        var journal = new List<string>();
        var host = new TestHost(frameTime: PhysicsFixture.Step, seed: 20240611, scene: rt => Build(rt, journal));
        host.Runtime.Physics.BroadPhase = broadPhase;
        host.Runtime.Physics.GridCellSize = cellSize;
        // The broad phase, cell size and layer rule are set before the first frame is stepped.
        host.Runtime.Physics.IgnoreLayerCollision(MoverLayer, MoverLayer);
        for (int i = 0; i < 300; i++)
        {
            host.Frames(1);
            // The marker ties each notification to its step: one that arrives a step late makes
            // the journals differ even if the order is otherwise unchanged.
            journal.Add("---");
        }
        return journal;
    }

    static void Build(EngineRuntime rt, List<string> journal)
    {
        // Every draw comes from the runtime's seeded generator, so adding, removing or reordering
        // a draw changes all that follows, though equally for both runs.
        var random = rt.Random;
        for (int i = 0; i < 120; i++)
        {
            var go = Place(rt, $"Mover {i}", new Vector3(random.Range(-30f, 30f), random.Range(0f, 2f), random.Range(-30f, 30f)), journal);
            go.Layer = random.Range(0, 2) == 0 ? MoverLayer : 0;
            go.AddComponent<SphereCollider>(c => { c.radius = random.Range(0.3f, 1.5f); c.isTrigger = random.Range(0, 4) > 0; });
            go.AddComponent<Rigidbody>(b => b.isKinematic = true);
            go.AddComponent<Wanderer>(w =>
            {
                w.velocity = new Vector3(random.Range(-8f, 8f), 0, random.Range(-8f, 8f));
                w.switchEvery = random.Range(0, 3) == 0 ? random.Range(10, 60) : 0;
            });
        }
        for (int i = 0; i < 40; i++)
        {
            var go = Place(rt, $"Block {i}", new Vector3(random.Range(-30f, 30f), 1f, random.Range(-30f, 30f)), journal);
            go.Transform.Rotation = Rotations.Yaw(random.Range(0f, 360f));
            go.AddComponent<BoxCollider>(c =>
            {
                c.size = new Vector3(random.Range(0.5f, 4f), 2f, random.Range(0.5f, 4f));
                c.isTrigger = random.Range(0, 4) == 0;
            });
        }
        for (int i = 0; i < 15; i++)
        {
            var go = Place(rt, $"Crate {i}", new Vector3(random.Range(-25f, 25f), random.Range(2f, 10f), random.Range(-25f, 25f)), journal);
            go.AddComponent<BoxCollider>(c => c.size = new Vector3(random.Range(0.5f, 1.5f)));
            go.AddComponent<Rigidbody>(b =>
            {
                b.velocity = new Vector3(random.Range(-6f, 6f), 0, random.Range(-6f, 6f));
                b.drag = 0.5f;
            });
        }
        // This trigger is 60 units wide, 60 cells at a cell size of 1 and under 4 at 16, so the
        // grid must handle a collider spanning many cells without repeating or losing a pair.
        Place(rt, "Field", new Vector3(0, 0, 0), journal).AddComponent<BoxCollider>(c => { c.size = new Vector3(60, 1, 60); c.isTrigger = true; });
        Place(rt, "Hub", new Vector3(10, 0, -20), journal).AddComponent<BoxCollider>(c => { c.size = new Vector3(40, 2, 10); c.isTrigger = true; });
    }

    static GameObject Place(EngineRuntime rt, string name, Vector3 position, List<string> journal)
    {
        var go = new GameObject(rt, name);
        go.Transform.Position = position;
        // The recorder goes on before the callers add colliders and bodies, and all recorders
        // share one list, which keeps the order of notifications between objects.
        go.AddComponent<ContactRecorder>(r => r.journal = journal);
        return go;
    }
}
