using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Navigation;

namespace Bladefield.Game.Zombies;

/// <summary>
/// Every few seconds sends the zombie's agent to a random reachable point around the place where the
/// zombie started, so the crowd shuffles about its field without drifting away.
/// </summary>
public sealed class WanderingAI : Component
{
    public float wanderRadius;
    public float minTimeToWander, maxTimeToWander;
    public float wanderTimer;
    public NavMeshAgent agent = null!;
    public float timer;
    public Vector3 originalPos;

    protected override void OnEnabled()
    {
        agent = GetComponent<NavMeshAgent>()!;
        wanderTimer = Random.Range(minTimeToWander, maxTimeToWander);
        timer = wanderTimer;
    }

    protected override void OnFirstFrame() => originalPos = Transform.Position;

    protected override void OnFrame()
    {
        timer += Time.DeltaTime;
        if (timer < wanderTimer) return;
        var destination = RandomNavSphere(Runtime, originalPos, wanderRadius, NavMesh.AllAreas);
        if (agent.Enabled) agent.SetDestination(destination);
        timer = 0f;
        wanderTimer = Random.Range(minTimeToWander, maxTimeToWander);
    }

    /// <summary>The reachable point nearest to a random point of the ball of radius <paramref name="dist"/> about the origin.</summary>
    public static Vector3 RandomNavSphere(EngineRuntime runtime, Vector3 origin, float dist, int layermask)
    {
        var candidate = origin + runtime.Random.InsideUnitSphere() * dist;
        runtime.Navigation.SamplePosition(candidate, out var hit, dist, layermask);
        return hit.position;
    }
}
