/*
 * Keeps an agent busy in tests by counting up a timer and, each time it reaches a random interval,
 * sending the agent to a sampled point around its starting place.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Navigation;

namespace Bladefield.Tests.Engine.Navigation;

/// <summary>Sends its agent to a random point within <see cref="radius"/> of where it started, every few seconds.</summary>
public sealed class RandomWalker : Component
{
    public float radius = 6f;
    public float minInterval = 3f, maxInterval = 6f;

    NavMeshAgent? agent;
    Vector3 home;
    /// <summary>
    /// Both start at zero, so the first destination is picked on the first frame instead of after a
    /// wait.
    /// </summary>
    float timer, interval;

    protected override void OnFirstFrame()
    {
        agent = GetComponent<NavMeshAgent>();
        home = Transform.Position;
    }

    protected override void OnFrame()
    {
        timer += Time.DeltaTime;
        if (timer < interval) return;
        timer = 0f;
        interval = Random.Range(minInterval, maxInterval);
        var candidate = home + Random.InsideUnitSphere() * radius;
        // The result is not checked: when nothing is found the hit holds the candidate itself, and
        // SetDestination then moves it onto the area or refuses it.
        Runtime.Navigation.SamplePosition(candidate, out var hit, radius, NavMesh.AllAreas);
        agent!.SetDestination(hit.position);
    }
}
