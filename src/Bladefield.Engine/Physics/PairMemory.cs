namespace Bladefield.Engine.Physics;

/// <summary>
/// What one kind of shape test found for each pair it tested in the last step, in key order: a
/// pair whose two shapes are still placed as they were then (<see cref="ShapeStamp"/>) is not
/// tested again, as the same shapes give the same answer. Resting bodies keep their shapes from
/// step to step.
/// </summary>
internal sealed class PairMemory<T> where T : struct
{
    List<(ulong Key, T Result)> previous = [];
    List<(ulong Key, T Result)> current = [];
    int cursor;

    /// <summary>
    /// Starts a step's tests: what the last step's found is what <see cref="TryRecall"/> looks up.
    /// Room is made for twice <paramref name="pairs"/> answers (the room of the step's list of
    /// pairs): the two lists taken in turns grow only when that list has doubled, not at each new
    /// largest number of pairs.
    /// </summary>
    public void Begin(int pairs)
    {
        (previous, current) = (current, previous);
        current.Clear();
        current.EnsureCapacity(2 * pairs);
        cursor = 0;
    }

    /// <summary>The last step's answer for the pair, if it was tested; keys must come in ascending order.</summary>
    public bool TryRecall(ulong key, out T result)
    {
        while (cursor < previous.Count && previous[cursor].Key < key) cursor++;
        if (cursor < previous.Count && previous[cursor].Key == key)
        {
            result = previous[cursor].Result;
            return true;
        }
        result = default;
        return false;
    }

    /// <summary>Keeps this step's answer for the pair; keys must come in ascending order.</summary>
    public void Remember(ulong key, in T result) => current.Add((key, result));

    public void Clear()
    {
        previous.Clear();
        current.Clear();
        cursor = 0;
    }
}
