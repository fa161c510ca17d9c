using System.Collections;

namespace Bladefield.Engine.Core;

/// <summary>A member of a <see cref="SlotList{T}"/>: it keeps its own index there, -1 while out.</summary>
internal interface ISlotted
{
    ref int Slot { get; }
}

/// <summary>
/// An unordered list of components whose members know their place, so that adding and removing
/// (the last member moves into the hole) cost nothing to look up. The registries of enabled
/// renderers, emitters, colliders and bodies are kept in these.
/// </summary>
internal sealed class SlotList<T> : IReadOnlyList<T> where T : class, ISlotted
{
    readonly List<T> items = [];

    public int Count => items.Count;

    public T this[int index] => items[index];

    /// <returns>False when the member was in already.</returns>
    public bool Add(T item)
    {
        ref int slot = ref item.Slot;
        if (slot >= 0) return false;
        slot = items.Count;
        items.Add(item);
        return true;
    }

    /// <returns>False when the member was not in.</returns>
    public bool Remove(T item)
    {
        ref int slot = ref item.Slot;
        if (slot < 0) return false;
        int last = items.Count - 1;
        if (slot != last)
        {
            var moved = items[last];
            items[slot] = moved;
            moved.Slot = slot;
        }
        items.RemoveAt(last);
        slot = -1;
        return true;
    }

    public void Clear()
    {
        foreach (var item in items) item.Slot = -1;
        items.Clear();
    }

    /// <summary>A value enumerator: walking the list with foreach allocates nothing.</summary>
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
