namespace Bladefield.Engine.Physics;

/// <summary>Finds every pair of colliders that may pair and whose boxes meet, each pair once.</summary>
internal interface IBroadPhase
{
    /// <param name="triggersOnly">Only the pairs with a trigger in them, for a search that tests nothing else.</param>
    void FindPairs(ReadOnlySpan<ColliderEntry> entries, LayerCollisionMatrix layers, List<CandidatePair> output, bool triggersOnly = false);
}
