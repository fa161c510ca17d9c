/*
 * Appends to the caller's list each unordered pair of entries that passes the pair rules and whose
 * boxes meet, neither clearing the list first nor sorting it.
 */
namespace Bladefield.Engine.Physics;

/// <summary>Every collider against every other. Quadratic; kept to measure and check the grid against.</summary>
internal sealed class AllPairsSearch : IBroadPhase
{
    public void FindPairs(ReadOnlySpan<ColliderEntry> entries, LayerCollisionMatrix layers, List<CandidatePair> output, bool triggersOnly = false)
    {
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var a = ref entries[i];
            // Starting past i visits each pair once and keeps an entry from meeting itself.
            for (int j = i + 1; j < entries.Length; j++)
            {
                ref readonly var b = ref entries[j];
                if (triggersOnly && !a.IsTrigger && !b.IsTrigger) continue;
                if (PairRules.MayPair(a, b, layers) && PairRules.BoxesMeet(a, b))
                    output.Add(CandidatePair.Of(a, i, b, j));
            }
        }
    }
}
