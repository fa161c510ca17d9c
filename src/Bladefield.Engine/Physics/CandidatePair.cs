namespace Bladefield.Engine.Physics;

/// <summary>
/// Two colliders whose boxes meet, by their places in the step's list. The key orders pairs by the
/// ids of the two colliders, so every way of finding them visits them in the same order.
/// </summary>
internal readonly record struct CandidatePair(ulong Key, int A, int B) : IComparable<CandidatePair>
{
    public static CandidatePair Of(in ColliderEntry first, int firstIndex, in ColliderEntry second, int secondIndex) =>
        first.Id < second.Id
            ? new CandidatePair(PairKey(first.Id, second.Id), firstIndex, secondIndex)
            : new CandidatePair(PairKey(second.Id, first.Id), secondIndex, firstIndex);

    public static ulong PairKey(int lowerId, int higherId) => ((ulong)(uint)lowerId << 32) | (uint)higherId;

    public int CompareTo(CandidatePair other) => Key.CompareTo(other.Key);
}
