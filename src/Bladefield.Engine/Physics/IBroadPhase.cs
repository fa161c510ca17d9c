namespace Bladefield.Engine.Physics;

/// <summary>Finds every pair of colliders that may pair and whose boxes meet, each pair once.</summary>
internal interface IBroadPhase
{
    void FindPairs(ReadOnlySpan<ColliderEntry> entries, LayerCollisionMatrix layers, List<CandidatePair> output);
}
