using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Navigation;
using Bladefield.Engine.Physics;

namespace Bladefield.Bench.Navigation;

/// <summary>
/// One frame of a level's crowd: agents under a container on a 160 x 160 ground with a few
/// buildings. Wandering agents go to a new random point within 6 units of their start every 3 to
/// 6 s, as the fields do, so some stand still at any time; striding agents are sent 60 units away
/// every 40 to 60 s, so nearly all walk long straight legs. One operation is one frame; divide by
/// the agent count for the cost per agent, destination changes included.
/// </summary>
[MemoryDiagnoser]
public class AgentCrowdBenchmark
{
    const float FrameTime = 1f / 60f;
    const float GroundSize = 160f;

    EngineRuntime runtime = null!;

    public enum Crowd { Wandering, Striding }

    [Params(250, 1000, 4000)]
    public int Agents { get; set; }

    [Params(Crowd.Wandering, Crowd.Striding)]
    public Crowd Kind { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime(seed: 7);
        runtime.LoadScene(BuildLevel);
        // Past the first destinations of everyone and the warm-up of the buffers.
        new Stepper(runtime, FrameTime).Frames(600);
    }

    [Benchmark(Description = "one frame of a crowd")]
    public void Frame() => runtime.Tick(FrameTime);

    void BuildLevel(EngineRuntime rt)
    {
        new GameObject(rt, "Ground").AddComponent<NavMeshSurface>(s => s.size = new Vector3(GroundSize, 0f, GroundSize));
        for (int i = 0; i < 12; i++)
        {
            var building = new GameObject(rt, $"Building {i}");
            building.Transform.Position = new Vector3(-60f + i % 4 * 40f, 2f, -50f + i / 4 * 50f);
            building.Transform.Rotation = Rotations.Yaw(i * 17f);
            building.AddComponent<BoxCollider>(c => c.size = new Vector3(8f, 4f, 5f));
        }

        var schedule = new GameObject(rt, "Wander Schedule").AddComponent<WanderSchedule>(w =>
        {
            if (Kind == Crowd.Wandering) return;
            w.radius = 60f;
            w.minInterval = 40f;
            w.maxInterval = 60f;
        });
        var container = new GameObject(rt, "Zombies").Transform;
        for (int i = 0; i < Agents; i++)
        {
            // Spots inside a building are left as they are: the agent walks out onto the ground.
            var zombie = new GameObject("Zombie", container);
            zombie.Transform.Position = new Vector3(rt.Random.Range(-75f, 75f), 0f, rt.Random.Range(-75f, 75f));
            var agent = zombie.AddComponent<NavMeshAgent>(a => { a.speed = rt.Random.Range(1f, 2.5f); a.acceleration = 8f; });
            schedule.Add(agent);
        }
    }
}
