using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Navigation;

namespace Bladefield.Bench.Navigation;

/// <summary>
/// Keeps a crowd wandering the way the fields do: each agent, at its own time every 3 to 6 s, is
/// sent to the walkable point sampled near a random point within a radius of where it started.
/// </summary>
public sealed class WanderSchedule : Component
{
    public float radius = 6f;
    public float minInterval = 3f, maxInterval = 6f;

    readonly List<NavMeshAgent> agents = [];
    readonly List<Vector3> homes = [];
    readonly List<double> due = [];

    public void Add(NavMeshAgent agent)
    {
        agents.Add(agent);
        homes.Add(agent.Transform.Position);
        due.Add(Random.Range(0f, maxInterval));
    }

    protected override void OnFrame()
    {
        double now = Time.Time;
        var nav = Runtime.Navigation;
        for (int i = 0; i < agents.Count; i++)
        {
            if (due[i] > now) continue;
            due[i] = now + Random.Range(minInterval, maxInterval);
            var candidate = homes[i] + Random.InsideUnitSphere() * radius;
            nav.SamplePosition(candidate, out var hit, radius, NavMesh.AllAreas);
            agents[i].SetDestination(hit.position);
        }
    }
}
