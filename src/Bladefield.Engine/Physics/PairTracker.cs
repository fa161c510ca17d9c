namespace Bladefield.Engine.Physics;

/// <summary>
/// The pairs in touch during the last step and the current one, both in key order, so that the
/// pairs that started or stopped touching come out of one merge.
/// </summary>
internal sealed class PairTracker
{
    List<PairRecord> previous = [];
    List<PairRecord> current = [];

    /// <summary>Adds a pair of the current step; pairs must come in ascending key order.</summary>
    public void Add(in PairRecord pair) => current.Add(pair);

    /// <summary>
    /// Writes the pairs that started touching as <paramref name="enter"/> and, when asked, those that
    /// stopped as <paramref name="leave"/>, then keeps the current pairs for the next step. A pair
    /// whose collider was switched off or destroyed in the meantime is dropped without a word.
    /// </summary>
    public void Finish(List<ContactEvent> events, ContactKind enter, ContactKind? leave)
    {
        int p = 0, c = 0;
        while (p < previous.Count || c < current.Count)
        {
            ulong previousKey = p < previous.Count ? previous[p].Key : ulong.MaxValue;
            ulong currentKey = c < current.Count ? current[c].Key : ulong.MaxValue;
            if (previousKey == currentKey)
            {
                p++;
                c++;
            }
            else if (previousKey < currentKey)
            {
                var ended = previous[p++];
                if (leave is { } kind && ended.StillCurrent) events.Add(new ContactEvent(kind, ended));
            }
            else events.Add(new ContactEvent(enter, current[c++]));
        }
        (previous, current) = (current, previous);
        current.Clear();
    }

    public void Clear()
    {
        previous.Clear();
        current.Clear();
    }
}
